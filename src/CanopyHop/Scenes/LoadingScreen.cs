using System.Collections;
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes.Templates;
using CanopyHop.Stage;
using CanopyHop.Stage.Templates;

namespace CanopyHop.Scenes;

/// <summary>
/// The loading screen's art and progress bar. From the first frame it shows its own small picture: the logo,
/// the dog on its tree where the stage's resting camera will show them, and the bar. Then it dresses itself in
/// the chosen tree's sky and ground and the chosen animal, so the game scene takes over without a jump. The
/// atlases it reads ahead of the preload go into the resource station's cache (which the preload only adds
/// to), so the game scene draws the very same textures and none is decoded or uploaded twice.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>In world units, as the scenery is laid out.</summary>
    private const float HopHeight = 0.4f;
    private const float HopsPerSecond = 1.6f;

    /// <summary>The game's logo, from the first frame.</summary>
    public Image Logo = null!;
    /// <summary>The game's name in the player's language under the logo, empty until it can show in its own font; none in English.</summary>
    public Text Title = null!;
    public Image SkyColour = null!;
    public Image SkyPicture = null!;
    /// <summary>Holds the scenery in world units; scaled so that the camera's view fills the screen's height.</summary>
    public RectTransform Scenery = null!;
    /// <summary>The two floor pieces and the mirrored row under them.</summary>
    public Image[] Floor = null!;
    public Image Rug = null!;
    public Image Tree = null!;
    public Image Animal = null!;
    public Image ProgressBack = null!;
    public Image ProgressFill = null!;

    private Vector2 animalRest;
    private float shownProgress = -1;
    private float cameraSize;
    private float fittedHeight = -1;

    protected override void Start() => StartRoutine(LoadArt());

    /// <summary>The loading screen's own picture, as the scene is built: logo, bar, and the dog on its tree at the stage's place.</summary>
    public void ShowPicture(SpriteAtlas? picture)
    {
        if (picture == null) return;
        Paint(Logo, picture.GetSprite("Loading_Logo"), Color.White);
        Paint(ProgressBack, picture.GetSprite("Loading_BarBack"), Color.White);
        Paint(ProgressFill, picture.GetSprite("Loading_BarFill"), Color.White);
        int width = Math.Max(1, AppServices.Screen.Width), height = Math.Max(1, AppServices.Screen.Height);
        cameraSize = RestSize(DpiSystem.Classify(height, width, out _));
        PlaceModels(picture.GetSprite("Loading_Tree"), picture.GetSprite("Loading_Dog"));
    }

    private static float RestSize(eDPI dpi) => MainCamera.RestSizeOn(MainCamera.RestSizeFor(dpi) ?? MainCamera.DEFAULT_SIZE, Camera.ScreenWidth / Camera.ScreenHeight);

    private void PlaceModels(Sprite? tree, Sprite? animal)
    {
        Lay(Tree, tree, new Vector2(0, StageSceneBuilder.StageY + StageSceneBuilder.BottomTreeY + Platform.MODEL_Y));
        Lay(Animal, animal, new Vector2(0, StageSceneBuilder.StageY + StageSceneBuilder.AnimalY + AnimalModels.FeetY));
        animalRest = Animal.RectTransform.AnchoredPosition;
    }

    protected override void Update()
    {
        float progress = PreLoadSystem.Progress;
        if (progress != shownProgress)
        {
            shownProgress = progress;
            ProgressFill.RectTransform.AnchorMax = new Vector2(progress, 1);
        }
        if (cameraSize > 0) FitScenery();
        if (Animal.Sprite == null) return;
        float phase = Time.TimeSinceStart * HopsPerSecond * MathF.PI;
        Animal.RectTransform.AnchoredPosition = animalRest + new Vector2(0, MathF.Abs(MathF.Sin(phase)) * HopHeight);
    }

    /// <summary>World units to canvas units: the camera shows twice its size from the bottom of the screen to the top.</summary>
    private void FitScenery()
    {
        float height = ((RectTransform)Transform).Rect.Height;
        if (height == fittedHeight) return;
        fittedHeight = height;
        Scenery.LocalScale = new Vector3(height / (2 * cameraSize), height / (2 * cameraSize), 1);
    }

    private IEnumerator LoadArt()
    {
        // The scenery is the player's chosen tree and animal: it waits for the save record as well as the loader.
        yield return new WaitUntil(() => Assets.IsInitialized && PlayerDataSystem.Instance.PlayerData != null);
        Bare(ShowTitle()).Forget();
        Bare(Dress()).Forget();
    }

    // The table is read only now, once the language is chosen: it keeps the language it was built with.
    private async Task ShowTitle()
    {
        // Read ahead of the preload, which this screen is waiting for.
        var table = await ResourceStation.LoadTable<LocalizationTable>(waitForPreload: false).Within(Life);
        if (LocalizationTable.language == eLanguage.EN) return;
        var name = table.LocalizationText("AppName");
        // Straight from its file: the caches fill only with the preload, which this screen is waiting for.
        Title.Font = await ResourceStation.AssetBundleLoad<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
        Title.Value = name.Length > 0 ? name : LoadingSceneTemplate.GameName;
    }

    private async Task Dress()
    {
        cameraSize = RestSize(DpiSystem.NowDPI);
        // Read side by side: the screen is bare until they arrive.
        var backgroundLoad = SharedAtlas(eBundle.BackgroundAtlas);
        var treesLoad = SharedAtlas(eBundle.PlatformAtlas);
        var itemsLoad = SharedAtlas(eBundle.ItemSpriteAtlas);
        var player = PlayerDataSystem.Instance;
        var platforms = await ResourceStation.LoadTable<PlatformTable>(waitForPreload: false).Within(Life);
        var platform = platforms[player.NowPlatform];
        var animalPrefab = (await ResourceStation.LoadTable<AnimalTable>(waitForPreload: false).Within(Life)).Prefab(player.NowAnimal);

        var background = await backgroundLoad.Within(Life);
        var (gradient, sky, floor, rug) = (background.GetSprite("BG_Gradient"), background.GetSprite(platform.Background), background.GetSprite(platform.Floor), background.GetSprite(platform.Rug));
        // The plain picture stays until the whole scenery can be drawn: a sky still decoding would show nothing.
        while (!Drawable(gradient) || !Drawable(sky) || !Drawable(floor) || !Drawable(rug)) await Scheduler.NextFrame().Within(Life);
        float skyScale = DpiSystem.NowDpiValue.CanvasBackground;
        Paint(SkyColour, gradient, Common.HexToColor(platform.Color1));
        Paint(SkyPicture, sky, Common.HexToColor(platform.Color2));
        SkyColour.Transform.LocalScale = SkyPicture.Transform.LocalScale = new Vector3(skyScale, skyScale, 1);

        const float floorY = StageSceneBuilder.StageY + StageSceneBuilder.FloorY;
        const float half = StageSceneBuilder.FloorWidth / 2;
        Lay(Floor[0], floor, new Vector2(-half, floorY));
        Lay(Floor[1], floor, new Vector2(half, floorY));
        // The row below is mirrored, as the stage's ground is, so it joins the floor's bottom edge.
        Lay(Floor[2], floor, new Vector2(-half, floorY - StageSceneBuilder.FloorHeight), mirrored: true);
        Lay(Floor[3], floor, new Vector2(half, floorY - StageSceneBuilder.FloorHeight), mirrored: true);
        Lay(Rug, rug, new Vector2(0, StageSceneBuilder.StageY + StageSceneBuilder.RugY));

        var trees = await treesLoad.Within(Life);
        var items = await itemsLoad.Within(Life);
        var tree = trees.GetSprite("Tree_" + platforms.Prefab(player.NowPlatform));
        var animal = items.GetSprite("Animal_" + animalPrefab);
        // The loading picture's own dog and tree stay until their stand-ins can be drawn: never a frame without them.
        while (!Drawable(tree) || !Drawable(animal)) await Scheduler.NextFrame().Within(Life);
        PlaceModels(tree, animal);
    }

    private static bool Drawable(Sprite? sprite) => sprite == null || Sprite.CanDraw(sprite);

    /// <summary>Places the image over the sprite as a renderer at <paramref name="position"/> would draw it.</summary>
    private static void Lay(Image image, Sprite? sprite, Vector2 position, bool mirrored = false)
    {
        if (sprite == null) return;
        var size = sprite.WorldSize;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), size, position + (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size, new Vector2(0.5f, 0.5f));
        if (mirrored) image.Transform.LocalScale = new Vector3(1, -1, 1);
        Paint(image, sprite, Color.White);
    }

    private static void Paint(Image image, Sprite? sprite, Color color)
    {
        if (sprite == null) return;
        image.Sprite = sprite;
        image.Color = color;
    }

    /// <summary>Art that cannot be read leaves the screen bare: the preload reads the same files and names the broken one.</summary>
    private static async Task Bare(Task paint)
    {
        try { await paint; }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException or InvalidCastException) { }
    }

    /// <summary>The group's atlas, read once and cached for the preload and the game scene; an earlier cached copy wins.</summary>
    private static async Task<SpriteAtlas> SharedAtlas(eBundle atlas)
    {
        var name = atlas.ToString();
        var loaded = await ResourceStation.AssetBundleLoad<SpriteAtlas>(atlas, name, sFileExtension.SrpiteAtlas);
        var key = ResourceStation.Key(atlas, name);
        ResourceStation.AddAssetToPool(key, loaded);
        return ResourceStation.GetAssetFromPool<SpriteAtlas>(key) ?? loaded;
    }
}
