using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// After a best score is saved on the game-data server, the replay of the run that made it follows on a request of
/// its own (<c>POST video_games/replay/save</c>: the game id, the name and score as the save had them, and the replay
/// file in base64), so that the server can check it and mark the best as verified. The score save itself is unchanged.
/// Nothing is sent when the last run is not the classic game over that scored it.
/// </summary>
public static class ReplayUpload
{
    public const string Path = "video_games/replay/save";

    /// <summary>What the score save's answer needs to send the replay: the name and score it saved.</summary>
    public sealed record Saved(string Name, int Score);

    /// <summary>Sends the last run's replay when it is the classic game over that scored <paramref name="saved"/>; true when sent.</summary>
    public static bool AfterScoreSaved(Saved saved)
    {
        var engine = Engine.Current;
        var tape = RunRecorder.Of(engine)?.Last;
        if (tape is not { Closed: true, IsClassic: true, EndOfRun: RunEnd.Over } || tape.ScoreOfRun != saved.Score) return false;
        var bytes = ReplayFile.Write(tape.ToRecord(PlayContent.Of(engine).Build));
        OnlineRequest.GameData(Path,
            [
                new("video_game_id", API_Manager.GAME_ID), new("player", saved.Name),
                new("score", saved.Score.ToString(CultureInfo.InvariantCulture)), new("replay", Convert.ToBase64String(bytes)),
            ], null, static (r, _) =>
            {
                if (r.error != null) Log.Info("replay upload error: " + r.error);
                else Log.Info("replay upload response: " + r.text);
            });
        return true;
    }
}
