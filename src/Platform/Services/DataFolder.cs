namespace Platform;

/// <summary>The folder that holds the player's data (preferences, log, screenshots).</summary>
public sealed record DataFolder(string Path);
