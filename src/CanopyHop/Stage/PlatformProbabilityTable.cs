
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

    /// <summary>A row that names no tree kind stops the build: read as some other kind, it would launch the wrong trees unseen.</summary>
    public PlatformProbabilityTable(string content) : base(content, StageTableJson.Default.DictionaryStringsPlatformProbabilityData)
    {
        foreach (var (id, row) in TableData)
        {
            if (RowFault(id) is { } fault) throw new InvalidDataException($"row \"{id}\": {fault}");
            probabilitys[id] = row.Probability;
        }
    }

    public Dictionary<string, int> Probabilitys => probabilitys;

    /// <summary>What is wrong with a row of this identifier, or null; the content checker asks the same.</summary>
    public static string? RowFault(string id) =>
        EnumNames.TryParse(id, out ePlatform _) ? null : $"\"{id}\" is no tree kind (the kinds: {EnumNames.Listed<ePlatform>()})";
}
