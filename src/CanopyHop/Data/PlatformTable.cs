/*
 * Looks up platform rows by identifier or by the way a platform is got. The content constructor
 * has the base class parse the rows, then groups them once by get way, and the group queries read
 * those two maps. The per-field accessors use the silent TryRow, so an unknown identifier gives ""
 * or 0 with no log entry.
 */
namespace CanopyHop.Data;

/// <summary>The platforms, with their rows grouped by get way in table order.</summary>
public sealed class PlatformTable : TableBase<sPlatformData>
{
    /// <summary>
    /// Filled in the same pass as platformIDs, so position i of a group is the same platform in
    /// both maps.
    /// </summary>
    private readonly Dictionary<int, List<sPlatformData>> platforms = new();
    private readonly Dictionary<int, List<string>> platformIDs = new();

    public PlatformTable() { }

    public PlatformTable(string content) : base(content, TableJson.Default.DictionaryStringsPlatformData) => OrganizeToKeyGetWay();

    /// <summary>
    /// Identifiers come from each row's ID field, not its JSON key, so the two must match for the
    /// accessors to find them.
    /// </summary>
    private void OrganizeToKeyGetWay() => GroupRows(static r => r.GetWay, static r => r.ID, platforms, platformIDs);

    /// <summary>The shared group list; copy it before removing entries.</summary>
    public List<string> PlatformIDs(eGetWay getWay) => platformIDs.TryGetValue((int)getWay, out var ids) ? ids : new List<string>();

    /// <summary>The shared group list; copy it before removing entries.</summary>
    public List<sPlatformData> PlatformDatas(eGetWay getWay) => platforms.TryGetValue((int)getWay, out var rows) ? rows : new List<sPlatformData>();

    /// <summary>
    /// The ?? covers a found row whose JSON leaves the field out, which keeps null.
    /// </summary>
    public string Icon(string ID) => TryRow(ID, out var r) ? r.Icon ?? "" : "";
    public string Prefab(string ID) => TryRow(ID, out var r) ? r.Prefab ?? "" : "";
    public string GetWayName(string ID) => TryRow(ID, out var r) ? r.GetWayName ?? "" : "";
    public string Background(string ID) => TryRow(ID, out var r) ? r.Background ?? "" : "";
    public string PlatformLocalName(string ID) => TryRow(ID, out var r) ? r.PlatformLocalName ?? "" : "";
    public string PlatformLocalInfo(string ID) => TryRow(ID, out var r) ? r.PlatformLocalInfo ?? "" : "";
    public string Color1(string ID) => TryRow(ID, out var r) ? r.Color1 ?? "" : "";
    public string Color2(string ID) => TryRow(ID, out var r) ? r.Color2 ?? "" : "";
    public string Floor(string ID) => TryRow(ID, out var r) ? r.Floor ?? "" : "";
    public string Rug(string ID) => TryRow(ID, out var r) ? r.Rug ?? "" : "";
    public string Gift_Icon(string ID) => TryRow(ID, out var r) ? r.Gift_Icon ?? "" : "";
    /// <summary>
    /// An unknown identifier gives 0, the same number as eGetWay.Default.
    /// </summary>
    public int GetWay(string ID) => TryRow(ID, out var r) ? r.GetWay : 0;
    public int GetCondition(string ID) => TryRow(ID, out var r) ? r.GetCondition : 0;
    public int index(string ID) => TryRow(ID, out var r) ? r.index : 0;
}
