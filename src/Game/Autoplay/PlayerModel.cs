namespace BalloonGuard;

/// <summary>The kinds of player the autoplay can be: how it moves the shield, from not at all to the expert's planning.</summary>
public enum PlayerModel
{
    /// <summary>Plans every frame: lines up beside the obstacle that will reach the balloon first and pushes it outward.</summary>
    Expert,
    /// <summary>Never moves the shield (a waiting challenge level gets the one drag that starts it).</summary>
    Idle,
    /// <summary>Reacts to the nearest threat after 250–400 ms, aims with an error and moves at a hand's speed.</summary>
    Novice,
    /// <summary>Sweeps the shield left and right above the balloon, whatever comes.</summary>
    Sweeper,
}

/// <summary>The players' names as the command lines write them.</summary>
public static class PlayerModels
{
    public static readonly PlayerModel[] All = { PlayerModel.Idle, PlayerModel.Novice, PlayerModel.Sweeper, PlayerModel.Expert };

    public static string Name(PlayerModel model) => model switch
    {
        PlayerModel.Idle => "idle",
        PlayerModel.Novice => "novice",
        PlayerModel.Sweeper => "sweeper",
        _ => "expert",
    };

    public static bool TryParse(string name, out PlayerModel model)
    {
        foreach (var m in All)
            if (string.Equals(Name(m), name.Trim(), StringComparison.OrdinalIgnoreCase)) { model = m; return true; }
        model = PlayerModel.Expert;
        return false;
    }

    /// <summary>The fastest the model's finger moves the shield, in world units a second.</summary>
    public static float HandSpeed(PlayerModel model) => model switch { PlayerModel.Expert => 16f, PlayerModel.Novice => 8f, _ => 6f };
}
