using System.Text.Json;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The configuration as a file in the data folder, "game_config.json": written with the shipped defaults when it is
/// missing, read at every scene start. A member left out keeps its default; a damaged file is logged and the defaults
/// are used, leaving the file as it is.
/// </summary>
public static class GameConfigFile
{
    public const string FileName = "game_config.json";
    const int MaxBytes = 64 * 1024;

    /// <summary>The configuration of the data folder, or the shipped defaults without one.</summary>
    public static GameConfig Load(string? folder)
    {
        if (folder == null) return new GameConfig();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            var defaults = new GameConfig();
            if (!AtomicFile.TryWrite(path, JsonSerializer.SerializeToUtf8Bytes(defaults, GameConfigJsonContext.Default.GameConfig), out var error))
                Log.Error("game config: could not write " + path + ": " + error);
            return defaults;
        }
        try
        {
            if (!AtomicFile.TryRead(path, MaxBytes, out var bytes, out var readError)) throw new IOException(readError);
            var config = JsonSerializer.Deserialize(bytes, GameConfigJsonContext.Default.GameConfig) ?? throw new JsonException("the file holds null");
            config.admob ??= new Admob();
            return config;
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            Log.Error("game config: " + path + " is damaged, the shipped defaults are used: " + ex.Message);
            return new GameConfig();
        }
    }
}
