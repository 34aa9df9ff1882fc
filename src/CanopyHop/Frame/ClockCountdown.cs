using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>
/// The rule for every countdown whose truth is an end time on the local clock, kept in the save record (the
/// shop's reward cool-down, the event periods): its <see cref="CountdownTimer"/> is set again from
/// <see cref="SecondsLeft"/> when it starts, each second while it counts and on every resume, so it follows
/// the clock within a second whichever way the clock jumps.
/// </summary>
public static class ClockCountdown
{
    /// <summary>
    /// Seconds from now until <paramref name="end"/> (negative once it has passed), never more than
    /// <paramref name="length"/>. A clock set back would make the wait longer by the jump; instead the end is
    /// pulled in to now plus the length, so the countdown goes on from its full length and keeps following the clock.
    /// </summary>
    public static decimal SecondsLeft(ref DateTime end, int length)
    {
        var now = AppServices.Clock.Now;
        var latest = now.AddSeconds(length);
        if (end > latest) end = latest;
        return (decimal)(end - now).TotalSeconds;
    }
}
