using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The whole game booted headless into a scene (the home scene unless asked), at 60 frames a second with a settable
/// clock, with shorthands to press what a player presses: buttons by name through the pointer, and the back key.
/// </summary>
internal sealed class AppTestGame
{
    public HeadlessHost Host { get; }
    public GameApp App { get; }

    public AppTestGame(int startScene = HomeScene.BuildIndex, int screenWidth = 720, int screenHeight = 1280)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(screenWidth, screenHeight);
        App = GameApp.Boot(Host.Engine, new GameOptions { StartScene = startScene, Seed = 7 });
        Host.Step();
    }

    public Engine Engine => Host.Engine;
    public string SceneName => SceneManager.GetActiveScene().name;
    public DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog controller");
    public ScreenFader Fader => ScreenFader.instance ?? throw new InvalidOperationException("no screen fader");
    public PreferenceFile Preferences => Engine.Services.Require<PreferenceFile>();

    /// <summary>Runs frames until the scene with this name is active and started; false when it never comes.</summary>
    public bool RunUntilScene(string name, int maxFrames = 120)
    {
        bool reached = Host.RunUntil(() => SceneName == name, maxFrames);
        if (reached) Host.Step();
        return reached;
    }

    /// <summary>The active object with this name (anywhere in the loaded scenes).</summary>
    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object named {name}");

    /// <summary>Presses and releases the pointer over an interface element, a frame each, as a finger taps.</summary>
    public void Tap(GameObject element)
    {
        Host.Tap(ScreenPoint(element));
    }

    /// <summary>Taps the active object with this name.</summary>
    public void Tap(string name) => Tap(Find(name));

    /// <summary>The back key pressed and released within one frame.</summary>
    public void Back()
    {
        Engine.Input.TapKey(KeyCode.Escape);
        Host.Step();
    }

    private static Vector2 ScreenPoint(GameObject element)
    {
        var world = element.transform.position;
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
