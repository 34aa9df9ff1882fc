using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// Scene 0: the loading screen (the game's name, a tree with an animal on it, a progress bar) on the
/// loader's own object, and the music system, which stays for the whole run.
/// </summary>
public static class LoadingSceneTemplate
{
    public const string GameName = "Canopy Hop";
    private const int LoadingSortOrder = 100;
    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color Sky = new(0.62f, 0.85f, 0.98f);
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
        // Fit the width: the tree and the title are centred, taller screens only get more sky.
        scaler.MatchWidthOrHeight = 0f;

        var background = AddImage(root, "Background", Sky);
        ((RectTransform)background.Transform).Stretch();

        var title = GameObject.CreateUI("Title", root.Transform).AddComponent<Text>();
        title.Value = GameName;
        title.FontSize = 150;
        title.Color = Color.White;
        title.OutlineColor = LeafDark;
        title.OutlineWidth = 8;
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        title.RectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 240), Vector2.Zero);

        // The art is invisible until its sprite arrives.
        var tree = AddImage(root, "Tree", Color.Clear);
        tree.PreserveAspect = true;
        tree.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(560, 560), Vector2.Zero);

        var animal = AddImage(root, "Animal", Color.Clear);
        animal.PreserveAspect = true;
        animal.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(300, 300), new Vector2(0, 370));

        var barBack = AddImage(root, "ProgressBack", Color.White.WithAlpha(0.7f));
        barBack.Type = ImageType.Sliced;
        barBack.RectTransform.Place(new Vector2(0.5f, 0.16f), new Vector2(720, 64), Vector2.Zero);
        // The fill grows from the left: its right anchor follows the preload's progress.
        var fill = AddImage(barBack.GameObject, "ProgressFill", Leaf);
        fill.Type = ImageType.Sliced;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;

        root.AddComponent<PreLoadSystem>();
        root.AddComponent(new LoadingScreen { Background = background, Tree = tree, Animal = animal, ProgressBack = barBack, ProgressFill = fill });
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
