namespace Platform;

/// <summary>Where a <see cref="PreferenceFile"/> found its values when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>No file: the values live in memory only.</summary>
    Memory,
    /// <summary>No file existed yet: a fresh start.</summary>
    NewFile,
    /// <summary>The file was read.</summary>
    File,
    /// <summary>The file was missing or damaged and the backup of the last good save was read.</summary>
    Backup,
    /// <summary>The file was damaged and set aside, and no usable backup existed: the defaults apply.</summary>
    Defaults,
    /// <summary>A folder, FIFO or device stands at the path: it was left alone and nothing can be saved there (the backup was read when there was one).</summary>
    Refused,
}
