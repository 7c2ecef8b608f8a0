namespace Platform;

/// <summary>How a read of a whole file went.</summary>
internal enum ReadOutcome { Missing, Read, Refused, Failed }

/// <summary>Why a whole-file save failed, in the terms the player is told.</summary>
internal enum WriteFailure { None, NotAFile, NoPermission, DiskFull, Other }

/// <summary>The outcome of one whole-file save.</summary>
internal readonly record struct WriteResult(bool Ok, WriteFailure Failure, string? Error, bool BackupKept, string? Note)
{
    public static WriteResult Success(bool backupKept, string? note) => new(true, WriteFailure.None, null, backupKept, note);
    public static WriteResult Failed(WriteFailure failure, string error) => new(false, failure, error, false, null);
}
