/*
 * Checks how DpiSystem sorts a screen into a class by its height-to-width ratio and hands that
 * class's layout record to observers. Each test that needs a class sets the headless screen first
 * and then calls Initialize, which reads the size and sets NowDPI and NowDpiValue. Observers
 * registered afterwards receive the current record.
 */
using CanopyHop.Frame;

namespace CanopyHop.Tests.Frame;

[Collection("Engine")]
public sealed class DpiSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only the ratio counts: 960×540 and 1920×1080 share a class. Classes are not plain ascending
    /// bands: 2376 / 1080 = 2.2 has its own class, while 2.167 and 2.222 on either side share one.
    /// Likewise 1.25 is DPI_FOLD_125 but 1.2 is DPI_4_3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, eDPI.DPI_16_9)]
    [InlineData(2340, 1080, eDPI.DPI_195_90)]
    [InlineData(2400, 1080, eDPI.DPI_195_90)]
    [InlineData(2376, 1080, eDPI.DPI_HUAWEI_220)]
    [InlineData(2520, 1080, eDPI.DPI_21_9)]
    [InlineData(2280, 1080, eDPI.DPI_PIXEL_XIAOMI_210)]
    [InlineData(1600, 1280, eDPI.DPI_FOLD_125)]
    [InlineData(2176, 1812, eDPI.DPI_4_3)]
    [InlineData(1920, 1200, eDPI.DPI_16_10)]
    [InlineData(1280, 768, eDPI.DPI_LG_NEXUS4_167)]
    [InlineData(2160, 1080, eDPI.DPI_18_9)]
    [InlineData(2224, 1080, eDPI.DPI_SAMSUNG_GALAXY_206)]
    [InlineData(2992, 1080, eDPI.DPI_FOLD_277)]
    [InlineData(960, 540, eDPI.DPI_16_9)]
    public void The_screen_size_picks_its_class(int height, int width, eDPI expected)
    {
        host.Platform.Screen.Height = height;
        host.Platform.Screen.Width = width;

        DpiSystem.Initialize();

        Assert.Equal(expected, DpiSystem.NowDPI);
        Assert.Equal(DpiSystem.DpiValues[expected], DpiSystem.NowDpiValue);
    }

    [Fact]
    public void The_near_211_ratio_is_logged_with_its_class()
    {
        host.Platform.Screen.Height = 2280;
        host.Platform.Screen.Width = 1080;

        DpiSystem.Initialize();

        // Lines are read by index, so these must be the first entries in the log; a message logged
        // earlier would shift them.
        var lines = host.Logs.Entries.Select(e => e.Message).ToList();
        Assert.Equal(new string('=', 44), lines[0]);
        Assert.Equal("safeArea: 2280 : 1080", lines[1]);
        Assert.Equal("normal: 2280 : 1080", lines[2]);
        // 2280 / 1080 is 2.111, yet the logged value is just under 211 rather than 211.11: the
        // digits after 2.11 are gone before the class is chosen.
        Assert.StartsWith("210.9999", lines[3]);
        Assert.EndsWith(", @dpi = DPI_PIXEL_XIAOMI_210", lines[3]);
        Assert.Equal(new string('=', 44), lines[4]);
    }

    /// <summary>
    /// The current record is found by class, so an enum value without an entry would leave its
    /// screens with no layout.
    /// </summary>
    [Fact]
    public void Every_class_has_a_layout_record()
    {
        foreach (var dpi in Enum.GetValues<eDPI>()) Assert.True(DpiSystem.DpiValues.ContainsKey(dpi), dpi.ToString());
        Assert.Equal(14, DpiSystem.DpiValues.Count);
        Assert.Equal(729.5f, DpiSystem.DpiValues[eDPI.DPI_PIXEL_XIAOMI_210].DetailPageNameGroupLocalPosY);
        Assert.Equal(new System.Numerics.Vector2(1450, 2686), DpiSystem.DpiValues[eDPI.DPI_21_9].Resolutions);
    }

    private sealed class CountingObserver : IDpiObserver
    {
        public List<sDpiValue> Received { get; } = new();
        public void UpdateDPI(sDpiValue dpiValue) => Received.Add(dpiValue);
    }

    [Fact]
    public void Registering_answers_at_once_and_twice_only_once()
    {
        host.Platform.Screen.Height = 2520;
        host.Platform.Screen.Width = 1080;
        DpiSystem.Initialize();
        var observer = new CountingObserver();

        DpiSystem.Instance.Register(observer);
        DpiSystem.Instance.Register(observer);
        DpiSystem.Instance.Notify();

        // One call comes from the first Register and one from Notify. The repeated Register
        // neither answers again nor adds a second entry, which would make Notify call twice.
        Assert.Equal(2, observer.Received.Count);
        Assert.All(observer.Received, v => Assert.Equal(DpiSystem.DpiValues[eDPI.DPI_21_9], v));
    }
}
