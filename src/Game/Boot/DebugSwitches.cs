using Platform;

namespace BalloonGuard;

/// <summary>
/// The scenes' debug switches (docs/playing.md): read from the environment once, when the game boots, and kept in the
/// engine's services, so every scene built later sees what the game started with.
/// </summary>
public sealed class DebugSwitches
{
    /// <summary>Every switch a scene reads.</summary>
    public static readonly string[] Names =
    {
        DebugStart.GroupVariable, DebugStart.AutostartVariable, DebugStart.HitVariable, DebugStart.SeedVariable,
        DebugStart.ShieldVariable, DebugStart.ChallengeLevelVariable, DebugStart.ShopPageVariable, DebugStart.ShopPressVariable,
        DebugShow.Variable, DebugShow.AfterVariable, DebugShow.FocusVariable, DebugShow.TypeVariable, OnlineRig.DevLogVariable,
        ReplayPlayback.SpeedVariable,
    };

    /// <summary>No switch set.</summary>
    public static DebugSwitches None { get; } = new(new Dictionary<string, string>());

    readonly Dictionary<string, string> values;

    DebugSwitches(Dictionary<string, string> values) => this.values = values;

    /// <summary>The switches as the environment sets them; unset and empty ones are left out.</summary>
    public static DebugSwitches Read(Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>();
        foreach (var name in Names)
            if (environment(name) is { Length: > 0 } value) values[name] = value;
        return new DebugSwitches(values);
    }

    /// <summary>The current engine's switches (none before a boot).</summary>
    public static DebugSwitches Current => (Engine.HasCurrent ? Engine.Current.Services.Get<DebugSwitches>() : null) ?? None;

    /// <summary>A switch's value, or null when it is not set.</summary>
    public string? this[string name] => values.GetValueOrDefault(name);
}
