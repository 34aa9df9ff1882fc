namespace CanopyHop.Engine;

/// <summary>
/// The frame's clock: one value for the whole frame. Inside a fixed step <see cref="DeltaTime"/>
/// is <see cref="FixedDeltaTime"/> and <see cref="TimeSinceStart"/> is the fixed-step time.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Largest game-time step one frame may take; longer frames are cut (no spiral of fixed steps).</summary>
    public static float MaximumDeltaTime { get; set; } = 0.3333333f;
    public static float TimeScale { get; set; } = 1f;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float FrameDeltaTime { get; private set; }
    public static float TimeSinceStart => (float)(InFixedStep ? FixedTimeD : TimeD);
    public static float UnscaledTime => (float)UnscaledTimeD;
    public static float FixedTime => (float)FixedTimeD;
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    internal static double TimeD;
    internal static double UnscaledTimeD;
    internal static double FixedTimeD;

    internal static void BeginFrame(float unscaledDt)
    {
        UnscaledDeltaTime = unscaledDt;
        UnscaledTimeD += unscaledDt;
        FrameDeltaTime = MathF.Min(unscaledDt, MaximumDeltaTime) * TimeScale;
        TimeD += FrameDeltaTime;
    }

    internal static void EndFrame() => FrameCount++;

    internal static void Reset()
    {
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 0.3333333f;
        TimeScale = 1f;
        UnscaledDeltaTime = FrameDeltaTime = 0;
        TimeD = UnscaledTimeD = FixedTimeD = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
