namespace Platform;

/// <summary>The folder that holds the player's data (preferences, log, screenshots).</summary>
public sealed record DataFolder(string Path)
{
    /// <summary>Why this is a stand-in for the folder the player's data usually lives in, or null.</summary>
    public string? Problem { get; init; }
}
