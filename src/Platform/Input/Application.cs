namespace Platform;

/// <summary>Application-level calls: quitting and the frame-rate target.</summary>
public static class Application
{
    public static void Quit() => Engine.Current.RequestQuit();
    public static int targetFrameRate { get => Engine.Current.targetFrameRate; set => Engine.Current.targetFrameRate = value; }
    /// <summary>Opens a web address or app link through the host.</summary>
    public static void OpenURL(string url) => Engine.Current.Services.Get<IUrlOpener>()?.Open(url);
    public static string persistentDataPath => Engine.Current.Services.Get<DataFolder>()?.Path ?? System.IO.Path.GetTempPath();
}
