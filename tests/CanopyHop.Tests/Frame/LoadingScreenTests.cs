/*
 * Starts the game through GameStart and checks what the loading screen shows as start-up goes on:
 * the small first picture, the stage scenery that replaces it, the progress bar and the title.
 * Each test owns its GameStart and either loads just the loading scene and steps the frames
 * itself, or runs on to the main screen. Screen size and language are set before a scene is
 * loaded. Two tests replace the static Sprite.CanDraw to hold sprites back, and put it back in a
 * finally block because it outlives the test. The ScreenRect helpers turn world and canvas
 * rectangles into the same screen pixels so that they can be compared.
 */
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Scenes;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because they
/// go through static state such as GameSystem and Sprite.CanDraw, which tests running in parallel
/// would change under each other.
/// </summary>
[Collection("Engine")]
public sealed class LoadingScreenTests
{
    /// <summary>
    /// The sizes cover three shapes, with width over height of 0.5625, about 0.46 and 0.75, so a
    /// layout that fits at just one aspect ratio fails here.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1536, 2048)]
    public void The_loading_screen_shows_the_stage_scenery_with_the_same_sprites_where_the_game_scene_draws_it(int width, int height)
    {
        using var game = new GameStart();
        // Set before start-up, so that the camera and the canvas are both laid out for this size.
        game.Host.Platform.Screen.Width = width;
        game.Host.Platform.Screen.Height = height;
        game.RunToMainScreen();

        var screen = game.Loader.GetComponent<LoadingScreen>()!;
        var canvas = game.Loader.GetComponent<Canvas>()!;
        var camera = GameSystem.MainCamera.Camera;
        var layout = GameSystem.BGLayout;
        // Both sides dress themselves as their sprites arrive, the models last.
        static SpriteRenderer? Model(Component c) => c.GetComponentInChildren<SpriteRenderer>();
        // Without this wait the Same checks below could pass by comparing null with null.
        game.Host.StepUntil("both sides have their sprites", () => Model(layout.Platform)?.Sprite != null && Model(layout.Animal)?.Sprite != null
                                                                   && layout.backgorund[1].Sprite != null && screen.Animal.Sprite != null);
        var tree = Model(layout.Platform)!;
        // Pairs each loading image with the renderer that draws the same thing in the game scene;
        // the tree is the first sprite renderer found under the platform.
        foreach (var (image, renderer) in new[] { (screen.Floor[0], layout.floor), (screen.Floor[1], layout.floor2), (screen.Rug, layout.rug), (screen.Tree, tree) })
        {
            Assert.Same(renderer.Sprite, image.Sprite);
            var drawn = ScreenRect(camera, renderer.Bounds);
            var shown = ScreenRect(canvas, image.RectTransform);
            // The distance combines the errors of all four edges into one length, so the limit is
            // tighter than one pixel per edge: four edges each off by 0.5 give a distance of 1 and
            // fail.
            Assert.True(Vector4.Distance(drawn, shown) < 1f, $"{image.GameObject.Name} is shown at {shown}, drawn at {drawn}");
        }
        // The animal is compared by its sprite alone; its rectangle is not checked.
        Assert.Same(Model(layout.Animal)!.Sprite, screen.Animal.Sprite);
        Assert.Same(layout.backgorund[1].Sprite, screen.SkyPicture.Sprite);
        // Element 0 of the background pairs with the plain sky colour and element 1 with the
        // picture over it.
        Assert.Equal(layout.backgorund[0].Color, screen.SkyColour.Color);
        Assert.Equal(layout.backgorund[1].Color, screen.SkyPicture.Color);
    }

    [Fact]
    public void The_progress_bar_starts_empty_and_fills_with_the_preload()
    {
        using var game = new GameStart();
        game.LoadLoadingScene();
        // The bar is filled by moving its right anchor: X is 0 when it is empty and 1 when it is
        // full.
        var fill = game.Loader.GetComponent<LoadingScreen>()!.ProgressFill.RectTransform;
        var shown = new List<float>();

        // Ends when the loader is switched off, or after 600 frames so that a stuck start fails
        // instead of hanging. The value is read after the step, so the last entry belongs to the
        // frame in which the loader went away.
        for (int frame = 0; game.Loader.ActiveSelf && frame < 600; frame++)
        {
            game.Host.Step();
            shown.Add(fill.AnchorMax.X);
        }

        Assert.False(game.Loader.ActiveSelf, "the loading screen never went away");
        Assert.Equal(0f, shown[0]);
        Assert.Equal(1f, shown[^1]);
        // Equal neighbours pass, as the bar may stand still for some frames; a step back fails.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the bar went back at frame {i}: {string.Join(", ", shown)}");
    }

