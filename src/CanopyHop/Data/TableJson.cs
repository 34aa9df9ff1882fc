using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace CanopyHop;

/// <summary>
/// The readers of every table's rows, generated when the game is built: no reflection and far less code
/// compiled at run time when a table is first read. A row type must be listed here to be read at all.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, sAnimalData>))]
[JsonSerializable(typeof(Dictionary<string, sPlatformData>))]
[JsonSerializable(typeof(Dictionary<string, sValueData>))]
[JsonSerializable(typeof(Dictionary<string, LocalizationData>))]
[JsonSerializable(typeof(Dictionary<string, sDifficultyData>))]
[JsonSerializable(typeof(Dictionary<string, sPlatformProbabilityData>))]
[JsonSerializable(typeof(Dictionary<string, sScoringData>))]
[JsonSerializable(typeof(Dictionary<string, sGachaShopData>))]
[JsonSerializable(typeof(Dictionary<string, sSpecialEventData>))]
[JsonSerializable(typeof(Dictionary<string, sAnalyticsData>))]
internal sealed partial class TableJson : JsonSerializerContext
{
    public static JsonTypeInfo<Dictionary<string, T>> Rows<T>() where T : struct =>
        Default.GetTypeInfo(typeof(Dictionary<string, T>)) as JsonTypeInfo<Dictionary<string, T>>
        ?? throw new InvalidOperationException($"{typeof(T).Name} has no table reader: list it in {nameof(TableJson)}.");
}
