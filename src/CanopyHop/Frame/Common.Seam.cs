/*
 * Wraps Scheduler and GameRandom in small stateless helpers, and adds the arithmetic for quadratic
 * curves and hex colours.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Stand-in for the shared helpers the stage calls.</summary>
public static class Common
{
    public static IDisposable Delay(float second, Action? action) => Scheduler.After(second, () => action?.Invoke());

    public static float GetRandom(float min, float max, int digits) =>
        (float)Math.Round(GameRandom.Range(min, max), digits, MidpointRounding.AwayFromZero);

    public static int RandomPM1() => GameRandom.Range(0, 2) == 0 ? -1 : 1;

    /// <summary>
    /// An empty list gives default, which is null for a reference type despite the return type.
    /// </summary>
    public static T GetRandomElement<T>(IList<T> list) => list.Count == 0 ? default! : list[GameRandom.Range(0, list.Count)];

    public static string? GetSystemRandomElement(IDictionary<string, int> probabilitys)
    {
        int sum = 0;
        foreach (var w in probabilitys.Values) sum += w;
        if (sum <= 0) return null;
        // Next excludes its upper bound, so the draw is 1 to sum inclusive.
        int a = GameRandom.NewSystemRandom().Next(1, sum + 1);
        int b = 0;
        foreach (var (key, weight) in probabilitys)
        {
            // Each key owns the draws above b up to b + weight. With weights A 2, B 0, C 3, a draw
            // of 3 passes A (1–2) and B (no draws) and returns C (3–5).
            if (b < a && a <= b + weight) return key;
            b += weight;
        }
        return null;
    }

    public static Vector3[] GetBeizerPointArray(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var points = new Vector3[segmentNum];
        // Starting at 1 leaves out the start point and ends at t = 1; four segments give t = 0.25,
        // 0.5, 0.75 and 1.
        for (int i = 1; i <= segmentNum; i++)
        {
            float t = i / (float)segmentNum;
            points[i - 1] = (1 - t) * (1 - t) * startPoint + 2 * (1 - t) * t * controlPoint + t * t * endPoint;
        }
        return points;
    }

    public static Color HexToColor(string hex)
    {
        // Each pair of digits is one byte, so "FF8000" reads 255, 128, 0, with alpha 255 as there
        // is no fourth pair.
        byte Pair(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return Color.FromBytes(Pair(0), Pair(2), Pair(4), hex.Length == 8 ? Pair(6) : (byte)255);
    }
}
