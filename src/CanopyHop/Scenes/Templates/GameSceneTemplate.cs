using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Screens;
using CanopyHop.Screens.Main.Templates;
using CanopyHop.Screens.Playing.Templates;
using CanopyHop.Stage;

namespace CanopyHop.Scenes.Templates;

/// <summary>
/// Scene 1: the camera, the background layout, the platform controller, the tap area, the main and playing
/// canvases, the popup station with its hidden layer, the game system that holds them and, in development
/// mode, the debugger.
/// </summary>
public static class GameSceneTemplate
{
    private const int MainSortOrder = 0;
    private const int PlayingSortOrder = 1;
    private const int PopupSortOrder = 10;

    public static void Build(Scene scene)
    {
        var stage = StageSceneBuilder.Build();
        var canvasMain = CanvasMainTemplate.Build(MainSortOrder);
        var canvasPlaying = CanvasPlayingTemplate.Build(PlayingSortOrder);
        LandingCalloutTemplate.Build(PlayingSortOrder + 1);
        var station = BuildPopupStation();
        canvasMain.menuFocus = new GameObject(nameof(MenuFocus)).AddComponent(new MenuFocus { station = station, main = canvasMain });

        new GameObject(nameof(GameSystem)).AddComponent(new GameSystem
        {
            mainCamera = stage.MainCamera,
            bgLayout = stage.BGLayout,
            platformCtrl = stage.PlatformCtrl,
            tapArea = stage.TapArea,
            canvasMain = canvasMain,
            canvasPlaying = canvasPlaying,
        });
        // The cheat keys are a development aid: a player's game has no debugger at all.
        if (AppServices.Device.IsDevelopment) new GameObject(nameof(Debugger)).AddComponent<Debugger>();
    }

    /// <summary>The station's canvas is the open layer; its sibling "Disable" is the hidden one and never drawn.</summary>
    private static UIStation BuildPopupStation()
    {
        var layers = GameObject.CreateUI("Popups");
        var hidden = GameObject.CreateUI(UIStation.DisableLayerName, layers.Transform);
        hidden.SetActive(false);
        var station = AddCanvas(nameof(UIStation), PopupSortOrder);
        station.Transform.SetParent(layers.Transform, false);
        return station.AddComponent<UIStation>();
    }

    private static GameObject AddCanvas(string name, int sortOrder)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.NowResolutions, MaxAspect = DpiSystem.MAX_UI_ASPECT });
        return go;
    }
}
