
/*
 * Finds the launch timing for a score by scanning the rows, kept in table order, from the front.
 */
using CanopyHop.Data;

namespace CanopyHop.Stage;

public struct sDifficultyData
{
    public long Score;
    public float Move_Min_Duration;
    public float Move_Max_Duration;
    public float Launch_Min_SpaceTime;
    public float Launch_Max_SpaceTime;
}

/// <summary>Launch timing by score: each row covers the scores up to its own, the last row every higher one.</summary>
public sealed class DifficultyTable : TableBase<sDifficultyData>
{
    private readonly Dictionary<long, sDifficultyData> difficultyDatas = new();
    private readonly List<sDifficultyData> rows = new();

    public DifficultyTable() { }

    public DifficultyTable(string content) : base(content, StageTableJson.Default.DictionaryStringsDifficultyData)
    {
        foreach (var row in TableData.Values)
        {
            // Two rows with the same score make this throw.
            difficultyDatas.Add(row.Score, row);
            rows.Add(row);
        }
    }

    public sDifficultyData GetDifficultyData(long score)
    {
        // The first match wins, so rows must ascend by score. With rows 10, 20 and 30, a score of
        // 10 gets the first, 11 the second and 31 falls through to the last.
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Score >= score) return rows[i];
        return rows[^1];
    }
}
