namespace Platform;

/// <summary>A TrueType font file; the backend loads it, the engine measures text through the host's measurer.</summary>
public sealed class Font
{
    public string path { get; }
    public string name { get; }

    public Font(string path, string? name = null)
    {
        this.path = path;
        this.name = name ?? Path.GetFileNameWithoutExtension(path);
    }
}
