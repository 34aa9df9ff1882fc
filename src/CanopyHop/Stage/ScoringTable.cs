
/*
 * Indexes the scoring rows by combo count while constructing, so Scoring can look up each
 * landing's bonus without scanning rows.
 */
using CanopyHop.Data;

namespace CanopyHop.Stage;

public struct sScoringData
{
    public int Combos;
    public int IncreaseTotalScore;
    public int Bonus;
}

/// <summary>Bonus points by combo count; the last row's combo count is the combo threshold.</summary>
public sealed class ScoringTable : TableBase<sScoringData>
{
    private readonly Dictionary<int, int> comboscores = new();

    public ScoringTable() { }

    public ScoringTable(string content) : base(content, StageTableJson.Default.DictionaryStringsScoringData)
    {
        foreach (var row in TableData.Values)
        {
            comboscores.TryAdd(row.Combos, row.Bonus);
            // Overwritten on each pass, so row order, not the largest count, decides the
            // threshold.
            maxData = row;
        }
    }

    public readonly sScoringData maxData;

    public int MaxBonusCombo => maxData.Combos;

    /// <summary>
    /// A count without its own row, even one in a gap, gets the last row's bonus.
    /// </summary>
    public int Bouns(int combos) => comboscores.TryGetValue(combos, out var bonus) ? bonus : maxData.Bonus;
}
