using System.Text.Json.Serialization;
using CanopyHop.Data.Localization;

namespace CanopyHop.Data;

/// <summary>
/// The readers of the game data's table rows, generated when the game is built: no reflection, and far less
/// code compiled at run time when a table is first read. The stage's tables have theirs beside them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, sAnimalData>))]
[JsonSerializable(typeof(Dictionary<string, sPlatformData>))]
[JsonSerializable(typeof(Dictionary<string, sValueData>))]
[JsonSerializable(typeof(Dictionary<string, LocalizationData>))]
[JsonSerializable(typeof(Dictionary<string, sGachaShopData>))]
[JsonSerializable(typeof(Dictionary<string, sSpecialEventData>))]
[JsonSerializable(typeof(Dictionary<string, sAnalyticsData>))]
public sealed partial class TableJson : JsonSerializerContext;
