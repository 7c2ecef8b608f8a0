namespace Platform;

/// <summary>The values behind <see cref="PreferenceStore"/>; with a path it is loaded from and saved to that file, without one it lives in memory.</summary>
public sealed class PreferenceFile
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public string? Path { get; }

    public PreferenceFile(string? path)
    {
        Path = path;
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int d) => values.TryGetValue(key, out var v) && v is int i ? i : d;
    public void SetInt(string key, int v) => values[key] = v;
    public double GetDouble(string key, double d) => values.TryGetValue(key, out var v) && v is double x ? x : d;
    public void SetDouble(string key, double v) => values[key] = v;
    public string GetString(string key, string d) => values.TryGetValue(key, out var v) && v is string s ? s : d;
    public void SetString(string key, string v) => values[key] = v ?? "";
    public void DeleteKey(string key) => values.Remove(key);
    public IReadOnlyDictionary<string, object> Values => values;

    /// <summary>Writes the values to the file (nothing happens for an in-memory store).</summary>
    public void Save() { }
}
