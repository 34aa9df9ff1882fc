using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Scene 1: the camera, the background layout, the platform controller, the tap area, the main and playing
/// canvases, the popup station with its hidden layer, and the game system that holds them.
/// </summary>
public static class GameSceneTemplate
{
    private const int MainSortOrder = 0;
    private const int PlayingSortOrder = 1;
    private const int PopupSortOrder = 10;
    private static readonly Color Sky = new(0.62f, 0.85f, 0.98f);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject(nameof(MainCamera));
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = Sky;
        var mainCamera = cameraObject.AddComponent<MainCamera>();

        var bgLayout = new GameObject(nameof(BGLayout)).AddComponent<BGLayout>();
        var platformCtrl = new GameObject(nameof(PlatformController)).AddComponent<PlatformController>();
        var tapArea = new GameObject(nameof(TapArea)).AddComponent<TapArea>();
        var canvasMain = AddCanvas(nameof(CanvasMain), MainSortOrder).AddComponent<CanvasMain>();
        var canvasPlaying = AddCanvas(nameof(CanvasPlaying), PlayingSortOrder).AddComponent<CanvasPlaying>();
        BuildPopupStation();

        new GameObject(nameof(GameSystem)).AddComponent(new GameSystem
        {
            mainCamera = mainCamera,
            bgLayout = bgLayout,
            platformCtrl = platformCtrl,
            tapArea = tapArea,
            canvasMain = canvasMain,
            canvasPlaying = canvasPlaying,
        });
    }

    /// <summary>The station's canvas is the open layer; its sibling "Disable" is the hidden one and never drawn.</summary>
    private static void BuildPopupStation()
    {
        var layers = GameObject.CreateUI("Popups");
        var hidden = GameObject.CreateUI(UIStation.DisableLayerName, layers.Transform);
        hidden.SetActive(false);
        var station = AddCanvas(nameof(UIStation), PopupSortOrder);
        station.Transform.SetParent(layers.Transform, false);
        station.AddComponent<UIStation>();
    }

    private static GameObject AddCanvas(string name, int sortOrder)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>().ReferenceResolution = DpiSystem.NowResolutions;
        return go;
    }
}
