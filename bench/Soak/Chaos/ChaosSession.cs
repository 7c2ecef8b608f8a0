using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// One start of the game for the chaos run: a headless engine booted on the home screen, its preferences in a real
/// file that every start shares (so a restart reads what the last one saved), its wall clock carried on from the last.
/// </summary>
internal sealed class ChaosSession
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PreferenceFile Store { get; }

    public ChaosSession(string storePath, int seed, int width, int height, DateTime clock)
    {
        Host = new HeadlessHost(width, height, clock) { FrameTime = 1f / 60f, ClockFollowsFrames = true, Draw = true };
        Store = new PreferenceFile(storePath);
        Host.Engine.Services.Set(Store);
        GameApp.Boot(Host.Engine, new GameOptions { StartScene = HomeScene.BuildIndex, Seed = seed });
    }

    /// <summary>Ends this start as the desktop does when its window closes: the game hears it quit, and the store is saved.</summary>
    public void Quit()
    {
        Engine.MakeCurrent();
        Engine.NotifyQuit();
        Store.Flush(TimeSpan.FromSeconds(10));
    }
}
