/*
 * Parses a JSON object into rows by key and serves them to derived tables through Data.
 */
using System.Text.Json;
using CanopyHop.Engine;

namespace CanopyHop.Data;

public interface ITableBase;

/// <summary>Stand-in: rows by identifier in file order.</summary>
public abstract class TableBase<T> : ITableBase where T : struct
{
    /// <summary>
    /// The row structs hold public fields, which the serializer skips unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    protected TableBase() { }

    /// <summary>
    /// The JSON text null gives an empty table; malformed text throws.
    /// </summary>
    protected TableBase(string content) => TableData = JsonSerializer.Deserialize<Dictionary<string, T>>(content, options) ?? new();

    public Dictionary<string, T> TableData { get; } = new();
    public int Count => TableData.Count;
    /// <summary>
    /// Each read builds a new list, so changing it leaves the table alone.
    /// </summary>
    public List<string> ListIDs => new(TableData.Keys);

    protected T Data(string key)
    {
        if (TableData.TryGetValue(key, out var row)) return row;
        Log.Error($"Not ContainsKey : {key}");
        return default;
    }

    public T this[string key] => Data(key);
}
