using Platform;

namespace BalloonGuard;

/// <summary>Plays the short effects: button clicks and the game's event sounds.</summary>
public class Sound : MonoBehaviour
{
    /// <summary>Button click sounds.</summary>
    public enum Button { Default = 0 }

    /// <summary>Game event sounds.</summary>
    public enum Others { Failed = 0, Complete = 1, Break = 2, Die = 3 }

    /// <summary>The live sound player.</summary>
    public static Sound? instance;

    protected override void Awake() => instance = this;

    // The clips and audio sources come with the synthesized sound set; until then effects are silent.

    /// <summary>Plays a button click (fire and forget).</summary>
    public void PlayButton(Button type) { }

    /// <summary>Plays a game event sound at a volume (fire and forget).</summary>
    public void Play(Others type, float volume) { }
}
