using System.Collections;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>
/// The loading screen's art and progress bar. Its sprites are read straight from the atlas files once the
/// asset loader is up, ahead of the preload and past the caches (which would report each as a miss); until
/// they arrive the screen shows its title and bar alone.
/// </summary>
public sealed class LoadingScreen : Component
{
    private const float HopHeight = 40f;
    private const float HopsPerSecond = 1.6f;

    public Image Background = null!;
    public Image Tree = null!;
    public Image Animal = null!;
    public Image ProgressFill = null!;

    private Vector2 animalRest;

    protected override void Start()
    {
        animalRest = Animal.RectTransform.AnchoredPosition;
        Scheduler.Start(LoadArt());
    }

    protected override void Update()
    {
        ProgressFill.FillAmount = PreLoadSystem.Progress;
        float phase = Time.TimeSinceStart * HopsPerSecond * MathF.PI;
        Animal.RectTransform.AnchoredPosition = animalRest + new Vector2(0, MathF.Abs(MathF.Sin(phase)) * HopHeight);
    }

    private IEnumerator LoadArt()
    {
        yield return new WaitUntil(() => Assets.IsInitialized);
        Show(Background, eBundle.BackgroundAtlas, "BG_Gradient").Forget();
        Show(Tree, eBundle.PlatformAtlas, "Tree_Platform1_01").Forget();
        Show(Animal, eBundle.ItemSpriteAtlas, "Animal_Animal1_01").Forget();
    }

    private static async Task Show(Image image, eBundle atlas, string sprite)
    {
        var sheet = await ResourceStation.AssetBundleLoad<SpriteAtlas>(atlas, atlas.ToString(), sFileExtension.SrpiteAtlas);
        image.Sprite = sheet.GetSprite(sprite);
        if (image.Sprite != null) image.Color = Color.White;
    }
}
