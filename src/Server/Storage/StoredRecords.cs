namespace BalloonGuard.Server.Storage;

/// <summary>A game the server knows: the record its game-data reply starts with.</summary>
public sealed record GameRecord(int Id, string Name, string Device);

/// <summary>One row of a top-score list.</summary>
public sealed record ScoreEntry(string Player, int Score);

/// <summary>A score save as the client sent it, with the time it arrived.</summary>
public sealed record ScoreSave(int GameId, string Player, int Score, string Ip, string UserAgent, long SavedAtMs);

/// <summary>What a score save did.</summary>
public enum SaveOutcome
{
    /// <summary>The save became the player's best.</summary>
    Best,
    /// <summary>The stored best is as high or higher, and stays.</summary>
    Kept,
    /// <summary>Refused: it raises the stored best by more than the time since that best allows.</summary>
    TooFast,
}

/// <summary>A device registration: the advertising identifier, its radio id and the address it came from.</summary>
public sealed record DeviceRegistration(string DeviceId, string RadioId, string Address, long SeenAtMs);

/// <summary>A stored device with the first and the latest time it registered.</summary>
public sealed record DeviceRecord(string DeviceId, string RadioId, string Address, long FirstSeenMs, long LastSeenMs);

/// <summary>One ad-tag request with the expanded macros it carried.</summary>
public sealed record AdRequest(
    long AtMs, string Kind, string AdId, string UserAgent, string Ip, string CacheBuster, string AdvertiserId, string Caller);
