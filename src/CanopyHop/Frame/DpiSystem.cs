using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>
/// Classifies the screen once at start-up into one of the aspect classes and hands the class's layout
/// record to every observer.
/// </summary>
public sealed class DpiSystem : Singleton<DpiSystem>, IDpiSubject
{
    private static readonly string Rule = new('=', 44);

    // Until the screen is measured, the layout of the design window's shape, so an early observer gets a real record.
    private const eDPI BeforeClassification = eDPI.DPI_16_9;

    private static eDPI nowDPI = BeforeClassification;

    public static readonly IReadOnlyDictionary<eDPI, sDpiValue> DpiValues = new Dictionary<eDPI, sDpiValue>
    {
        [eDPI.DPI_4_3] = new(4.3f, new Vector2(1440, 1920), 1250, 1f, -150, 540, 1245, -350, -30, 0, 1f, -88),
        [eDPI.DPI_FOLD_125] = new(4.3f, new Vector2(1440, 1920), 1250, 1.1f, -150, 494.5f, 1200, -350, -30, 0, 1.1f, -88),
        [eDPI.DPI_16_10] = new(4.4f, new Vector2(1200, 1920), 1250, 1f, -150, 540, 1245, -350, -30, 0, 1f, -88),
        [eDPI.DPI_16_9] = new(4.4f, new Vector2(1080, 1920), 1250, 1f, -150, 539.5f, 1245, -350, -30, 0, 1f, -88),
        [eDPI.DPI_LG_NEXUS4_167] = new(4.4f, new Vector2(1080, 1920), 1250, 1f, -150, 479, 1184.5f, -350, -30, 0, 1f, -88),
        [eDPI.DPI_18_9] = new(4.7f, new Vector2(1150, 2300), 1450, 1.05f, -150, 719.5f, 1425, -300, -30, 0, 1f, -88),
        [eDPI.DPI_195_90] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 759.5f, 1465, -300, -120, -100, 1f, -188),
        [eDPI.DPI_SAMSUNG_GALAXY_206] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 699, 1404.5f, -300, -120, -100, 1f, -188),
        [eDPI.DPI_VIVO_208] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 717.5f, 1423, -300, -120, -100, 1f, -188),
        [eDPI.DPI_PIXEL_XIAOMI_210] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 729.5f, 1435, -300, -120, -100, 1f, -188),
        [eDPI.DPI_SAMSUNG_NOTE20_214] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 747.5f, 1453, -300, -120, -100, 1f, -188),
        [eDPI.DPI_HUAWEI_220] = new(5f, new Vector2(1080, 2340), 1450, 1.1f, -200, 755, 1460, -300, -120, -100, 1f, -188),
        [eDPI.DPI_21_9] = new(5f, new Vector2(1450, 2686), 1600, 1.3f, -150, 954.5f, 1660, -250, -120, -100, 1f, -188),
        [eDPI.DPI_FOLD_277] = new(5f, new Vector2(1450, 2686), 1600, 1.3f, -200, 1184.5f, 1890, -250, -120, -100, 1f, -188),
    };

    /// <summary>
    /// The widest shape the screens are laid out for (3:4, the widest aspect class): a wider window gets them
    /// in a centred column of this shape instead of spread to its corners.
    /// </summary>
    public const float MAX_UI_ASPECT = 0.75f;

    static DpiSystem() => StaticResets.Register(() => nowDPI = BeforeClassification);

    private readonly ObserverList<IDpiObserver> dpiObservers = new();

    public static eDPI NowDPI => nowDPI;
    public static sDpiValue NowDpiValue => DpiValues[nowDPI];
    public static Vector2 NowResolutions => NowDpiValue.Resolutions;

    /// <summary>Measures the screen and picks its class; runs once per run, the class never changes after.</summary>
    public static void Initialize()
    {
        var screen = AppServices.Screen;
        var safe = screen.SafeArea;
        Log.Info(Rule);
        Log.Info(Invariant($"safeArea: {safe.Height} : {safe.Width}"));
        Log.Info(Invariant($"normal: {screen.Height} : {screen.Width}"));
        nowDPI = Classify(screen.Height, screen.Width, out float x);
        Log.Info(Invariant($"{x}, @dpi = {nowDPI}"));
        Log.Info(Rule);
    }

    /// <summary>
    /// The class of a screen of <paramref name="height"/> × <paramref name="width"/> pixels. The ratio is
    /// rounded in double and scaled in single precision on purpose: 2280 × 1080 must land just below 211.
    /// </summary>
    public static eDPI Classify(int height, int width, out float x)
    {
        float r = (float)height / width;
        float rounded = (float)Math.Round((double)r, 2, MidpointRounding.ToEven);
        x = rounded * 100f;
        int t = (int)x;
        if (x <= 133) return t == 125 ? eDPI.DPI_FOLD_125 : eDPI.DPI_4_3;
        if (x <= 160) return eDPI.DPI_16_10;
        if (x <= 178) return t == 167 ? eDPI.DPI_LG_NEXUS4_167 : eDPI.DPI_16_9;
        if (x <= 200) return eDPI.DPI_18_9;
        if (x <= 217) return t is 206 or 208 or 210 or 214 ? (eDPI)t : eDPI.DPI_195_90;
        if (x < 233) return t == 220 ? eDPI.DPI_HUAWEI_220 : eDPI.DPI_195_90;
        return t == 277 ? eDPI.DPI_FOLD_277 : eDPI.DPI_21_9;
    }

    public void Register(IDpiObserver observer)
    {
        if (dpiObservers.Register(observer)) observer.UpdateDPI(NowDpiValue);
    }

    public void UnRegister(IDpiObserver observer) => dpiObservers.UnRegister(observer);

    public void Notify(sDpiValue dpiValue)
    {
        foreach (var o in dpiObservers) o.UpdateDPI(dpiValue);
    }

    public void Notify() => Notify(NowDpiValue);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
