using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// The run of the day: one run per UTC date that every player meets alike, its trees and its seeds made from
/// the date alone (<see cref="DailyTrees"/>). It is played as often as the player likes; it earns like any run.
/// </summary>
public static class DailyRun
{
    public const string DayFormat = "yyyy-MM-dd";
    private const ulong Salt = 0x43616E6F70794870; // "CanopyHp"

    static DailyRun() => StaticResets.Register(static () => Replayed = null);

    /// <summary>Today's date in UTC, by the game's clock.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(AppServices.Clock.Now.ToUniversalTime());

    /// <summary>
    /// While a recorded run plays: the run its recorded start starts (the day, or null for a normal run),
    /// whichever of the two buttons the start presses. The recording decides the run, not a key.
    /// </summary>
    public static RunOfRecording? Replayed { get; set; }

    public sealed record RunOfRecording(DateOnly? Day);

    public static DailyTrees Trees(DateOnly day) => new(day);

    /// <summary>The seeds of the day's run for the game's two streams (what the trees do not decide: a gift's animal).</summary>
    public static (int Seed, int SystemSeed) Seeds(DateOnly day)
    {
        ulong seed = SeedOf(day);
        return ((int)(Mix(seed ^ 5) >> 33), (int)(Mix(seed ^ 6) >> 33));
    }

    internal static ulong SeedOf(DateOnly day) => Mix(Salt ^ (ulong)day.DayNumber);

    /// <summary>One step of SplitMix64: a well-spread 64-bit hash of its input.</summary>
    internal static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public static string Format(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
