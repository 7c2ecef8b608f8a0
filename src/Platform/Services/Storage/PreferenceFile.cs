namespace Platform;

/// <summary>
/// The values behind <see cref="PreferenceStore"/>; with a path it is loaded from and saved to that file, without one
/// it lives in memory. Loading never fails: a missing file starts empty, a damaged one is set aside (the ".bak" of
/// the last good save is used when there is one), and a failed save is logged with the values kept in memory.
/// </summary>
public sealed class PreferenceFile
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    // A preferences file is a few kilobytes; anything this big is not ours.
    private const int MaxFileBytes = 16 << 20;

    // Kept unboxed, so that storing a number in a frame (a ruby collected) allocates nothing.
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> unknown = new(StringComparer.Ordinal);
    private bool dirty;

    internal Func<string, Stream>? openTempForTests;

    public string? Path { get; }

    /// <summary>Where the values came from when the file was opened.</summary>
    public PreferenceSource Source { get; }

    /// <summary>Where a damaged file was moved to when it was opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Opens the store: loads the file at the path, or keeps the values in memory when the path is null.</summary>
    public PreferenceFile(string? path)
    {
        Path = path;
        Source = path is null ? PreferenceSource.Memory : Load(path);
    }

    /// <summary>Opens "prefs.json" in the data folder.</summary>
    public static PreferenceFile InFolder(DataFolder folder) => new(System.IO.Path.Combine(folder.Path, FileName));

    public bool HasKey(string key) => values.ContainsKey(key) || unknown.ContainsKey(key);
    public int GetInt(string key, int d) => values.TryGetValue(key, out var v) && v.kind == PreferenceValue.Kind.Int ? v.i : d;
    public void SetInt(string key, int v) => Set(key, PreferenceValue.Of(v));
    public double GetDouble(string key, double d) => values.TryGetValue(key, out var v) && v.kind == PreferenceValue.Kind.Double ? v.d : d;
    public void SetDouble(string key, double v) => Set(key, PreferenceValue.Of(v));
    public string GetString(string key, string d) => values.TryGetValue(key, out var v) && v.kind == PreferenceValue.Kind.String ? v.s! : d;
    public void SetString(string key, string v) => Set(key, PreferenceValue.Of(v ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | unknown.Remove(key)) dirty = true;
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        values.Clear();
        unknown.Clear();
        dirty = true;
    }

    /// <summary>A copy of the known values, by key.</summary>
    public IReadOnlyDictionary<string, object> Values => values.ToDictionary(e => e.Key, e => e.Value.Boxed, StringComparer.Ordinal);

    /// <summary>True when values changed since the last successful save.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>Writes the values to the file atomically; false (logged) when the file could not be written, the values staying in memory.</summary>
    public bool Save()
    {
        if (Path is null) return true;
        if (!dirty && File.Exists(Path)) return true;
        var bytes = PreferenceCodec.Encode(values, unknown);
        bool ok = openTempForTests is null
            ? AtomicFile.TryWrite(Path, bytes, out var error)
            : AtomicFile.TryWrite(Path, bytes, openTempForTests, out error);
        if (!ok)
        {
            Log.Error($"Preferences could not be saved to {Path}: {error}");
            return false;
        }
        dirty = false;
        return true;
    }

    private void Set(string key, PreferenceValue value)
    {
        unknown.Remove(key);
        values[key] = value;
        dirty = true;
    }

    private PreferenceSource Load(string path)
    {
        var main = TryLoad(path, out var mainError);
        if (main == Outcome.Loaded) return PreferenceSource.File;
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
            // The next save writes the main file again from these values.
            dirty = true;
            Log.Error($"Preferences restored from {bak}");
            return PreferenceSource.Backup;
        }
        if (backup == Outcome.Damaged) Log.Error($"Preferences backup {bak} is damaged too ({bakError})");
        if (main == Outcome.Damaged) Log.Error("Preferences start from their defaults");
        return main == Outcome.Damaged ? PreferenceSource.Defaults : PreferenceSource.NewFile;
    }

    private enum Outcome { Missing, Loaded, Damaged }

    private Outcome TryLoad(string path, out string error)
    {
        if (!AtomicFile.TryRead(path, MaxFileBytes, out var bytes, out var readError))
        {
            error = readError ?? "";
            return readError is null ? Outcome.Missing : Outcome.Damaged;
        }
        return PreferenceCodec.TryDecode(bytes, values, unknown, out error) ? Outcome.Loaded : Outcome.Damaged;
    }
}
