namespace Platform.Raylib;

/// <summary>
/// The typefaces of one window, by font file: resolves paths, falls back to the bundled font (then to the built-in
/// pixel font) when a file is missing, and limits how many atlases are rasterised per frame.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The font drawn when a text names none or its file is missing.</summary>
    public const string BundledFontFile = "DejaVuSans.ttf";

    /// <summary>Largest pixel size an atlas is rasterised at; larger text scales that atlas up.</summary>
    public const int MaxAtlasSize = 128;
    public const int MinAtlasSize = 6;

    private readonly Dictionary<string, FontFace> byPath = new(StringComparer.Ordinal);
    // Faces by the file they were read from, whatever name a text gave it.
    private readonly Dictionary<string, FontFace> byFile = new(StringComparer.Ordinal);
    private readonly string bundledPath;
    private FontFace? fallback;
    private int loadBudget;

    public FontLibrary(string? bundledPath = null)
    {
        this.bundledPath = bundledPath ?? Path.Combine(AppContext.BaseDirectory, "Fonts", BundledFontFile);
    }

    /// <summary>Atlases that may still be rasterised this frame.</summary>
    public int LoadBudgetPerFrame { get; set; } = 1;

    /// <summary>Called at the start of each drawn frame.</summary>
    public void BeginFrame() => loadBudget = LoadBudgetPerFrame;

    /// <summary>The face for a font (the fallback for null or a missing file).</summary>
    public FontFace Face(Font? font)
    {
        if (font == null || string.IsNullOrEmpty(font.path)) return Fallback();
        if (byPath.TryGetValue(font.path, out var face)) return face;
        var resolved = Resolve(font.path);
        face = (resolved != null ? FileFace(resolved) : null) ?? MissingFont(font.path);
        byPath[font.path] = face;
        return face;
    }

    private FontFace MissingFont(string path)
    {
        var fb = Fallback();
        Log.Error($"Font '{path}' could not be loaded; drawing its texts with {fb.Name}");
        return fb;
    }

    private FontFace Fallback()
    {
        if (fallback != null) return fallback;
        fallback = FileFace(bundledPath);
        if (fallback == null)
        {
            Log.Error($"The bundled font '{bundledPath}' could not be loaded; drawing texts with the built-in pixel font");
            fallback = FontFace.BuiltIn();
        }
        return fallback;
    }

    private FontFace? FileFace(string path)
    {
        if (byFile.TryGetValue(path, out var face)) return face;
        face = FontFace.FromFile(path);
        if (face != null) byFile[path] = face;
        return face;
    }

    /// <summary>
    /// Reads the metrics of the bundled font and of every font beside it now rather than at the first text measured
    /// (the host does it while the window opens); a text naming one of them finds it read.
    /// </summary>
    public void PreloadBundled()
    {
        Fallback();
        var folder = Path.GetDirectoryName(bundledPath);
        if (folder == null || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.ttf")) FileFace(file);
    }

    /// <summary>An existing file for a font path: as given when absolute, else beside the program, in its Fonts folder, or in the working folder.</summary>
    public static string? Resolve(string path)
    {
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        string[] candidates =
        {
            Path.Combine(AppContext.BaseDirectory, path),
            Path.Combine(AppContext.BaseDirectory, "Fonts", path),
            Path.GetFullPath(path),
        };
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>The atlas size used for text drawn at a pixel size: exact when small (where resampling shows most), coarser above.</summary>
    public static int Bucket(float pixelSize)
    {
        if (float.IsNaN(pixelSize) || pixelSize <= MinAtlasSize) return MinAtlasSize;
        int p = (int)MathF.Round(pixelSize);
        if (p <= 32) return p;
        if (p <= 64) return (p + 1) / 2 * 2;
        return Math.Min(MaxAtlasSize, (p + 2) / 4 * 4);
    }

    /// <summary>The atlas to draw a face at a pixel size with (within this frame's load budget).</summary>
    public FontAtlas? Atlas(FontFace face, float pixelSize) => face.Atlas(Bucket(pixelSize), ref loadBudget, Pages);

    /// <summary>The window's shared texture pages, which the glyph sheets and the sprites are packed into (made when the window is open).</summary>
    public TextureAtlas? Pages { get; set; }

    public void Dispose()
    {
        foreach (var f in byPath.Values) f.Dispose();
        byPath.Clear();
        foreach (var f in byFile.Values) f.Dispose();
        byFile.Clear();
        fallback?.Dispose();
        fallback = null;
    }
}