    [Fact]
    public void From_the_first_frame_the_loading_screen_shows_its_logo_the_dog_on_its_tree_and_the_bar_from_one_small_picture()
    {
        using var game = new GameStart(withContent: false);
        game.AddContent();
        game.LoadLoadingScene();
        // Nothing has stepped yet: this is what the window's first frame draws.
        var screen = game.Loader.GetComponent<LoadingScreen>()!;

        // The order matters: the names expected below are matched by position.
        var images = new[] { screen.Logo, screen.Animal, screen.Tree, screen.ProgressBack, screen.ProgressFill };
        Assert.All(images, i => Assert.NotNull(i.Sprite));
        Assert.Equal(new[] { "Loading_Logo", "Loading_Dog", "Loading_Tree", "Loading_BarBack", "Loading_BarFill" }, images.Select(i => i.Sprite!.Name));
        // Distinct leaves a single texture just when all five sprites are cut from the same one;
        // Single then returns it for the size check.
        var texture = Assert.Single(images.Select(i => i.Sprite!.Texture).Distinct());
        // The limit is on the area, 524,288 pixels, so a 512×1024 texture would pass as well.
        Assert.True(texture.Width * texture.Height <= 1024 * 512, $"the first picture is a {texture.Width}×{texture.Height} texture");
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
        // The dog stands on its tree where the stage will show them.
        Assert.True(screen.Animal.RectTransform.AnchoredPosition.Y > screen.Tree.RectTransform.AnchoredPosition.Y, "the dog stands above its tree");
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_loading_pictures_dog_and_tree_stay_until_the_chosen_animal_and_tree_can_be_drawn()
    {
        using var game = new GameStart();
        bool decoded = false;
        // Holds back the sprites of the animals and trees by name prefix, while Loading_Dog,
        // Loading_Tree and the scenery can be drawn. The lambda captures the local variable, so
        // setting decoded later changes its answer at once.
        Sprite.CanDraw = s => decoded || !(s.Name.StartsWith("Animal_", StringComparison.Ordinal) || s.Name.StartsWith("Tree_", StringComparison.Ordinal));
        // The predicate is static, so it is restored even when an assertion throws; otherwise
        // later tests would run with sprites still held back.
        try
        {
            game.LoadLoadingScene();
            var screen = game.Loader.GetComponent<LoadingScreen>()!;
            // The sky and ground arrive meanwhile: the art the screen dresses itself in has been read.
            game.Host.StepUntil("the scenery is read", () => screen.Rug.Sprite != null);
            // Extra time in which a screen that ignored CanDraw would have swapped the dog and the
            // tree already.
            game.Host.RunFor(0.2f);
            Assert.Equal(("Loading_Dog", "Loading_Tree"), (screen.Animal.Sprite!.Name, screen.Tree.Sprite!.Name));

            decoded = true;
            // The change has two frames to show; a slower swap fails the check below.
            game.Host.Step();
            game.Host.Step();
            Assert.Equal(("Animal_Animal1_01", "Tree_Platform1_01"), (screen.Animal.Sprite!.Name, screen.Tree.Sprite!.Name));
        }
        finally { Sprite.CanDraw = static _ => true; }
    }

    [Fact]
    public void The_plain_picture_stays_until_the_whole_scenery_can_be_drawn()
    {
        using var game = new GameStart();
        bool decoded = false;
        // Stricter than the test above: until decoded is set, just the sprites whose names start
        // with Loading can be drawn, so the sky, rug and floor are held back too.
        Sprite.CanDraw = s => decoded || s.Name.StartsWith("Loading", StringComparison.Ordinal);
        try
        {
            game.LoadLoadingScene();
            var screen = game.Loader.GetComponent<LoadingScreen>()!;
            game.Host.RunFor(0.5f);
            // A sky put up while its pixels are still decoding would draw as nothing and leave the screen white.
            Assert.Equal(new Sprite?[] { null, null, null }, new[] { screen.SkyColour.Sprite, screen.SkyPicture.Sprite, screen.Rug.Sprite });
            Assert.All(screen.Floor, f => Assert.Null(f.Sprite));

            decoded = true;
            // The rug is the signal. No frame is stepped between it and the checks below, so the
            // sky colour and the floor must be up by the same frame.
            game.Host.StepUntil("the scenery is put up", () => screen.Rug.Sprite != null);
            Assert.Equal(("BG_Gradient", "Rug_Platform1_01"), (screen.SkyColour.Sprite!.Name, screen.Rug.Sprite!.Name));
            Assert.All(screen.Floor, f => Assert.NotNull(f.Sprite));
        }
        finally { Sprite.CanDraw = static _ => true; }
    }

    [Fact]
    public void The_title_waits_for_its_font_and_shows_the_name_in_the_language_of_the_player()
    {
        using var game = new GameStart();
        game.Host.Platform.Device.Language = SystemLanguage.ChineseTraditional;
        game.LoadLoadingScene();
        var title = game.Loader.GetComponent<LoadingScreen>()!.Title;

        int frames = 0;
        // Steps at least once and checks the font on every frame, including the one in which the
        // name first appears. If 600 frames pass without a name, the loop ends and the comparison
        // below fails on the empty title.
        do
        {
            game.Host.Step();
            // A name without its font would be drawn in the host's fallback font.
            Assert.True(title.Value.Length == 0 || title.Font != null, $"\"{title.Value}\" shows before its font");
        } while (title.Value.Length == 0 && ++frames < 600);

        Assert.Equal("樹梢跳跳", title.Value);
        Assert.Equal("SweiGothicCJKtc-Bold", title.Font?.Name);
        Assert.Empty(game.Host.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void In_english_the_logo_alone_names_the_game()
    {
        using var game = new GameStart();
        game.Host.Platform.Device.Language = SystemLanguage.English;
        game.RunToMainScreen();

        // Start-up has finished by now, so an empty title means that none is coming, not that its
        // font is still awaited.
        Assert.Equal("", game.Loader.GetComponent<LoadingScreen>()!.Title.Value);
    }

    /// <summary>Left, bottom, right, top in screen pixels.</summary>
    private static Vector4 ScreenRect(Camera camera, Rect world)
    {
        // Projects two opposite corners at depth zero, which is enough for an upright rectangle.
        var a = camera.WorldToScreenPoint(new Vector3(world.XMin, world.YMin, 0));
        var b = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        return new Vector4(a.X, a.Y, b.X, b.Y);
    }

    private static Vector4 ScreenRect(Canvas canvas, RectTransform rect)
    {
        // The call fills four corners; 0 and 2 are opposite each other, bottom left and top right,
        // which gives the same edge order as the camera version.
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var a = canvas.CanvasToScreen(corners[0]);
        var b = canvas.CanvasToScreen(corners[2]);
        return new Vector4(a.X, a.Y, b.X, b.Y);
    }
}
