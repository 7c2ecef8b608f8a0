namespace Platform;

/// <summary>What a path names on the disk, found without opening it (opening a FIFO blocks until someone writes to it).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket or anything else that is neither a file nor a folder.</summary>
    Special,
}
