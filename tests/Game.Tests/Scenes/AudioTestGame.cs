using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The game's scenes on a headless engine with a recording sound device (or none), the class-wide state reset and the
/// synthesized clips ready, so that what the players do can be followed frame by frame.
/// </summary>
internal sealed class AudioTestGame
{
    public HeadlessHost Host { get; }
    public RecordingAudioBackend Device { get; } = new();

    public AudioTestGame(bool withDevice = true)
    {
        Log.ToConsole = false;
        GameStatics.Reset();
        GameSounds.WaitUntilReady();
        Host = new HeadlessHost();
        if (withDevice) Host.Engine.UseBackends(Host.Engine.Backends with { Audio = Device });
        GameApp.Register(Host.Engine);
    }

    public static AudioClip Track => GameSounds.MainTrack;
    public Sound Sound => Sound.instance ?? throw new InvalidOperationException("no sound player");
    public Music Music => Music.instance ?? throw new InvalidOperationException("no music player");

    /// <summary>Loads a scene the way a button does (at the end of the frame) and runs the frame that starts it.</summary>
    public void Enter(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Host.Step();
        Host.Step();
    }

    /// <summary>Runs frames for a span of game time.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>The voices of the main track that are still playing.</summary>
    public List<RecordingAudioBackend.Voice> TrackVoices() => Device.Live.Where(v => v.clip == Track).ToList();

    /// <summary>A switch button of a kind on a fresh object with its on and off sprites, started.</summary>
    public T Toggle<T>() where T : TButton, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name);
        go.AddComponent<Image>();
        go.AddComponent<Platform.Button>();
        var toggle = go.AddComponent<T>();
        toggle.on = new Sprite("on", 1, 1, new byte[4]);
        toggle.off = new Sprite("off", 1, 1, new byte[4]);
        Host.Step();
        return toggle;
    }

    public static void Press(TButton button) => button.GetComponent<Platform.Button>()!.Press();
}
