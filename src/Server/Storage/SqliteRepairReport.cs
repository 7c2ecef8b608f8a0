namespace BalloonGuard.Server.Storage;

/// <summary>What the start-up check found in a damaged SQLite database and did about it.</summary>
/// <param name="Path">The database, fresh again.</param>
/// <param name="SetAsidePath">Where the damaged one now lies, untouched.</param>
/// <param name="Damage">What the check or the opening said.</param>
/// <param name="RowsKept">The rows carried into the fresh database, by table.</param>
public sealed record SqliteRepairReport(string Path, string SetAsidePath, string Damage, IReadOnlyDictionary<string, int> RowsKept)
{
    /// <summary>The scores carried over.</summary>
    public int ScoresKept => RowsKept.TryGetValue("scores", out var n) ? n : 0;
}
