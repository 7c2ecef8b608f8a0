namespace Platform;

/// <summary>
/// The values behind <see cref="PreferenceStore"/>; with a path it is loaded from and saved to that file, without one
/// it lives in memory. Loading never fails: a missing file starts empty, a damaged one is set aside (the ".bak" of
/// the last good save is used when there is one), a damaged value loses only itself, and a folder, FIFO or device at
/// the path is left alone. Saving hands the changes to a writer thread and never waits for the disk; <see cref="Flush"/>
/// waits for them to land. All other calls belong to one thread (the engine's).
/// </summary>
public sealed class PreferenceFile
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>How long <see cref="Flush"/> waits by default.</summary>
    public static readonly TimeSpan DefaultFlushTimeout = TimeSpan.FromSeconds(5);

    // A preferences file is a few kilobytes; anything this big is not ours.
    private const int MaxFileBytes = 16 << 20;

    // Kept unboxed, so that storing a number in a frame (a ruby collected) allocates nothing.
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> unknown = new(StringComparer.Ordinal);
    private readonly List<DamagedValue> damagedValues = new();
    private readonly HashSet<string> mismatchReported = new(StringComparer.Ordinal);
    private readonly PreferenceWriter? writer;
    private readonly Queue<string> hostNotices = new();
    private readonly HashSet<string> noticesGiven = new(StringComparer.Ordinal);

    // Changes since the last hand-over: key to new value, or PreferenceValue.Removed.
    private Dictionary<string, PreferenceValue> changes = new(StringComparer.Ordinal);
    private bool cleared;
    private string? keepReason;
    private bool rewrite;
    private long lastHanded;
    // The end of the first frame that left changes unsaved (the frames' unscaled time), or NaN.
    private double changedAt = double.NaN;

    public string? Path { get; }

    /// <summary>Where the values came from when the file was opened.</summary>
    public PreferenceSource Source { get; }

    /// <summary>
    /// Whether the game asked for its stored values to be protected. The file's protection is its atomic save with a
    /// kept backup and the setting-aside of a damaged file, which always apply; the values are written as they are.
    /// </summary>
    public bool ProtectValues { get; set; }

    /// <summary>Where a damaged file was moved to when it was opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Values that could not be read back when the file was opened; the others loaded.</summary>
    public IReadOnlyList<DamagedValue> DamagedValues => damagedValues;

    /// <summary>Opens the store: loads the file at the path, or keeps the values in memory when the path is null.</summary>
    public PreferenceFile(string? path)
    {
        Path = path;
        if (path is null)
        {
            Source = PreferenceSource.Memory;
            return;
        }
        Source = Load(path);
        // Nothing is on the disk yet, or it is not what these values say: the first save writes it.
        rewrite = Source is PreferenceSource.NewFile or PreferenceSource.Backup or PreferenceSource.Defaults;
        writer = new PreferenceWriter(path, values, unknown);
    }

    /// <summary>Opens "prefs.json" in the data folder.</summary>
    public static PreferenceFile InFolder(DataFolder folder) => new(System.IO.Path.Combine(folder.Path, FileName));

    public bool HasKey(string key) => values.ContainsKey(key) || unknown.ContainsKey(key);

    public int GetInt(string key, int d)
    {
        if (!values.TryGetValue(key, out var v)) return Unreadable(key, d, "an integer");
        if (v.kind == PreferenceValue.Kind.Int) return v.i;
        return PreferenceValues.TryInt(v, out int i) ? i : Mismatch(key, v, d, "an integer");
    }

    public double GetDouble(string key, double d)
    {
        if (!values.TryGetValue(key, out var v)) return Unreadable(key, d, "a double");
        if (v.kind == PreferenceValue.Kind.Double) return v.d;
        return PreferenceValues.TryDouble(v, out double x) ? x : Mismatch(key, v, d, "a double");
    }

    public string GetString(string key, string d)
    {
        if (!values.TryGetValue(key, out var v)) return Unreadable(key, d, "a string");
        if (v.kind == PreferenceValue.Kind.String) return v.s!;
        return PreferenceValues.TryString(v, out string s) ? s : Mismatch(key, v, d, "a string");
    }

    public void SetInt(string key, int v) => Set(key, PreferenceValue.Of(v));
    public void SetDouble(string key, double v) => Set(key, PreferenceValue.Of(v));
    public void SetString(string key, string v) => Set(key, PreferenceValue.Of(v ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | unknown.Remove(key)) changes[key] = PreferenceValue.Removed;
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        values.Clear();
        unknown.Clear();
        changes.Clear();
        cleared = true;
    }

    /// <summary>A copy of the known values, by key.</summary>
    public IReadOnlyDictionary<string, object> Values => values.ToDictionary(e => e.Key, e => e.Value.Boxed, StringComparer.Ordinal);

    /// <summary>The known values as kept (no copy), for the save benchmark's encoder.</summary>
    internal IReadOnlyDictionary<string, PreferenceValue> StoredValues => values;

    /// <summary>True when values changed since the last save that reached the disk.</summary>
    public bool HasUnsavedChanges =>
        writer != null && (changes.Count > 0 || cleared || rewrite || keepReason != null || writer.Busy || !writer.LastWriteOk);

    /// <summary>
    /// Hands the changes to the writer, which writes the file atomically on its own thread; never waits for the disk.
    /// A failed write is logged once, leaves a notice (<see cref="TryTakeSaveNotice"/>), and is tried again by every
    /// later save.
    /// </summary>
    public void Save()
    {
        if (writer is null) return;
        if (changes.Count == 0 && !cleared && !rewrite && keepReason is null && writer.LastWriteOk) return;
        lastHanded = writer.Hand(ref changes, cleared, keepReason);
        changedAt = double.NaN;
        cleared = false;
        rewrite = false;
        keepReason = null;
    }

    /// <summary>How long a change waits, in the frames' own time, before the store saves it by itself.</summary>
    public const double AutoSaveDelay = 1.0;

    /// <summary>
    /// Called by the engine at the end of every frame with its unscaled time in seconds: a value changed and not saved
    /// (a name remembered, a skin selected) is saved by the store itself once it has waited <see cref="AutoSaveDelay"/>,
    /// so that changes of one frame land together and a killed game loses at most that second.
    /// </summary>
    public void AfterFrame(double now)
    {
        if (writer is null || (changes.Count == 0 && !cleared))
        {
            changedAt = double.NaN;
            return;
        }
        if (double.IsNaN(changedAt)) changedAt = now;
        else if (now - changedAt >= AutoSaveDelay || now < changedAt) Save();
    }

    /// <summary>Saves and waits (at most the time given, 5 s by default) until the file holds every value; false when it does not.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        Save();
        return WaitForSaves(timeout);
    }

    /// <summary>Waits (at most the time given, 5 s by default) for the saves already made to land, making none; false when the file is behind.</summary>
    public bool WaitForSaves(TimeSpan? timeout = null)
    {
        if (writer is null) return true;
        return writer.WaitFor(lastHanded, timeout ?? DefaultFlushTimeout) && writer.LastWriteOk;
    }

    /// <summary>What the player is told when the data folder is a stand-in for this run.</summary>
    public const string TemporaryFolderNotice = "Progress is kept in a temporary folder this time";

    /// <summary>What the player is told when the store's folder cannot be written (also by the first save that finds it so).</summary>
    public const string ReadOnlyFolderNotice = "Progress can't be saved: the data folder is read-only";

    /// <summary>
    /// A short text for the player about saving, handed out once: the first failed save of the session, or a notice
    /// the host left (<see cref="LeaveNotice"/>) before it.
    /// </summary>
    public bool TryTakeSaveNotice(out string message)
    {
        if (hostNotices.Count > 0)
        {
            message = hostNotices.Dequeue();
            noticesGiven.Add(message);
            return true;
        }
        message = "";
        // The first failed save says what the host may have said already: once is enough.
        return writer != null && writer.TryTakeNotice(out message) && !noticesGiven.Contains(message);
    }

    /// <summary>Leaves a text for the player about where or whether progress is saved (shown once, in order).</summary>
    public void LeaveNotice(string message) => hostNotices.Enqueue(message);

    internal Func<string, Stream>? openTempForTests
    {
        get => writer?.openTemp;
        set { if (writer != null) writer.openTemp = value; }
    }

    private void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old))
        {
            if (old.kind != value.kind && !PreferenceValues.ConvertsTo(old, value.kind)) KeepBeforeOverwrite(key, PreferenceValues.Describe(old));
        }
        else if (unknown.Remove(key)) KeepBeforeOverwrite(key, "a value of a kind this build does not know");
        values[key] = value;
        changes[key] = value;
    }

    private void KeepBeforeOverwrite(string key, string what)
    {
        var reason = $"'{key}', which held {what}";
        keepReason = keepReason is null ? reason : keepReason + "; " + reason;
    }

    private T Unreadable<T>(string key, T d, string asked)
    {
        if (unknown.ContainsKey(key) && mismatchReported.Add(key))
            Log.Error($"Preferences file {Path ?? "in memory"}: '{key}' holds a value of a kind this build does not know, not {asked}; it reads as the default and is kept");
        return d;
    }

    private T Mismatch<T>(string key, PreferenceValue stored, T d, string asked)
    {
        if (mismatchReported.Add(key))
            Log.Error($"Preferences file {Path ?? "in memory"}: '{key}' holds {PreferenceValues.Describe(stored)}, which is not {asked} without loss; it reads as the default and is kept");
        return d;
    }

    private PreferenceSource Load(string path)
    {
        var main = TryLoad(path, out var mainError);
        if (main == Outcome.Loaded)
        {
            ReportDamagedValues(path);
            return PreferenceSource.File;
        }
        if (main == Outcome.Refused)
            Log.Error($"Preferences file {mainError}: it is left alone, and nothing can be saved there this session");
        if (main == Outcome.Damaged)
        {
            SetAsidePath = AtomicFile.SetAside(path, DateTime.Now);
            Log.Error(SetAsidePath is null
                ? $"Preferences file {path} is damaged ({mainError}) and could not be moved aside"
                : $"Preferences file {path} is damaged ({mainError}); moved to {SetAsidePath}");
        }
        string bak = path + AtomicFile.BackupSuffix;
        var backup = TryLoad(bak, out var bakError);
        if (backup == Outcome.Loaded)
        {
            Log.Error($"Preferences restored from {bak}");
            ReportDamagedValues(bak);
            return main == Outcome.Refused ? PreferenceSource.Refused : PreferenceSource.Backup;
        }
        if (backup == Outcome.Refused) Log.Error($"Preferences backup {bakError}: it is left alone");
        else if (backup == Outcome.Damaged)
        {
            // The next good save but one would make its own backup over it: what it still holds is kept apart.
            var aside = AtomicFile.SetAside(bak, DateTime.Now);
            Log.Error(aside is null
                ? $"Preferences backup {bak} is damaged too ({bakError}) and could not be moved aside"
                : $"Preferences backup {bak} is damaged too ({bakError}); moved to {aside}");
        }
        if (main == Outcome.Refused) return PreferenceSource.Refused;
        if (main == Outcome.Damaged) Log.Error("Preferences start from their defaults");
        return main == Outcome.Damaged ? PreferenceSource.Defaults : PreferenceSource.NewFile;
    }

    // One line names every damaged key; the file on the disk still holds them and is copied before it is replaced.
    private void ReportDamagedValues(string file)
    {
        if (damagedValues.Count == 0) return;
        var list = string.Join(", ", damagedValues.Select(v => $"'{v.Key}' ({v.Reason})"));
        Log.Error($"Preferences file {file} has damaged values, left out: {list}; the rest loaded, and the file is copied aside before it is next saved");
        keepReason = "the damaged values of " + string.Join(", ", damagedValues.Select(v => $"'{v.Key}'"));
    }

    private enum Outcome { Missing, Loaded, Damaged, Refused }

    private Outcome TryLoad(string path, out string error)
    {
        switch (AtomicFile.Read(path, MaxFileBytes, out var bytes, out error))
        {
            case ReadOutcome.Missing: return Outcome.Missing;
            case ReadOutcome.Refused: return Outcome.Refused;
            case ReadOutcome.Failed: return Outcome.Damaged;
        }
        return PreferenceCodec.TryDecode(bytes, values, unknown, damagedValues, out error) ? Outcome.Loaded : Outcome.Damaged;
    }
}
