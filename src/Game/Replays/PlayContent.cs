using Platform;

namespace BalloonGuard;

/// <summary>The obstacle-group folder the engine's game plays with (an engine service set by the boot): a replay's build names it.</summary>
public sealed record PlayContent(string GroupFolder)
{
    /// <summary>The engine's, or the groups beside the program when the game was not booted.</summary>
    public static PlayContent Of(Engine engine) => engine.Services.Get<PlayContent>() ?? new PlayContent(ObstacleGroupLoader.DefaultFolder);

    /// <summary>The build a replay of this game carries (<see cref="ReplayBuild"/>).</summary>
    public ulong Build => ReplayBuild.Id(GroupFolder);
}
