namespace CanopyHop.Data;

/// <summary>
/// The events the game knows. A value's name is the event's name everywhere: its period's class, the save
/// record's text, the get ways' prefix. Values run in the order of the events' rows in the event table.
/// </summary>
public enum eSpecialEvent
{
    SP_Ocean = 0,
    SP_Chris = 1,
    SP_Fireworks = 2,
}

/// <summary>
/// What the game knows of each event, in the one place that matches events: its two get ways (the score
/// item's and the reward item's) and its two rows in the event table. The save record names an event by
/// text; it is read here, so every other place compares typed values.
/// </summary>
public static class SpecialEvents
{
    /// <summary>Each event with the animal got by its run scores and the tree got by its rewards.</summary>
    // No default arm: a new event without its get ways here fails the build (CS8509). Values that are no
    // event are never passed in (they come from TryParse or a typed constant).
#pragma warning disable CS8524
    public static (eGetWay CumScore, eGetWay WatchAdsTimes) GetWays(eSpecialEvent e) => e switch
    {
        eSpecialEvent.SP_Ocean => (eGetWay.SP_Ocean_CumScore, eGetWay.SP_Ocean_WatchAdsTimes),
        eSpecialEvent.SP_Chris => (eGetWay.SP_Chris_CumScore, eGetWay.SP_Chris_WatchAdsTimes),
        eSpecialEvent.SP_Fireworks => (eGetWay.SP_Fireworks_CumScore, eGetWay.SP_Fireworks_WatchAdsTimes),
    };
#pragma warning restore CS8524

    private static readonly eSpecialEvent[] All = Enum.GetValues<eSpecialEvent>();

    /// <summary>The event named <paramref name="name"/> (a save record's period); false for the pause, none or an event this game lacks.</summary>
    public static bool TryParse(string? name, out eSpecialEvent e) => EnumNames.TryParse(name, out e);

    /// <summary>The event whose item <paramref name="getWay"/> gets, if it is one of an event's.</summary>
    public static bool TryOf(eGetWay getWay, out eSpecialEvent e)
    {
        foreach (var known in All)
        {
            var (cumScore, watchAdsTimes) = GetWays(known);
            if (getWay != cumScore && getWay != watchAdsTimes) continue;
            e = known;
            return true;
        }
        e = default;
        return false;
    }

    /// <summary>An event's get way of run scores (its animal's).</summary>
    public static bool IsCumScore(eGetWay getWay) => TryOf(getWay, out var e) && GetWays(e).CumScore == getWay;

    /// <summary>An event's get way of rewards taken on its screen (its tree's).</summary>
    public static bool IsWatchAdsTimes(eGetWay getWay) => TryOf(getWay, out var e) && GetWays(e).WatchAdsTimes == getWay;

    /// <summary>The get way the event table's row at <paramref name="index"/> belongs to: two rows an event, its animal first; null past the known events.</summary>
    public static eGetWay? RowGetWay(int index)
    {
        if (index < 0 || index / 2 >= All.Length) return null;
        var (cumScore, watchAdsTimes) = GetWays(All[index / 2]);
        return index % 2 == 0 ? cumScore : watchAdsTimes;
    }

    /// <summary>Position of the event's animal row in the event table; its tree's is the next one.</summary>
    public static int FirstRow(eSpecialEvent e) => Array.IndexOf(All, e) * 2;
}
