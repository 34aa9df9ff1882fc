namespace CanopyHop.Data;

/// <summary>A score band of the analytics table; its row identifier is <see cref="ID"/> as text.</summary>
public struct sAnalyticsData
{
    public int ID;
    public int MaxScore;
    public int CumScore;
    public string Range;
    public int Limit;
    public int Max;
}

/// <summary>The score bands reported the first time a run's best reaches them, rows "0", "1", … in order.</summary>
public sealed class AnalyticsTable : TableBase<sAnalyticsData>
{
    public AnalyticsTable() { }

    public AnalyticsTable(string content) : base(content, TableJson.Default.DictionaryStringsAnalyticsData) { }

    public int MaxScore(string id) => TryRow(id, out var r) ? r.MaxScore : 0;
    public int CumScore(string id) => TryRow(id, out var r) ? r.CumScore : 0;
    public string Range(string id) => TryRow(id, out var r) ? r.Range ?? "" : "";
    public int Limit(string id) => TryRow(id, out var r) ? r.Limit : 0;
    public int Max(string id) => TryRow(id, out var r) ? r.Max : 0;
}
