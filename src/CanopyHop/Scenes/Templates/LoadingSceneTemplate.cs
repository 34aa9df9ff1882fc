using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Scene 0: the loading screen (the game's name over the stage's scenery with the animal on its tree, a progress bar) on the
/// loader's own object, and the music system, which stays for the whole run.
/// </summary>
public static class LoadingSceneTemplate
{
    public const string GameName = "Canopy Hop";
    private const int LoadingSortOrder = 100;
    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color Leaf = new(0.33f, 0.72f, 0.32f);
    private static readonly Color LeafDark = new(0.16f, 0.42f, 0.2f);

    public static void Build(Scene scene)
    {
        BuildMusicSystem();
        BuildLoader();
    }

    private static void BuildLoader()
    {
        var root = GameObject.CreateUI("SceneLoaderAsync");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = LoadingSortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // Fit the width: the title and the bar are centred, taller screens only get more sky.
        scaler.MatchWidthOrHeight = 0f;

        // The stage's camera clears to this colour, which shows through the soft edges of the sky's layers.
        ((RectTransform)AddImage(root, "Backdrop", StageSceneBuilder.SkyColor).Transform).Stretch();
        // The sky's two layers, as the stage's background draws them.
        var skyColour = AddImage(root, "SkyColour", Color.Clear);
        ((RectTransform)skyColour.Transform).Stretch();
        var skyPicture = AddImage(root, "SkyPicture", Color.Clear);
        ((RectTransform)skyPicture.Transform).Stretch();
        root.AddComponent(new PictureRow { picture = skyPicture });

        // The stage's ground, bottom tree and animal, in world units around the camera's centre; the screen
        // scales this to the camera's view. The art is invisible until its sprite arrives.
        var scenery = GameObject.CreateUI("Scenery", root.Transform);
        ((RectTransform)scenery.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var floor = new Image[4];
        for (int i = 0; i < floor.Length; i++) floor[i] = AddImage(scenery, "Floor", Color.Clear);
        var rug = AddImage(scenery, "Rug", Color.Clear);
        var tree = AddImage(scenery, "Tree", Color.Clear);
        var animal = AddImage(scenery, "Animal", Color.Clear);

        // Empty until the localised name and its font have both arrived (the loading screen fills it in).
        var title = GameObject.CreateUI("Title", root.Transform).AddComponent<Text>();
        title.FontSize = 150;
        title.Color = Color.White;
        title.OutlineColor = LeafDark;
        title.OutlineWidth = 8;
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        title.RectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 240), Vector2.Zero);

        var barBack = AddImage(root, "ProgressBack", Color.White.WithAlpha(0.7f));
        barBack.Type = ImageType.Sliced;
        barBack.RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(720, 64), Vector2.Zero);
        // The fill grows from the left: its right anchor follows the preload's progress.
        var fill = AddImage(barBack.GameObject, "ProgressFill", Leaf);
        fill.Type = ImageType.Sliced;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;

        root.AddComponent<PreLoadSystem>();
        root.AddComponent(new LoadingScreen
        {
            Title = title, SkyColour = skyColour, SkyPicture = skyPicture, Scenery = (RectTransform)scenery.Transform,
            Floor = floor, Rug = rug, Tree = tree, Animal = animal, ProgressBack = barBack, ProgressFill = fill,
        });
        root.AddComponent<SceneLoaderAsync>();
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
