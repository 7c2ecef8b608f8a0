namespace BalloonGuard.Game.Tests;

/// <summary>Tests that load the game scene share class-wide game state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
