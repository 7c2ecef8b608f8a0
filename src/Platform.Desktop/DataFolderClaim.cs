namespace Platform.Desktop;

/// <summary>How taking a data folder's lock went.</summary>
public enum DataFolderClaim
{
    /// <summary>The lock is held: this copy of the game owns the folder.</summary>
    Held,
    /// <summary>Another running copy holds it.</summary>
    InUse,
    /// <summary>The folder cannot be made or written (it is a file, read-only, on a missing drive...).</summary>
    Unusable,
}
