namespace Platform;

/// <summary>The short log calls scripts make; a warning is logged at the information level.</summary>
public static class Debug
{
    public static void Log(object? message) => Platform.Log.Info(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Platform.Log.Error(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Platform.Log.Info(message?.ToString() ?? "Null");
}
