using System.Numerics;

namespace Platform;

/// <summary>Static entry point to the current frame's input, as scripts read it.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    /// <summary>Pointer position in screen pixels (origin lower left, z 0).</summary>
    public static Vector3 mousePosition => new(S.pointer.X, S.pointer.Y, 0);

    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static string inputString => S.typedText;
}

/// <summary>The screen's size in pixels.</summary>
public static class Screen
{
    public static int width => Engine.Current.ScreenWidth;
    public static int height => Engine.Current.ScreenHeight;
}

/// <summary>Application-level calls: quitting and the frame-rate target.</summary>
public static class Application
{
    public static void Quit() => Engine.Current.RequestQuit();
    public static int targetFrameRate { get => Engine.Current.targetFrameRate; set => Engine.Current.targetFrameRate = value; }
    /// <summary>Opens a web address or app link through the host.</summary>
    public static void OpenURL(string url) => Engine.Current.Services.Get<IUrlOpener>()?.Open(url);
    public static string persistentDataPath => Engine.Current.Services.Get<DataFolder>()?.Path ?? System.IO.Path.GetTempPath();
}
