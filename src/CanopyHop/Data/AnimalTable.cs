/*
 * Serves animal rows singly by identifier through TryRow, and as lists per get way. The content
 * constructor lets the base class take the JSON first, then fills both group dictionaries, which
 * the group accessors read. A table built without content has no groups, so they return a new
 * empty list.
 */
namespace CanopyHop.Data;

/// <summary>The animals, with their rows grouped by get way in table order.</summary>
public sealed class AnimalTable : TableBase<sAnimalData>
{
    /// <summary>
    /// Keyed by the row's raw GetWay number, hence the cast from eGetWay in the accessors.
    /// </summary>
    private readonly Dictionary<int, List<sAnimalData>> animals = new();
    private readonly Dictionary<int, List<string>> animalIDs = new();

    public AnimalTable() { }

    public AnimalTable(string content) : base(content, TableJson.Default.DictionaryStringsAnimalData) => OrganizeToKeyGetWay();

    private void OrganizeToKeyGetWay() => GroupRows(static r => r.GetWay, static r => r.ID, animals, animalIDs);

    /// <summary>The shared group list; copy it before removing entries.</summary>
    public List<string> AnimalIDs(eGetWay getWay) => animalIDs.TryGetValue((int)getWay, out var ids) ? ids : new List<string>();

    /// <summary>The shared group list; copy it before removing entries.</summary>
    public List<sAnimalData> AnimalDatas(eGetWay getWay) => animals.TryGetValue((int)getWay, out var rows) ? rows : new List<sAnimalData>();

    /// <summary>
    /// An unknown identifier and a null column both read as an empty string.
    /// </summary>
    public string Icon(string ID) => TryRow(ID, out var r) ? r.Icon ?? "" : "";
    public string Prefab(string ID) => TryRow(ID, out var r) ? r.Prefab ?? "" : "";
    public string GetWayName(string ID) => TryRow(ID, out var r) ? r.GetWayName ?? "" : "";
    public string LocalName(string ID) => TryRow(ID, out var r) ? r.Animal_LocalName ?? "" : "";
    public string LocalInfo(string ID) => TryRow(ID, out var r) ? r.Animal_LocalInfo ?? "" : "";
    /// <summary>
    /// 0 may be a stored value or mean that the row is missing.
    /// </summary>
    public int GetWay(string ID) => TryRow(ID, out var r) ? r.GetWay : 0;
    public int GetCondition(string ID) => TryRow(ID, out var r) ? r.GetCondition : 0;
    public int index(string ID) => TryRow(ID, out var r) ? r.index : 0;
}
