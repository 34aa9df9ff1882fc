using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Stage;

namespace CanopyHop.Scenes.Templates;

/// <summary>
/// Scene 0: the loading screen (the game's logo over the stage's scenery with the dog on its tree, a progress
/// bar) on the loader's own object, a camera that clears the window to the sky, and the music system, which
/// stays for the whole run. The logo, the dog, its tree and the bar come from the loading screen's own small
/// atlas, read as the scene is built, so the very first frame shows them; the rest arrives with the loader.
/// </summary>
public static class LoadingSceneTemplate
{
    public const string GameName = "Canopy Hop";
    public const string PictureAddress = Assets.AddressRoot + "Loading/LoadingAtlas.spriteatlas";
    private const int LoadingSortOrder = 100;

    public static void Build(Scene scene)
    {
        BuildMusicSystem();
        // Only the window's clear colour: scene 1 brings the stage's own camera.
        new GameObject("LoadingCamera").AddComponent(new Camera { BackgroundColor = StageSceneBuilder.SkyColor });
        BuildLoader();
    }

    private static void BuildLoader()
    {
        var root = GameObject.CreateUI("SceneLoaderAsync");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = LoadingSortOrder;
        // Laid out as the main screen is, so the logo and the dog stand where its title and the stage's dog will.
        int width = Math.Max(1, AppServices.Screen.Width), height = Math.Max(1, AppServices.Screen.Height);
        root.AddComponent(new CanvasScaler { ReferenceResolution = DpiSystem.DpiValues[DpiSystem.Classify(height, width, out _)].Resolutions, MaxAspect = DpiSystem.MAX_UI_ASPECT });

        // The sky's two layers, as the stage's background draws them. Until its own arrives the plain sky covers
        // the game scene, which comes up beneath before its background can be drawn.
        var skyColour = AddImage(root, "SkyColour", StageSceneBuilder.SkyColor);
        ((RectTransform)skyColour.Transform).Stretch();
        var skyPicture = AddImage(root, "SkyPicture", Color.Clear);
        ((RectTransform)skyPicture.Transform).Stretch();
        root.AddComponent(new PictureRow { picture = skyPicture });

        // The stage's ground, bottom tree and animal, in world units around the camera's centre; the screen
        // scales this to the camera's view. The ground is invisible until its sprite arrives.
        var scenery = GameObject.CreateUI("Scenery", root.Transform);
        ((RectTransform)scenery.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var floor = new Image[4];
        for (int i = 0; i < floor.Length; i++) floor[i] = AddImage(scenery, "Floor", Color.Clear);
        var rug = AddImage(scenery, "Rug", Color.Clear);
        var tree = AddImage(scenery, "Tree", Color.Clear);
        var animal = AddImage(scenery, "Animal", Color.Clear);

        var logo = AddImage(root, "Logo", Color.Clear);
        logo.PreserveAspect = true;
        logo.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(620, 240), Vector2.Zero);
        // The name in the player's language under the logo, once its font has arrived (not for English: the logo says it).
        var title = GameObject.CreateUI("Title", root.Transform).AddComponent<Text>();
        title.FontSize = 84;
        title.Color = Color.White;
        title.OutlineColor = new Color(0.2f, 0.45f, 0.78f);
        title.OutlineWidth = 7;
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        title.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(900, 140), new Vector2(0, -150));

        var barBack = AddImage(root, "ProgressBack", Color.Clear);
        barBack.Type = ImageType.Sliced;
        barBack.RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(720, 64), Vector2.Zero);
        // The fill grows from the left: its right anchor follows the preload's progress.
        var fill = AddImage(barBack.GameObject, "ProgressFill", Color.Clear);
        fill.Type = ImageType.Sliced;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;

        root.AddComponent<PreLoadSystem>();
        var screen = root.AddComponent(new LoadingScreen
        {
            Logo = logo, Title = title, SkyColour = skyColour, SkyPicture = skyPicture, Scenery = (RectTransform)scenery.Transform,
            Floor = floor, Rug = rug, Tree = tree, Animal = animal, ProgressBack = barBack, ProgressFill = fill,
        });
        screen.ShowPicture(ReadPicture());
        root.AddComponent<SceneLoaderAsync>();
    }

    /// <summary>
    /// The loading screen's atlas, read now. Without it the screen starts bare: the start's content check reads
    /// it again and stops the start naming the file, as for any broken content.
    /// </summary>
    private static SpriteAtlas? ReadPicture()
    {
        try { return Assets.LoadNow<SpriteAtlas>(PictureAddress); }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or InvalidCastException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void BuildMusicSystem()
    {
        var go = new GameObject(nameof(MusicSystem));
        var bgm = go.AddComponent<AudioSource>();
        bgm.Volume = 0.6f;
        go.AddComponent(new MusicSystem
        {
            BGM = bgm,
            Sound = go.AddComponent<AudioSource>(),
            SoundLoop = go.AddComponent<AudioSource>(),
            ComboSound = go.AddComponent<AudioSource>(),
        });
    }

    private static Image AddImage(GameObject parent, string name, Color color)
    {
        var image = GameObject.CreateUI(name, parent.Transform).AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
