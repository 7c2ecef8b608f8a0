namespace BalloonGuard;

/// <summary>Mirrors one game record of the game-data reply.</summary>
public sealed class Game
{
    public int id;
    public string name = "";
    public string device = "";
}
