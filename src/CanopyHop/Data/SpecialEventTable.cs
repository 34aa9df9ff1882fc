namespace CanopyHop.Data;

/// <summary>An event's reward item: its event get way and the colours of its panels.</summary>
public struct sSpecialEventData
{
    public int GetWay;
    public string GetWayName;
    public string BackColor;
    public string TitleBack;
}

/// <summary>
/// One row per event reward item, keyed by the item's identifier: the ocean event's animal and platform,
/// then the winter event's, in the order of <see cref="eSpecialEvent"/>.
/// </summary>
public sealed class SpecialEventTable : TableBase<sSpecialEventData>
{
    public SpecialEventTable() { }

    /// <summary>A row of an event the game does not know, or out of its place, stops the build: the screens read rows by place.</summary>
    public SpecialEventTable(string content) : base(content, TableJson.Default.DictionaryStringsSpecialEventData)
    {
        int index = 0;
        foreach (var (id, row) in TableData)
            if (RowFault(index++, row) is { } fault) throw new InvalidDataException($"row \"{id}\": {fault}");
    }

    public int GetWay(string ID) => TryRow(ID, out var r) ? r.GetWay : 0;
    public string GetWayName(string ID) => TryRow(ID, out var r) ? r.GetWayName ?? "" : "";

    /// <summary>The event's animal, or "" for a pause or an event without rows.</summary>
    public string EventAnimal(string eventName) => SpecialEvents.TryParse(eventName, out var e) ? EventAnimal(e) : "";

    /// <summary>The event's platform, or "" for a pause or an event without rows.</summary>
    public string EventPlatform(string eventName) => SpecialEvents.TryParse(eventName, out var e) ? EventPlatform(e) : "";

    public string EventAnimal(eSpecialEvent e) => RowAt(SpecialEvents.FirstRow(e));

    public string EventPlatform(eSpecialEvent e) => RowAt(SpecialEvents.FirstRow(e) + 1);

    private string RowAt(int at) => at < ListIDs.Count ? ListIDs[at] : "";

    /// <summary>What is wrong with the row at <paramref name="index"/>, or null; the content checker asks the same.</summary>
    public static string? RowFault(int index, sSpecialEventData row)
    {
        var way = (eGetWay)row.GetWay;
        var named = $"get way {row.GetWay} (\"{row.GetWayName}\")";
        if (!SpecialEvents.TryOf(way, out var e))
            return $"{named} belongs to no event the game knows (the events: {EnumNames.Listed<eSpecialEvent>()})";
        var expected = SpecialEvents.RowGetWay(index);
        if (expected != way)
            return expected is { } at
                ? $"{named} of {e} is in row {index + 1}, which the game reads as the {Item(at)} of {Event(at)} ({at})"
                : $"{named} of {e} is in row {index + 1}, past the rows of every event the game knows";
        return null;
    }

    private static string Item(eGetWay way) => SpecialEvents.IsCumScore(way) ? "animal" : "tree";

    private static eSpecialEvent Event(eGetWay way) => SpecialEvents.TryOf(way, out var e) ? e : default;
}
