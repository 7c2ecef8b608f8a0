namespace BalloonGuard;

/// <summary>The parsed top-score list, in reply order.</summary>
public sealed class Leaderboard
{
    public Score[] scores = [];
}
