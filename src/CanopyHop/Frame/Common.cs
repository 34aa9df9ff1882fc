using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Small shared helpers: time texts, hex colours, one-shot delays, random picks, curve points, clamps.</summary>
public static class Common
{
    public const string DAY_UNIT = "Event_Time_D";
    public const string HOUR_UNIT = "Event_Time_H";

    public static readonly IReadOnlyList<int> PM1 = [-1, 1];

    /// <summary>A countdown as a clock, which reads the same in every language: "14:58", or "5:03:20" from an hour up.</summary>
    public static string TimeStringHMS(int totalSecond)
    {
        Span<char> buffer = stackalloc char[ClockLength];
        return new string(buffer[..FormatClock(buffer, totalSecond)]);
    }

    /// <summary>
    /// A countdown that may run for days: a clock under a day, then days and hours in the language's own units
    /// ("3d 23h", "3天23小時", "3日23時間"), with <paramref name="separator"/> between the two parts.
    /// </summary>
    public static string TimeStringDHMS(int totalSecond, string dayunit, string hourunit, string separator)
    {
        Span<char> buffer = stackalloc char[DHMSLength(dayunit, hourunit, separator)];
        return new string(buffer[..FormatDHMS(buffer, totalSecond, dayunit, hourunit, separator)]);
    }

    /// <summary>Room enough for <see cref="FormatDHMS"/> with these units.</summary>
    public static int DHMSLength(string dayunit, string hourunit, string separator) =>
        ClockLength + dayunit.Length + hourunit.Length + separator.Length;

    /// <summary><see cref="TimeStringDHMS"/>'s text written into a buffer, for a count-down shown every second without a string.</summary>
    public static int FormatDHMS(Span<char> destination, int totalSecond, string dayunit, string hourunit, string separator)
    {
        if (totalSecond < SecondsPerDay) return FormatClock(destination, totalSecond);
        int at = 0;
        Put(destination, ref at, totalSecond / SecondsPerDay, null, dayunit);
        Put(destination, ref at, separator);
        Put(destination, ref at, totalSecond % SecondsPerDay / 3600, null, hourunit);
        return at;
    }

    private const int SecondsPerDay = 86400;

    // int.MaxValue seconds is 596523 hours: "596523:14:07".
    private const int ClockLength = 16;

    private static int FormatClock(Span<char> destination, int totalSecond)
    {
        // A countdown read just after its end can be a little negative; it shows as zero.
        totalSecond = Math.Max(0, totalSecond);
        int h = totalSecond / 3600, m = totalSecond % 3600 / 60, s = totalSecond % 60;
        int at = 0;
        if (h > 0) Put(destination, ref at, h, null, ":");
        Put(destination, ref at, m, "00", ":");
        Put(destination, ref at, s, "00", "");
        return at;
    }

    // Formats straight into the span; an interpolated handler would box the numbers until the JIT optimises it.
    private static void Put(Span<char> destination, ref int at, int value, string? format, string after)
    {
        value.TryFormat(destination[at..], out int written, format, CultureInfo.InvariantCulture);
        at += written;
        Put(destination, ref at, after);
    }

    private static void Put(Span<char> destination, ref int at, string text)
    {
        text.CopyTo(destination[at..]);
        at += text.Length;
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", without a leading '#'.</summary>
    public static Color HexToColor(string hex)
    {
        if (hex is not { Length: 6 or 8 }) throw new FormatException($"\"{hex}\" is not an RRGGBB or RRGGBBAA colour.");
        byte r = HexByte(hex, 0), g = HexByte(hex, 2), b = HexByte(hex, 4);
        byte a = hex.Length == 8 ? HexByte(hex, 6) : (byte)255;
        return Color.FromBytes(r, g, b, a);
    }

    private static byte HexByte(string hex, int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="action"/> after <paramref name="second"/> seconds of game time, unless its owner ends first; dispose the handle to cancel.</summary>
    public static IDisposable Delay(float second, Action? action, Lifetime owner) => Scheduler.After(second, action ?? Nothing, owner);

    private static readonly Action Nothing = static () => { };

    /// <summary>A uniform value in [min, max], rounded to <paramref name="digits"/> decimals, halves away from zero.</summary>
    public static float GetRandom(float min, float max, int digits) =>
        (float)Math.Round(GameRandom.Range(min, max), digits, MidpointRounding.AwayFromZero);

    public static int RandomPM1() => PM1[GameRandom.Range(0, PM1.Count)];

    public static T GetRandomElement<T>(IList<T> list) =>
        list.Count == 0 ? default! : list[GameRandom.Range(0, list.Count)];

    public static T GetRandomElement<T>(T[] array) => GetRandomElement((IList<T>)array);

    /// <summary>An integer in [min, max) from a freshly seeded generator, independent of the engine's stream.</summary>
    public static int GetSystemRandom(int min, int max) => GameRandom.NewSystemRandom().Next(min, max);

    /// <summary>A key drawn with probability weight / total, walking the map in its order; default when nothing can be drawn.</summary>
    public static TKey? GetSystemRandomElement<TKey>(IEnumerable<KeyValuePair<TKey, int>> probabilitys) where TKey : notnull
    {
        long sum = WeightSum(probabilitys);
        // Weights adding up to nothing leave nothing to draw.
        if (sum <= 0 || sum > int.MaxValue) return default;
        return WeightedAt(probabilitys, GetSystemRandom(1, (int)sum + 1));
    }

    public static long WeightSum<TKey>(IEnumerable<KeyValuePair<TKey, int>> probabilitys) where TKey : notnull
    {
        long sum = 0;
        foreach (var (_, weight) in probabilitys) sum += weight;
        return sum;
    }

    /// <summary>The key whose share of the weights, walked in the map's order, holds the <paramref name="a"/>-th unit (1 to the sum).</summary>
    public static TKey? WeightedAt<TKey>(IEnumerable<KeyValuePair<TKey, int>> probabilitys, long a) where TKey : notnull
    {
        long b = 0;
        foreach (var (key, weight) in probabilitys)
        {
            if (b < a && a <= b + weight) return key;
            b += weight;
        }
        return default;
    }

    public static int CheckValid_Int(int num, int min, int max) => num < min ? min : num > max ? max : num;

    public static Vector3 ResetPos_X(Vector3 pos, float value) => pos with { X = value };
    public static Vector3 ResetPos_Y(Vector3 pos, float value) => pos with { Y = value };

    /// <summary><paramref name="segmentNum"/> points along the quadratic curve, the start point left out and the end point last.</summary>
    public static Vector3[] GetBeizerPointArray(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var points = new Vector3[segmentNum];
        for (int i = 1; i <= segmentNum; i++)
            points[i - 1] = CalculateCubicBezierPoint((float)i / segmentNum, startPoint, controlPoint, endPoint);
        return points;
    }

    /// <summary>Sizes the image's rectangle to its sprite's pixels times <paramref name="size"/>.</summary>
    public static void ImageChageSizeWithSpriteSize(float size, Image image)
    {
        if (image.Sprite == null) return;
        var pixels = image.Sprite.PixelRect;
        image.RectTransform.SizeDelta = new Vector2(pixels.Width * size, pixels.Height * size);
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }
}
