using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The game's two scenes and the templates the frame builds in code. Hosts and tests call <see cref="Register"/> once, then load scene 0.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Game = 1;

    public static void Register()
    {
        SceneManager.Register(Loading, "Loading", LoadingSceneTemplate.Build);
        SceneManager.Register(Game, "Game", GameSceneTemplate.Build);
        Assets.Templates.Register(ResourceStation.BundleFullPath(eBundle.Particle), ParticleButtonTemplate.Create());
        AnimationCurveSet.RegisterImporter();
        StageTemplates.Register();
        PopupTemplates.Register();
        ShopTemplates.Register();
        AlbumTemplates.Register();
        DetailTemplates.Register();
        EventTemplates.Register();
        PopupQuitTemplate.Register();
        OptionTemplates.Register();
    }
}
