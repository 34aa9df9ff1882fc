using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes.Templates;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Album.Templates;
using CanopyHop.Screens.Detail;
using CanopyHop.Screens.Detail.Templates;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Event.Templates;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Main.Templates;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Options.Templates;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Playing.Templates;
using CanopyHop.Screens.Shop;
using CanopyHop.Screens.Shop.Templates;
using CanopyHop.Screens.Stats;
using CanopyHop.Screens.Stats.Templates;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Scenes;

/// <summary>The game's two scenes, the templates the frame builds in code, the popups' classes and the start-up content check. Hosts and tests call <see cref="Register"/> once, then load scene 0.</summary>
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
        StatsTemplates.Register();
        RegisterPopups();
        PreLoadSystem.ContentCheck = GameContent.CheckAll;
    }

    private static void RegisterPopups()
    {
        PopupClasses.Register<PopupGift>(eUI.Gift);
        PopupClasses.Register<PopupRevive>(eUI.Revive);
        PopupClasses.Register<PopupOption>(eUI.Option);
        PopupClasses.Register<PopupShop>(eUI.Shop);
        PopupClasses.Register<PopupAlbum>(eUI.Album);
        PopupClasses.Register<PopupAnimalDetail>(eUI.AnimalDetail);
        PopupClasses.Register<PopupGotItem>(eUI.GotItem);
        PopupClasses.Register<PopupRate>(eUI.Rate);
        PopupClasses.Register<PopupSpecialEvent>(eUI.SpecialEvent);
        PopupClasses.Register<PopupEventShow>(eUI.EventShow);
        PopupClasses.Register<PopupSPItem>(eUI.SPItem);
        PopupClasses.Register<PopupPlatformDetail>(eUI.PlatformDetail);
        PopupClasses.Register<PopupQuit>(eUI.Quit);
        PopupClasses.Register<PopupPause>(eUI.Pause);
        PopupClasses.Register<PopupCredits>(eUI.Credits);
        PopupClasses.Register<PopupResetProgress>(eUI.ResetProgress);
        PopupClasses.Register<PopupStats>(eUI.Stats);
    }
}
