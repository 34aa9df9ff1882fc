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
/// then the winter event's.
/// </summary>
public sealed class SpecialEventTable : TableBase<sSpecialEventData>
{
    public SpecialEventTable() { }

    public SpecialEventTable(string content) : base(content, TableJson.Default.DictionaryStringsSpecialEventData) { }

    public int GetWay(string ID) => TryRow(ID, out var r) ? r.GetWay : 0;
    public string GetWayName(string ID) => TryRow(ID, out var r) ? r.GetWayName ?? "" : "";

    /// <summary>The event's animal, or "" for a pause or an unknown event.</summary>
    public string EventAnimal(string eventName) => RowOf(eventName, 0);

    /// <summary>The event's platform, or "" for a pause or an unknown event.</summary>
    public string EventPlatform(string eventName) => RowOf(eventName, 1);

    private string RowOf(string eventName, int offset)
    {
        int first = eventName switch { "SP_Ocean" => 0, "SP_Chris" => 2, _ => -1 };
        int at = first + offset;
        return first < 0 || at >= ListIDs.Count ? "" : ListIDs[at];
    }
}
