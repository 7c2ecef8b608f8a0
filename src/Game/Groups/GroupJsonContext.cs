using System.Text.Json;
using System.Text.Json.Serialization;

namespace BalloonGuard;

/// <summary>
/// The group files' reader, generated at build time: names match in any case (camelCase as written), comments and
/// trailing commas are allowed. Reading through it needs no reflection over the data types at start-up.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ObstacleGroupData))]
internal sealed partial class GroupJsonContext : JsonSerializerContext;
