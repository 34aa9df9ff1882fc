/*
 * Hands one fixed layout record to each observer as it registers. Setting NowDPI changes the
 * reported class but not that record.
 */
using System.Numerics;

namespace CanopyHop.Frame;

public enum eDPI
{
    /// <summary>
    /// Each number is height over width times 100, rounded: 16:9 is 1.78, so 178.
    /// </summary>
    DPI_4_3 = 133, DPI_16_10 = 160, DPI_16_9 = 178, DPI_18_9 = 200, DPI_195_90 = 217, DPI_21_9 = 233,
    DPI_FOLD_125 = 125, DPI_SAMSUNG_GALAXY_206 = 206, DPI_VIVO_208 = 208, DPI_PIXEL_XIAOMI_210 = 210,
    DPI_SAMSUNG_NOTE20_214 = 214, DPI_HUAWEI_220 = 220, DPI_FOLD_277 = 277, DPI_LG_NEXUS4_167 = 167,
}

public readonly record struct sDpiValue(float CameraSize, Vector2 Resolutions, float CanvasBackground);

public interface IDpiObserver
{
    void UpdateDPI(sDpiValue dpiValue);
}

/// <summary>Stand-in: one 16:9 class, answered at registration.</summary>
public sealed class DpiSystem
{
    private static DpiSystem? instance;
    private readonly List<IDpiObserver> observers = new();

    /// <summary>
    /// The reset drops the instance and its observers and restores the 16:9 class, so nothing
    /// carries over.
    /// </summary>
    static DpiSystem() => Engine.EngineLoop.RegisterReset(() => { instance = null; NowDPI = eDPI.DPI_16_9; });

    public static DpiSystem Instance => instance ??= new DpiSystem();
    public static eDPI NowDPI { get; set; } = eDPI.DPI_16_9;
    public static sDpiValue NowDpiValue => new(4.4f, new Vector2(1080, 1920), 1f);

    public void Register(IDpiObserver observer)
    {
        // Registering twice neither lists nor calls the observer again.
        if (observers.Contains(observer)) return;
        observers.Add(observer);
        // The call comes inside Register, so an observer must be ready for UpdateDPI before it
        // registers.
        observer.UpdateDPI(NowDpiValue);
    }
}
