using System.Collections;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The loading screen's art and progress bar. Its sprites are read straight from the atlas files once the
/// asset loader is up, ahead of the preload and past the caches (which would report each as a miss); until
/// they arrive the screen shows its title and a plain bar.
/// </summary>
public sealed class LoadingScreen : Component
{
    private const float HopHeight = 40f;
    private const float HopsPerSecond = 1.6f;

    public Image Background = null!;
    public Image Tree = null!;
    public Image Animal = null!;
    public Image ProgressBack = null!;
    public Image ProgressFill = null!;

    private Vector2 animalRest;
    private float shownProgress = -1;

    protected override void Start()
    {
        animalRest = Animal.RectTransform.AnchoredPosition;
        Scheduler.Start(LoadArt());
    }

    protected override void Update()
    {
        float progress = PreLoadSystem.Progress;
        if (progress != shownProgress)
        {
            shownProgress = progress;
            ProgressFill.RectTransform.AnchorMax = new Vector2(progress, 1);
        }
        float phase = Time.TimeSinceStart * HopsPerSecond * MathF.PI;
        Animal.RectTransform.AnchoredPosition = animalRest + new Vector2(0, MathF.Abs(MathF.Sin(phase)) * HopHeight);
    }

    private IEnumerator LoadArt()
    {
        yield return new WaitUntil(() => Assets.IsInitialized);
        // The gradient is drawn white to be tinted, so the sky keeps its colour.
        Paint(eBundle.BackgroundAtlas, (Background, "BG_Gradient", Background.Color)).Forget();
        Paint(eBundle.PlatformAtlas, (Tree, "Tree_Platform1_01", Color.White)).Forget();
        Paint(eBundle.ItemSpriteAtlas, (Animal, "Animal_Animal1_01", Color.White)).Forget();
        Paint(eBundle.IconSpriteAtlas, (ProgressBack, "UI_Bar_Back", Color.White), (ProgressFill, "UI_Bar_Fill", Color.White)).Forget();
    }

    private static async Task Paint(eBundle atlas, params (Image Image, string Sprite, Color Color)[] images)
    {
        var sheet = await ResourceStation.AssetBundleLoad<SpriteAtlas>(atlas, atlas.ToString(), sFileExtension.SrpiteAtlas);
        foreach (var (image, sprite, color) in images)
        {
            image.Sprite = sheet.GetSprite(sprite);
            if (image.Sprite != null) image.Color = color;
        }
    }
}
