/*
 * Pairs a player's name with a whole-number score in fields that can be changed, and prints both
 * alike under every system culture.
 */
namespace BalloonGuard;

/// <summary>One entry of the online top-score list.</summary>
public sealed class Score
{
    public string player = "";
    public int score;

    public Score() { }

    public Score(string player, int score)
    {
        this.player = player;
        this.score = score;
    }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "player:{0}, score:{1}", player, score);
}
