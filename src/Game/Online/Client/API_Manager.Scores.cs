using System.Globalization;
using Platform;

namespace BalloonGuard;

public partial class API_Manager
{
    /// <summary>Fetches the top-score list: <paramref name="e"/> gets the scores (an empty array for "[]"), or no argument on any failure.</summary>
    public static void LoadTopScoreList(MyEvent? e)
    {
        Log.Info(Texts.Join(TopScoreLine, GAME_ID));
        OnlineRequest.GameData(TopScorePath, e, TopScoresRead, ReadTopScoresReply);
    }

    /// <summary>
    /// As <see cref="LoadTopScoreList(MyEvent?)"/> for the eligibility check of a new best: the check's line for that
    /// best is made on the sending side too, into <paramref name="check"/>, before its event hears the list.
    /// </summary>
    public static void CheckTopScoreList(BestCheck check)
    {
        Log.Info(Texts.Join(TopScoreLine, GAME_ID));
        OnlineRequest.GameData(TopScorePath, check, TopScoresRead, ReadTopScoresReply);
    }

    /// <summary>A top-score reply as read off the main thread: the scores (null when it could not be cut), whether it held "[]", and a check's line.</summary>
    sealed record TopScoresReply(Score[]? Scores, bool Empty, string? CheckLine);

    static readonly Func<string, object?, object?> ReadTopScoresReply = static (text, state) =>
        new TopScoresReply(ReadTopScores(text, out bool empty), empty, (state as BestCheck)?.MakeLine());

    // The reply is cut and its lines logged on the sending side, so the frame that gets the answer only hands it on.
    static readonly Action<WebRequest, object?> TopScoresRead = static (r, state) =>
    {
        var check = state as BestCheck;
        var e = check?.Event ?? (MyEvent?)state;
        if (check != null) check.Line = (r.read as TopScoresReply)?.CheckLine;
        if (r.error != null || r.read is not TopScoresReply reply)
        {
            e?.Invoke(null);
            return;
        }
        var scores = reply.Scores;
        if (scores == null || reply.Empty)
        {
            e?.Invoke(scores);
            return;
        }
        // Listeners run outside the parse guard: a failing listener is the engine's to log, not a failed list.
        e?.Invoke(scores);
        OnLeaderboardListUpdated.Invoke(scores);
    };

    /// <summary>
    /// The scores of a top-score reply: an empty array (and <paramref name="empty"/>) when it holds "[]" anywhere, null,
    /// with an error-level "trial error: " line, when it cannot be cut.
    /// </summary>
    public static Score[]? ReadTopScores(string reply, out bool empty)
    {
        empty = false;
        try
        {
            Log.Info("top 20: " + reply);
            if (reply.Contains("[]", StringComparison.Ordinal))
            {
                Log.Info("leaderboard is empty");
                empty = true;
                return [];
            }
            Log.Info("new response: " + "{\"scores\":" + reply + "}");
            var scores = ParseLeaderboard(reply).scores;
            Log.Info("score count: " + scores.Length.ToString(CultureInfo.InvariantCulture));
            Log.Info("score 0: " + scores[0]);
            return scores;
        }
        catch (Exception ex)
        {
            Log.Error("trial error: " + ex.Message + ex.StackTrace);
            return null;
        }
    }

    /// <summary>
    /// Saves a score under a name; a successful save fetches the list again so that a shown leaderboard refreshes, and
    /// sends the run's replay after it (<see cref="ReplayUpload"/>).
    /// </summary>
    public static void UploadScore(string name, double score)
    {
        int rounded = (int)Math.Clamp(Math.Round(score, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        string whole = rounded.ToString(CultureInfo.InvariantCulture);
        OnlineRequest.GameData("video_games/score/save",
            [new("video_game_id", GAME_ID), new("player", name), new("score", whole), new("ip", USER_IP ?? ""), new("ua", "android")],
            new ReplayUpload.Saved(name, rounded), static (r, state) =>
            {
                if (r.error != null)
                {
                    Log.Info("upload score error: " + r.error);
                    return;
                }
                Log.Info("score upload response: " + r.text);
                LoadTopScoreList(null);
                ReplayUpload.AfterScoreSaved((ReplayUpload.Saved)state!);
            });
    }

    /// <summary>A fresh cache-buster: the local time in milliseconds (saturated to 32 bits) plus two random draws, wrapping.</summary>
    public static string GetRandomCB() => CacheBusterText(NextCacheBuster());

    /// <summary>The number of a fresh cache-buster (<see cref="GetRandomCB"/>), made into text apart, on any thread.</summary>
    public static int NextCacheBuster()
    {
        double now = CUtils.GetCurrentTimeInMills();
        ms = now >= int.MaxValue ? int.MaxValue : now <= int.MinValue ? int.MinValue : (int)now;
        PrepareCacheBusters();
        int a = rand1!.Next(), b = rand2!.Next();
        return unchecked(ms + a + b);
    }

    public static string CacheBusterText(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The two random sources of the cache-busters, seeded afresh once per process start; made at boot, so that the
    // first ad of a run's end finds them.
    static void PrepareCacheBusters()
    {
        rand1 ??= new System.Random(Guid.NewGuid().GetHashCode());
        rand2 ??= new System.Random(Guid.NewGuid().GetHashCode());
    }
}
