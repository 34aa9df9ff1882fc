using System.Text.Json.Serialization;

namespace CanopyHop.Stage;

/// <summary>The generated readers of the stage's table rows (see <see cref="Data.TableJson"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, sDifficultyData>))]
[JsonSerializable(typeof(Dictionary<string, sPlatformProbabilityData>))]
[JsonSerializable(typeof(Dictionary<string, sScoringData>))]
public sealed partial class StageTableJson : JsonSerializerContext;
