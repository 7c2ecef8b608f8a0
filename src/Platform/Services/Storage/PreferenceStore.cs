namespace Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers, doubles and strings by key. Reads name their default; writes are
/// kept in memory until <see cref="Save"/> hands them to the writer thread, which writes the file without holding up the frame.
/// </summary>
public static class PreferenceStore
{
    // Every engine starts with preferences in memory; a desktop host replaces them with the file in its data folder.
    private static PreferenceFile Store => Engine.Current.Services.Require<PreferenceFile>();

    /// <summary>The store's protection of stored values (see <see cref="PreferenceFile.ProtectValues"/>).</summary>
    public static bool protectValues { get => Store.ProtectValues; set => Store.ProtectValues = value; }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static double GetDouble(string key, double defaultValue = 0) => Store.GetDouble(key, defaultValue);
    public static void SetDouble(string key, double value) => Store.SetDouble(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>True only when the stored integer is 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every stored value (written by the next save).</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Hands the values to the file's writer and returns at once; a failed write is logged and the values stay in memory.</summary>
    public static void Save() => Store.Save();
    /// <summary>Saves and waits (bounded) until the file holds every value: at quit and before the process ends.</summary>
    public static bool Flush(TimeSpan? timeout = null) => Store.Flush(timeout);
    /// <summary>After the first failed save of the session: a short text for the player, handed out once.</summary>
    public static bool TryTakeSaveNotice(out string message) => Store.TryTakeSaveNotice(out message);
}
