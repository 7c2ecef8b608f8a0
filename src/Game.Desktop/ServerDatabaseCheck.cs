using BalloonGuard.Server.Storage;

namespace BalloonGuard.Desktop;

/// <summary>
/// What the embedded server's start does about its folder and database before it opens them: a folder that cannot
/// be written stops the start with one clear reason, and a damaged database is set aside and its readable rows are
/// carried into a fresh one (<see cref="SqliteRepair"/>). Either is told to the player once.
/// </summary>
static class ServerDatabaseCheck
{
    public const string ReadOnlyNotice = "The leaderboard can't be kept: its folder is read-only";

    /// <summary>Checks the folder and the database at the path; throws <see cref="ServerFolderUnwritableException"/> for a folder that cannot be written.</summary>
    public static async Task PrepareAsync(string folder, string database, Action<string> tellPlayer, CancellationToken ct)
    {
        if (!CanWrite(folder, out var why))
        {
            tellPlayer(ReadOnlyNotice);
            throw new ServerFolderUnwritableException($"its folder {folder} cannot be written ({why}); the game plays on without it");
        }
        var report = await SqliteRepair.CheckAsync(database, DateTime.Now, ct);
        if (report == null) return;
        int others = report.RowsKept.Sum(t => t.Value) - report.ScoresKept;
        Platform.Log.Error($"online: the leaderboard's database {report.Path} was damaged ({report.Damage}); it was moved to "
                           + $"{report.SetAsidePath}, and {report.ScoresKept} scores and {others} other rows were carried into a fresh one");
        tellPlayer(report.ScoresKept > 0
            ? $"The leaderboard's file was damaged; {report.ScoresKept} scores were kept"
            : "The leaderboard's file was damaged and starts afresh");
    }

    // A file made and removed at once tells what the folder's mode, its disk and its owner allow.
    static bool CanWrite(string folder, out string why)
    {
        why = "";
        try
        {
            Directory.CreateDirectory(folder);
            using (File.Create(Path.Combine(folder, $".write-check-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}
