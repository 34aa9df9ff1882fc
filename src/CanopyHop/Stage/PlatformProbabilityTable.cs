
using CanopyHop.Data;

namespace CanopyHop.Stage;

public struct sPlatformProbabilityData
{
    public int Probability;
}

/// <summary>Weights of the tree kinds, keyed by kind name in file order.</summary>
public sealed class PlatformProbabilityTable : TableBase<sPlatformProbabilityData>
{
    private readonly Dictionary<string, int> probabilitys = new();

    public PlatformProbabilityTable() { }

    public PlatformProbabilityTable(string content) : base(content, StageTableJson.Default.DictionaryStringsPlatformProbabilityData)
    {
        foreach (var (id, row) in TableData) probabilitys[id] = row.Probability;
    }

    public Dictionary<string, int> Probabilitys => probabilitys;
}
