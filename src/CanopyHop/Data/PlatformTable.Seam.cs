/*
 * Reads platform rows from the base's TableData by identifier.
 */
namespace CanopyHop.Data;

public struct sPlatformData
{
    public string ID;
    public string Prefab;
    public string Background;
    public string Color1;
    public string Color2;
    public string ColorCombo1;
    public string ColorCombo2;
    public string Floor;
    public string Rug;
}

public sealed class PlatformTable : TableBase<sPlatformData>
{
    public PlatformTable() { }
    public PlatformTable(string content) : base(content) { }

    /// <summary>
    /// An unknown identifier and a null prefab both give empty text, so callers can't tell them
    /// apart.
    /// </summary>
    public string Prefab(string id) => TableData.TryGetValue(id, out var row) ? row.Prefab ?? "" : "";
}
