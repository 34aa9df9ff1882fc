using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes.Templates;
using CanopyHop.Screens;
using CanopyHop.Screens.Album.Templates;
using CanopyHop.Screens.Shop.Templates;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Scenes;

/// <summary>The game's two scenes, the templates the frame builds in code, the popups and the start-up content check. Hosts and tests call <see cref="Register"/> once, then load scene 0.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    /// <summary>
    /// SceneLoaderAsync loads the game scene by this number and compares it with a loaded scene's
    /// BuildIndex before it touches GameSystem, so both uses must keep going through this constant.
    /// </summary>
    public const int Game = 1;

    public static void Register()
    {
        SceneManager.Register(Loading, "Loading", LoadingSceneTemplate.Build);
        SceneManager.Register(Game, "Game", GameSceneTemplate.Build);
        Assets.Templates.Register(ResourceStation.BundleFullPath(eBundle.Particle), ParticleButtonTemplate.Create());
        AnimationCurveSet.RegisterImporter();
        StageTemplates.Register();
        Popups.Register();
        ShopTemplates.Register();
        AlbumTemplates.Register();
        PreLoadSystem.ContentCheck = GameContent.CheckAll;
    }

    /// <summary>Loads the loading scene, whose root runs the start-up; that root goes inactive once the main screen is up.</summary>
    public static SceneLoaderAsync Start()
    {
        SceneManager.LoadScene(Loading);
        return SceneManager.FindObjectOfType<SceneLoaderAsync>(includeInactive: true)!;
    }
}
