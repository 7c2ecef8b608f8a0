using System.Text.Json;
using System.Text.Json.Serialization;

namespace BalloonGuard;

/// <summary>
/// The configuration file's reader and writer, generated at build time: fields by their own names, written indented,
/// comments and trailing commas allowed when read. The first scene reads the file, so no reflection is left in its way.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class GameConfigJsonContext : JsonSerializerContext;
