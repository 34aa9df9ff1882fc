/*
 * Each getter advances its own meter as it reads it, so call it once per frame; a second call
 * counts that frame twice.
 */
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Frame-rate meters: a smoothed one from unscaled frame times and one averaged over 1.5 s of game time.</summary>
public static class FramesPerSecond
{
    private static float DeltaTime;
    private static readonly float fpsByDeltatime = 1.5f;
    private static float passedTime;
    private static int frameCount;
    private static float realtimeFPS;

    static FramesPerSecond() => StaticResets.Register(static () =>
    {
        DeltaTime = 0; passedTime = 0; frameCount = 0; realtimeFPS = 0;
    });

    public static int GetUnscaledFPS()
    {
        // Moves a tenth of the way to the newest frame time: steady 0.02 s frames give 0.002, then
        // 0.0038, so readings start near 500 and settle towards 50.
        DeltaTime += (Time.UnscaledDeltaTime - DeltaTime) * 0.1f;
        return DeltaTime > 0 ? (int)(1 / DeltaTime) : 0;
    }

    public static float GetRealtimeFPS()
    {
        frameCount++;
        passedTime += Time.DeltaTime;
        // Between windows the last average stands, 0 until the first closes; 90 frames in 1.5 s
        // give 60.
        if (passedTime >= fpsByDeltatime)
        {
            realtimeFPS = frameCount / passedTime;
            frameCount = 0;
            passedTime = 0;
        }
        return realtimeFPS;
    }
}
