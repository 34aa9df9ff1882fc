using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Demo;

/// <summary>
/// The host's own scene (<c>--demo</c>), independent of the game's state: it exercises what the host draws
/// and plays — a background canvas behind world sprites in sorting order, tweens, particles, a canvas with sliced and radially filled
/// images, a mask, Latin, CJK and rich text, and a button that plays a sound.
/// </summary>
public static class DemoScene
{
    public const int BuildIndex = 0;
    /// <summary>
    /// The height from one tree to the next: the four stacked trees stand at y -4.6, -2.75, -0.9
    /// and 0.95, and the sliding one at 2.8.
    /// </summary>
    private const float Level = 1.85f;
    /// <summary>The ground in world units: wider than any window, from under the bottom trunk to below the view.</summary>
    private const float GroundTop = -5.6f, GroundHeight = 6f, GroundWidth = 40f;

    /// <summary>The ground's colour, which a window test looks for under the button row.</summary>
    public static readonly Color Ground = new(0.42f, 0.7f, 0.3f);

    public static void Load()
    {
        SceneManager.Register(BuildIndex, "Demo", _ => Build());
        SceneManager.LoadScene(BuildIndex);
    }

    /// <summary>
    /// The order matters: BuildWorld fills the content's Trees, Animal and Sparkles and BuildCanvas
    /// its Music and Click, and LoadAsync works on those objects. Started earlier, it could meet
    /// fields that are still null.
    /// </summary>
    private static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10.5f;
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.95f);

        var content = new DemoContent();
        BuildWorld(content);
        BuildCanvas(content);
        content.LoadAsync().Forget();
    }

    private static void BuildWorld(DemoContent content)
    {
        // Sky and ground share one texture, as the game's scenery shares its atlas: the sky fills a background
        // canvas, the ground is the world's first sprite, so on the first frame the world pass opens with the
        // texture the canvas pass ended with, and the trees' new textures are made while it waits to be drawn.
        var (sky, ground) = DemoArt.Scenery(new Color(0.55f, 0.8f, 0.97f), new Color(0.99f, 0.9f, 0.8f), Ground);
        BuildSky(sky);
        var groundObject = new GameObject("Ground");
        groundObject.Transform.Position = new Vector3(0, GroundTop - GroundHeight / 2, 0);
        // Dividing the wanted size by the sprite's own world size makes the ground 40 by 6 units
        // whatever the size of the drawn texture.
        groundObject.Transform.LocalScale = new Vector3(GroundWidth / ground.WorldSize.X, GroundHeight / ground.WorldSize.Y, 1);
        groundObject.AddComponent(new SpriteRenderer { Sprite = ground, SortingOrder = -100 });

        var canopy = Sprite.FromTexture(DemoArt.RoundedRect("Canopy", 240, 120, 56, new Color(0.36f, 0.72f, 0.36f)));
        var highlight = Sprite.FromTexture(DemoArt.RoundedRect("CanopyLight", 160, 50, 25, new Color(0.55f, 0.85f, 0.45f)));
        var trunk = Sprite.FromTexture(DemoArt.RoundedRect("Trunk", 50, 80, 12, new Color(0.55f, 0.36f, 0.2f)));
        const int stack = 4;
        float bottom = -4.6f;
        for (int i = 0; i < stack; i++) content.Trees.Add(Tree(canopy, highlight, trunk, new Vector3(0, bottom + i * Level, 0)));

        var sliding = Tree(canopy, highlight, trunk, new Vector3(-6, bottom + stack * Level, 0));
        // In Trees as well, so that DemoContent dresses it too; the slide moves the tree's root,
        // so a new model under it moves along.
        content.Trees.Add(sliding);
        Slide(sliding.Transform, 6f);

        var animal = new GameObject("Animal");
        // The top stacked tree is at -4.6 + 3 * 1.85 = 0.95, and 1.35 more puts the animal at 2.3,
        // over its canopy.
        animal.Transform.Position = new Vector3(0, bottom + (stack - 1) * Level + 1.35f, 0);
        // The sprite sits on a child because two things set positions: Hop moves the parent, and
        // DemoContent lowers this child by 0.75 for a sprite with its pivot at the feet. On one
        // object the hop and the offset would disturb each other.
        var body = new GameObject("Body");
        body.Transform.SetParent(animal.Transform, false);
        content.Animal = body.AddComponent(new SpriteRenderer { Sprite = Sprite.FromTexture(DemoArt.Face("Face", 150)), SortingOrder = 10 });
        Hop(animal.Transform);

        // A child of the animal and not of the body, so the sparkles follow the hop but do not
        // drop when DemoContent lowers the body.
        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.SetParent(animal.Transform, false);
        content.Sparkles = sparkles.AddComponent(new ParticleSystem
        {
            Sprite = Sprite.FromTexture(DemoArt.Circle("Spark", 32, Color.White)),
            Looping = true,
            EmissionRate = 14,
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.15f, 0.35f),
            ConeAngle = 60,
            Gravity = new Vector2(0, -4),
            StartColor = new Color(1f, 0.95f, 0.5f),
            EndColor = new Color(1f, 0.6f, 0.3f, 0f),
            SortingOrder = 20,
        });
        // 14 sparkles a second that live at most 1.2 seconds make about 17 alive at once, well
        // under this cap.
        content.Sparkles.MaxParticles = 64;
    }

    private static void BuildSky(Sprite sky)
    {
        var canvas = GameObject.CreateUI("Sky");
        canvas.AddComponent(new Canvas { RenderMode = CanvasRenderMode.Background });
        var picture = GameObject.CreateUI("Picture", canvas.Transform);
        ((RectTransform)picture.Transform).Stretch();
        picture.AddComponent(new Image { Sprite = sky, RaycastTarget = false });
    }

    /// <summary>A tree of three drawn parts, grouped under "Drawn" so that the game's own tree can replace them.</summary>
    private static GameObject Tree(Sprite canopy, Sprite highlight, Sprite trunk, Vector3 at)
    {
        var tree = new GameObject("Tree");
        tree.Transform.Position = at;
        // DemoContent finds this group by the name "Drawn" and switches it off before it adds its
        // model beside it; under another name both would show.
        var drawn = new GameObject("Drawn");
        drawn.Transform.SetParent(tree.Transform, false);
        Part(drawn, trunk, new Vector3(0, -0.75f, 0), 0);
        Part(drawn, canopy, Vector3.Zero, 1);
        Part(drawn, highlight, new Vector3(-0.2f, 0.25f, 0), 2);
        return tree;
    }

    private static void Part(GameObject parent, Sprite sprite, Vector3 at, int order)
    {
        var part = new GameObject(sprite.Name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        part.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    /// <summary>
    /// Each lap, on completion, starts the next one to the opposite side, so the tree swings
    /// between x -6 and 6 without end, 2.2 seconds a lap.
    /// </summary>
    private static void Slide(Transform t, float x) =>
        t.TweenMoveX(x, 2.2f).SetEase(Ease.InOutSine).OnComplete(() => Slide(t, -x));

    /// <summary>
    /// The jump's target is the place where the animal already stands, so it lands where it began
    /// and the next hop does not drift. With the delay one round takes 0.25 + 0.7 = 0.95 seconds.
    /// </summary>
    private static void Hop(Transform t) =>
        t.TweenLocalJump(t.LocalPosition, 1.3f, 1, 0.7f).SetDelay(0.25f).OnComplete(() => Hop(t));

    private static void BuildCanvas(DemoContent content)
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 1f });
        var rt = root.Transform;

        var pill = DemoArt.RoundedRect("Pill", 96, 96, 44, Color.White);
        // A border of 46 on each side of the 96 pixels leaves a middle of 4 to stretch, so the
        // rounded ends keep their shape in wide boxes.
        var pillSprite = new Sprite("Pill", pill, new Rect(0, 0, 96, 96), border: new SpriteBorder(46, 46, 46, 46));
        var green = DemoArt.RoundedRect("Green", 96, 96, 44, new Color(0.3f, 0.75f, 0.35f));
        var greenSprite = new Sprite("Green", green, new Rect(0, 0, 96, 96), border: new SpriteBorder(46, 46, 46, 46));
        var circle = Sprite.FromTexture(DemoArt.Circle("Disc", 256, Color.White));

        var best = UI("Best", rt, new Vector2(0.5f, 1), new Vector2(520, 120), new Vector2(0, -70));
        best.AddComponent(new Image { Sprite = pillSprite, Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.8f) });
        Label(best.Transform, "Best 256", 56, new Color(0.35f, 0.3f, 0.25f));

        var score = UI("Score", rt, new Vector2(0.5f, 1), new Vector2(900, 220), new Vector2(0, -230));
        score.AddComponent(new Text
        {
            Value = "128", FontSize = 180, Color = Color.White,
            OutlineColor = new Color(0.2f, 0.55f, 0.3f), OutlineWidth = 6,
        });

        var cjk = UI("Title", rt, new Vector2(0.5f, 1), new Vector2(1000, 110), new Vector2(0, -400));
        cjk.AddComponent(new Text { Value = "森林跳跳 · 木の上へ", FontSize = 72, Color = new Color(0.2f, 0.4f, 0.25f) });

        var rich = UI("Combo", rt, new Vector2(0.5f, 1), new Vector2(1000, 110), new Vector2(0, -510));
        rich.AddComponent(new RichText { Value = "<color=#ff7043>Perfect!</color> combo <size=84>x3</size>", FontSize = 60, Color = new Color(0.25f, 0.25f, 0.3f) });

        // A ticker cut to its strip by a mask: text slides through and is clipped at both ends.
        var strip = UI("Ticker", rt, new Vector2(0.5f, 0), new Vector2(640, 70), new Vector2(0, 405));
        strip.AddComponent(new Image { Sprite = pillSprite, Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.5f) });
        strip.AddComponent<RectMask>();
        // The position given here lasts only until Scroll, called below, sets its own start.
        var ticker = UI("Line", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(1400, 70), new Vector2(700, 0));
        ticker.AddComponent(new Text { Value = "Space or Enter taps · Escape quits · F11 fullscreen", FontSize = 40, Color = new Color(0.3f, 0.3f, 0.35f) });
        Scroll((RectTransform)ticker.Transform);

        // Anchor and pivot are the same corner, so the offset of 60 is the gap between the canvas
        // corner and the badge's own corner.
        var badge = UI("Badge", rt, new Vector2(0, 1), new Vector2(150, 150), new Vector2(60, -60), new Vector2(0, 1));
        badge.AddComponent(new RawImage { Texture = DemoArt.Face("Badge", 128) });
        badge.AddComponent(new CanvasGroup { Alpha = 0.85f });

        var timer = UI("Timer", rt, new Vector2(1, 1), new Vector2(150, 150), new Vector2(-60, -60), new Vector2(1, 1));
        timer.AddComponent(new Image { Sprite = circle, Color = new Color(0, 0, 0, 0.25f) });
        var fill = UI("Fill", timer.Transform, new Vector2(0.5f, 0.5f), new Vector2(130, 130), Vector2.Zero);
        var fillImage = fill.AddComponent(new Image { Sprite = circle, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, Color = new Color(1f, 0.8f, 0.3f) });
        Countdown(fillImage);

        var button = UI("Play", rt, new Vector2(0.5f, 0), new Vector2(560, 180), new Vector2(0, 210));
        button.AddComponent(new Image { Sprite = greenSprite, Type = ImageType.Sliced });
        var click = button.AddComponent<Button>();
        Label(button.Transform, "PLAY  開始", 72, Color.White);

        var taps = UI("Taps", rt, new Vector2(0.5f, 0), new Vector2(800, 90), new Vector2(0, 80));
        var tapsText = taps.AddComponent(new Text { Value = "Click the button", FontSize = 48, Color = new Color(0.3f, 0.3f, 0.35f) });

        var soundObject = new GameObject("Sound");
        var sound = soundObject.AddComponent<AudioSource>();
        // The drawn chime serves until LoadAsync replaces Click. The music source has no clip
        // before that; DemoContent sets one and starts it.
        content.Click = DemoArt.Chime("Chime");
        content.Music = soundObject.AddComponent(new AudioSource { Loop = true, Volume = 0.4f });
        sound.PlayOneShot(content.Click);
        int count = 0;
        // Reads content.Click at each tap and not once at set-up, so taps after the load play the
        // loaded sound. The captured count is shared, so button and key taps add to the same
        // number.
        void Tap()
        {
            count++;
            tapsText.Value = $"Taps: {count}";
            Log.Info(tapsText.Value);
            sound.PlayOneShot(content.Click);
        }
        click.OnClick.AddListener(Tap);
        // Tap is set before the component is added, so it is there when Update first runs.
        soundObject.AddComponent(new DemoKeys { Tap = Tap });
    }

    /// <summary>Space or Enter taps as the button does; Escape, the back key, quits as the game does with no popup open.</summary>
    private sealed class DemoKeys : Component
    {
        public Action Tap = null!;

        protected override void Awake()
        {
            AppEvents.FocusChanged += focused => Log.Info($"Demo: focus {(focused ? "gained" : "lost")}");
            AppEvents.Paused += paused => Log.Info($"Demo: {(paused ? "paused" : "resumed")}");
            AppEvents.Quitting += () => Log.Info("Demo: quitting");
        }

        protected override void Update()
        {
            // One condition for both keys, so pressing them in the same frame counts as one tap.
            if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) Tap();
            if (Input.GetKeyDown(Key.Escape)) AppServices.Application.Quit();
        }
    }

    /// <summary>
    /// The line is 1400 wide and the strip 640, so their centres must be (1400 + 640) / 2 = 1020
    /// apart for the line to be wholly outside. At 1050 it is hidden at both ends, and the jump
    /// back to the start is not seen.
    /// </summary>
    private static void Scroll(RectTransform line)
    {
        line.AnchoredPosition = new Vector2(1050, 0);
        line.TweenAnchorPos(new Vector2(-1050, 0), 8f).SetEase(Ease.Linear).OnComplete(() => Scroll(line));
    }

    private static void Countdown(Image image)
    {
        // The round before ended at 0, so without this reset the next tween would run from 0 to 0
        // and the disc would stay empty.
        image.FillAmount = 1f;
        Tweener.To(() => image.FillAmount, v => image.FillAmount = v, 0f, 3f).OnComplete(() => Countdown(image));
    }

    private static GameObject UI(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.Transform).Place(anchor, size, position, pivot);
        return go;
    }

    private static void Label(Transform parent, string text, float size, Color color)
    {
        var go = GameObject.CreateUI("Label", parent);
        ((RectTransform)go.Transform).Stretch();
        // Not a raycast target, so a click on the button's text is left to the button beneath it.
        go.AddComponent(new Text { Value = text, FontSize = size, Color = color, RaycastTarget = false });
    }
}
