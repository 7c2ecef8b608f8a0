namespace Platform.Desktop;

/// <summary>
/// Sets up the host services of a desktop engine in one go: data folder, log file, preferences, main-thread queue,
/// random source, link opener, advertising identifier and host bridge. Disposing it waits (bounded) for the last save
/// of the preferences to land and detaches the log file.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public DataFolder DataFolder { get; }
    public FileLogSink? LogFile { get; }
    public PreferenceFile Preferences { get; }
    public MainThreadQueue Queue { get; }
    public DesktopHostBridge HostBridge { get; }
    public DesktopUrlOpener UrlOpener { get; }
    public DesktopAdvertisingIdProvider AdvertisingId { get; }

    private DesktopServices(Engine engine, IReadOnlyList<string> args, Func<string, string?>? environment, bool logToFile,
        IEnumerable<KeyValuePair<string, string>>? linkForms, string? storeFolder)
    {
        Queue = MainThreadQueue.Of(engine);
        DataFolder = DataFolderResolver.Install(engine, args, environment);
        if (logToFile) LogFile = FileLogSink.Attach(DataFolder.Path);
        Preferences = storeFolder != null ? new PreferenceFile(Path.Combine(storeFolder, PreferenceFile.FileName)) : PreferenceFile.InFolder(DataFolder);
        engine.Services.Set(Preferences);
        if (DataFolder.Problem != null) Preferences.LeaveNotice(PreferenceFile.TemporaryFolderNotice);
        RandomSource.Of(engine);
        UrlOpener = new DesktopUrlOpener(linkForms);
        engine.Services.Set<IUrlOpener>(UrlOpener);
        AdvertisingId = new DesktopAdvertisingIdProvider(engine, DataFolder);
        engine.Services.Set<IAdvertisingIdProvider>(AdvertisingId);
        // The game keeps no record of its calls (tests make a bridge that does).
        HostBridge = new DesktopHostBridge(engine, keepCalls: false);
        engine.Services.Set<IHostBridge>(HostBridge);
    }

    /// <summary>
    /// Installs the services into the engine (call before the first frame); <paramref name="linkForms"/> maps app-link
    /// prefixes to https prefixes; <paramref name="storeFolder"/> names the folder of the preferences file when it is
    /// not the data folder (a read-only usual folder, read and saved to while the rest goes to a stand-in).
    /// </summary>
    public static DesktopServices Install(
        Engine engine,
        IReadOnlyList<string> args,
        Func<string, string?>? environment = null,
        bool logToFile = true,
        IEnumerable<KeyValuePair<string, string>>? linkForms = null,
        string? storeFolder = null) =>
        new(engine, args, environment, logToFile, linkForms, storeFolder);

    public void Dispose()
    {
        if (!Preferences.Flush()) Log.Error($"Preferences were not all saved to {Preferences.Path} before quitting");
        LogFile?.Dispose();
    }
}
