/*
 * Collects the score and level of each run and sums them up on request. Watch is to be called
 * after every engine frame, since it finds a run's end by comparing the state with the one it saw
 * last; Add also takes runs that ended otherwise, such as at a cap. The two lists grow together,
 * so one index means one run.
 */
namespace BalloonGuard.Soak;

/// <summary>Notes the score and level of each classic run as it ends (the frame the state leaves PLAYING for GAME_OVER).</summary>
internal sealed class RunLedger
{
    private readonly List<int> scores = new(256);
    private readonly List<int> levels = new(256);
    private MainController.GameState last = MainController.GameState.START;

    public int Count => scores.Count;
    public IReadOnlyList<int> Scores => scores;
    public IReadOnlyList<int> Levels => levels;

    public void Watch(MainController? main)
    {
        var now = MainController.gameState;
        if (main != null && last == MainController.GameState.PLAYING && now == MainController.GameState.GAME_OVER)
            Add(main.classicController.Score, GameSession.ShownLevel(main.classicController));
        // Stored on every call, even with no controller, so a game over that lasts many frames is
        // counted once.
        last = now;
    }

    public void Add(int score, int level)
    {
        scores.Add(score);
        levels.Add(level);
    }

    public double MedianScore() => Median(scores);
    public double MedianLevel() => Median(levels);
    public int BestScore() => scores.Count == 0 ? 0 : scores.Max();

    private static double Median(List<int> values) => values.ConvertAll(v => (double)v).Median();
}
