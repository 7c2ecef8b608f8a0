namespace Platform;

/// <summary>Unity-style alias used by ported game code.</summary>
public static class Debug
{
    public static void Log(object? message) => Platform.Log.Info(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Platform.Log.Error(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Platform.Log.Info(message?.ToString() ?? "Null");
}
