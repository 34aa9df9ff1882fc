/*
 * Reads animal rows from the base's TableData, one by identifier or several by get way.
 */
namespace CanopyHop.Data;

public struct sAnimalData
{
    public string ID;
    public string Prefab;
    public string Icon;
    public int GetWay;
}

public sealed class AnimalTable : TableBase<sAnimalData>
{
    public AnimalTable() { }
    public AnimalTable(string content) : base(content) { }

    /// <summary>
    /// Scans all rows on each call into a new list, empty when none match.
    /// </summary>
    public List<sAnimalData> AnimalDatas(eGetWay getWay)
    {
        var list = new List<sAnimalData>();
        foreach (var row in TableData.Values)
            if (row.GetWay == (int)getWay) list.Add(row);
        return list;
    }

    public string Prefab(string id) => TableData.TryGetValue(id, out var row) ? row.Prefab ?? "" : "";
}
