using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Data;

/// <summary>
/// A read-only table: one JSON object whose members are rows, row identifier → row record.
/// Rows keep the file's order, which the item lists and album pages rely on.
/// </summary>
public class TableBase<T> : ITableBase where T : struct
{

    private readonly Dictionary<string, T> tableData;
    private List<string>? ListID;

    public TableBase() => tableData = new Dictionary<string, T>();

    /// <param name="rows">the generated reader of the table's rows (see <see cref="TableJson"/>)</param>
    protected TableBase(string content, JsonTypeInfo<Dictionary<string, T>> rows) : this()
    {
        // Filled once and never changed, so its enumeration order stays the file's order.
        tableData = JsonSerializer.Deserialize(content, rows)
                    ?? throw new JsonException("The table text is null, not an object of rows.");
    }

    /// <summary>
    /// Reads a one-row table and throws it away. The first read of a row type prepares its reader (first-time
    /// code, a millisecond or more a type); done beside the start, it is not done in a frame.
    /// </summary>
    [SuppressMessage("Design", "CA1000", Justification = "Warms the reader of this table's own row type.")]
    public static void PrepareReader(JsonTypeInfo<Dictionary<string, T>> rows) => JsonSerializer.Deserialize("""{"":{}}""", rows);

    public IReadOnlyDictionary<string, T> TableData => tableData;

    public int Count => tableData.Count;

    /// <summary>The row identifiers in file order; the same list on every call once built. Do not change it.</summary>
    public List<string> ListIDs
    {
        get
        {
            if (ListID == null || ListID.Count == 0) ListID = new List<string>(tableData.Keys);
            return ListID;
        }
    }

    public T this[string key] => Data(key);

    /// <summary>The rows at positions startIdx .. startIdx + count − 1; a position past the end throws.</summary>
    public Dictionary<string, T> GetListData(int startIdx, int count)
    {
        var page = new Dictionary<string, T>(count);
        for (int i = startIdx; i < startIdx + count; i++)
        {
            var id = ListIDs[i];
            page[id] = tableData[id];
        }
        return page;
    }

    /// <summary>Fills <paramref name="rows"/> and <paramref name="ids"/> with the rows grouped by <paramref name="groupOf"/>, each group in file order.</summary>
    protected void GroupRows(Func<T, int> groupOf, Func<T, string> idOf, Dictionary<int, List<T>> rows, Dictionary<int, List<string>> ids)
    {
        foreach (var row in tableData.Values)
        {
            int group = groupOf(row);
            if (!rows.TryGetValue(group, out var groupRows))
            {
                rows[group] = groupRows = new List<T>();
                ids[group] = new List<string>();
            }
            groupRows.Add(row);
            ids[group].Add(idOf(row));
        }
    }

    protected T Data(string key)
    {
        if (TryRow(key, out var row)) return row;
        Log.Error($"Not ContainsKey : {key}");
        return default;
    }

    /// <summary>A silent look-up for the per-field accessors.</summary>
    protected bool TryRow(string? key, out T row)
    {
        if (key != null && tableData.TryGetValue(key, out row)) return true;
        row = default;
        return false;
    }
}
