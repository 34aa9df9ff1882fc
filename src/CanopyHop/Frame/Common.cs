using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Small shared helpers: time texts, hex colours, one-shot delays, random picks, curve points, clamps.</summary>
public static class Common
{
    public const string DAY_UNIT = "Event_Time_D";
    public const string HOUR_UNIT = "Event_Time_H";
    public const string MINUTE_UNIT = "Event_Time_M";
    public const string SECOND_UNIT = "Event_Time_S";

    public static readonly IReadOnlyList<int> PM1 = [-1, 1];

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>"01h:02m", "02m:05s" or "05s".</summary>
    public static string TimeStringHMS(int totalSecond)
    {
        // A countdown read just after its end can be a little negative; it shows as zero.
        totalSecond = Math.Max(0, totalSecond);
        int h = totalSecond / 3600, m = totalSecond % 3600 / 60, s = totalSecond % 60;
        if (h > 0) return $"{TwoDigits(h)}h:{TwoDigits(m)}m";
        if (m > 0) return $"{TwoDigits(m)}m:{TwoDigits(s)}s";
        return TwoDigits(s) + "s";
    }

    /// <summary>The three largest units that matter: "1d:1h:01m", "1h:01m:01s", "01m:01s" or "01s".</summary>
    public static string TimeStringDHMS(int totalSecond, string dayunit, string hourunit, string minuteunit, string secondunit)
    {
        Span<char> buffer = stackalloc char[DHMSLength(dayunit, hourunit, minuteunit, secondunit)];
        int written = FormatDHMS(buffer, totalSecond, dayunit, hourunit, minuteunit, secondunit);
        return new string(buffer[..written]);
    }

    /// <summary>Room enough for <see cref="FormatDHMS"/> with these units.</summary>
    public static int DHMSLength(string dayunit, string hourunit, string minuteunit, string secondunit) =>
        16 + dayunit.Length + hourunit.Length + minuteunit.Length + secondunit.Length;

    /// <summary><see cref="TimeStringDHMS"/>'s text written into a buffer, for a count-down shown every second without a string.</summary>
    public static int FormatDHMS(Span<char> destination, int totalSecond, string dayunit, string hourunit, string minuteunit, string secondunit)
    {
        totalSecond = Math.Max(0, totalSecond);
        int d = totalSecond / 86400, h = totalSecond % 86400 / 3600, m = totalSecond % 3600 / 60, s = totalSecond % 60;
        int at = 0;
        if (totalSecond > 86399)
        {
            Put(destination, ref at, d, null, dayunit, ':');
            Put(destination, ref at, h, null, hourunit, ':');
            Put(destination, ref at, m, "00", minuteunit, null);
        }
        else if (h >= 1)
        {
            Put(destination, ref at, h, null, hourunit, ':');
            Put(destination, ref at, m, "00", minuteunit, ':');
            Put(destination, ref at, s, "00", secondunit, null);
        }
        else if (m > 0)
        {
            Put(destination, ref at, m, "00", minuteunit, ':');
            Put(destination, ref at, s, "00", secondunit, null);
        }
        else Put(destination, ref at, s, "00", secondunit, null);
        return at;
    }

    // Formats straight into the span; an interpolated handler would box the numbers until the JIT optimises it.
    private static void Put(Span<char> destination, ref int at, int value, string? format, string unit, char? separator)
    {
        value.TryFormat(destination[at..], out int written, format, CultureInfo.InvariantCulture);
        at += written;
        unit.CopyTo(destination[at..]);
        at += unit.Length;
        if (separator is char c) destination[at++] = c;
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

    /// <summary>Runs <paramref name="action"/> after <paramref name="second"/> seconds of game time; dispose the handle to cancel.</summary>
    public static IDisposable Delay(float second, Action? action) => Scheduler.After(second, () => action?.Invoke());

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
        long sum = 0;
        foreach (var (_, weight) in probabilitys) sum += weight;
        // Weights adding up to nothing leave nothing to draw.
        if (sum <= 0 || sum > int.MaxValue) return default;
        int a = GetSystemRandom(1, (int)sum + 1);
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
