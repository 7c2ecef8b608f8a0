using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One typeface: pen advances measured once at a reference size (so measuring and drawing agree at every scale) and
/// atlases rasterised lazily per pixel-size bucket, so text stays crisp however large it is drawn.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel size the advances are measured at.</summary>
    public const int MetricSize = 100;

    private readonly float[] advances;
    // Room for every bucket, so that a new one makes nothing.
    private readonly Dictionary<int, FontAtlas?> atlases = new(64);
    private FontAtlas? builtIn;
    // A sheet made before the window opened, for the first atlas asked for at its size.
    private FontAtlas.Prepared? ahead;
    // A size asked for once the face has a sheet is rasterised on the sheets' thread (the nearest sheet stands in);
    // one at a time, in one job kept for the face.
    private readonly SheetJob? job;
    private static readonly BackgroundLane Rasteriser = new("glyph sheets");

    /// <summary>The TrueType file, or null for the built-in pixel font.</summary>
    public string? FilePath { get; }
    public string Name { get; }
    public bool IsBuiltIn => FilePath == null;
    public int LoadedAtlasCount { get; private set; }

    private FontFace(string? path, string name, float[] advances, FontAtlas? builtIn)
    {
        FilePath = path;
        Name = name;
        this.advances = advances;
        this.builtIn = builtIn;
        if (path != null) job = new SheetJob(path);
    }

    /// <summary>Reads a TrueType file's metrics; null when the file is missing or not a font. Needs no window.</summary>
    public static FontFace? FromFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception) { return null; }
        if (bytes.Length < 12) return null;
        var cps = GlyphSet.Codepoints;
        float[] adv = new float[cps.Length];
        fixed (byte* b = bytes)
        fixed (int* c = cps)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(b, bytes.Length, MetricSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            for (int i = 0; i < cps.Length; i++)
                adv[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        return new FontFace(path, Path.GetFileNameWithoutExtension(path), adv, null);
    }

    /// <summary>The backend's built-in pixel font; its metrics need the window, before that an estimate is used.</summary>
    public static FontFace BuiltIn() => new(null, "built-in", Array.Empty<float>(), null);

    /// <summary>Glyph index of a character (missing characters use '?').</summary>
    public int GlyphIndex(int codepoint)
    {
        if (IsBuiltIn) return builtIn != null ? builtIn.BuiltInIndex(codepoint) : 0;
        int i = GlyphSet.IndexOf(codepoint);
        return i >= 0 ? i : GlyphSet.Fallback;
    }

    /// <summary>Pen advance of a glyph for text of the given size, in the same units as the size.</summary>
    public float Advance(int glyphIndex, float size)
    {
        if (builtIn != null) return builtIn.Advance(glyphIndex) * size / builtIn.PixelSize;
        if (advances.Length == 0) return size * 0.55f;
        return advances[glyphIndex] * size / MetricSize;
    }

    /// <summary>Width of a line of text: advances plus spacing between characters.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, float spacing)
    {
        float w = 0;
        int n = 0;
        for (int pos = 0; pos < text.Length;)
        {
            int cp = GlyphSet.Next(text, ref pos);
            if (cp < 32) continue;
            w += Advance(GlyphIndex(cp), size) + spacing;
            n++;
        }
        return n > 0 ? w - spacing : 0;
    }

    /// <summary>
    /// The atlas for a pixel-size bucket. A missing one is rasterised when the frame's load budget allows (or when the
    /// face has none yet); otherwise the nearest loaded size stands in until a later frame.
    /// </summary>
    public FontAtlas? Atlas(int bucket, ref int loadBudget, TextureAtlas? pages = null)
    {
        if (IsBuiltIn) return builtIn ??= FontAtlas.BuiltIn(pages);
        if (atlases.TryGetValue(bucket, out var hit) && hit != null) return hit;
        if (loadBudget > 0 && job!.TryTake(out var rasterised, out int size))
        {
            loadBudget--;
            var got = Add(size, rasterised?.Upload(pages));
            if (size == bucket && got != null) return got;
        }
        if (atlases.ContainsKey(bucket)) return Nearest(bucket);
        if (TakeAhead(bucket, pages) is { } prepared) return Add(bucket, prepared);
        // The first sheet of a face is made at once: nothing could stand in for it.
        if (LoadedAtlasCount == 0) return Add(bucket, FontAtlas.Load(FilePath!, bucket, pages)) ?? Nearest(bucket);
        job!.TryStart(bucket);
        return Nearest(bucket);
    }

    private FontAtlas? Add(int bucket, FontAtlas? atlas)
    {
        atlases[bucket] = atlas;
        if (atlas != null) LoadedAtlasCount++;
        return atlas;
    }

    // The sheet of one size, rasterised on the sheets' thread; the frame takes it once it is made.
    private sealed class SheetJob(string path) : IThreadPoolWorkItem
    {
        private int size;
        private FontAtlas.Prepared? made;
        // 0 idle, 1 rasterising, 2 made and waiting for the frame.
        private volatile int state;

        public void TryStart(int bucket)
        {
            if (state != 0) return;
            size = bucket;
            state = 1;
            Rasteriser.Hand(this);
        }

        public bool TryTake(out FontAtlas.Prepared? sheet, out int bucket)
        {
            sheet = null;
            bucket = size;
            if (state != 2) return false;
            sheet = made;
            made = null;
            state = 0;
            return true;
        }

        void IThreadPoolWorkItem.Execute()
        {
            try { made = FontAtlas.Prepared.Make(path, size); }
            finally { state = 2; }
        }
    }

    /// <summary>
    /// Rasterises the sheet of a pixel-size bucket now, without a window (the host does it while the window opens),
    /// for the first <see cref="Atlas"/> call that asks for that bucket. One such sheet per face.
    /// </summary>
    public void PrepareAhead(int bucket)
    {
        if (IsBuiltIn || ahead != null || atlases.ContainsKey(bucket)) return;
        ahead = FontAtlas.Prepared.Make(FilePath!, bucket);
    }

    /// <summary>The pixel size of the sheet made ahead and not yet asked for, if any.</summary>
    internal int? PreparedSize => ahead?.PixelSize;

    private FontAtlas? TakeAhead(int bucket, TextureAtlas? pages)
    {
        if (ahead == null || ahead.PixelSize != bucket) return null;
        var sheet = ahead;
        ahead = null;
        return sheet.Upload(pages);
    }

    private FontAtlas? Nearest(int bucket)
    {
        FontAtlas? best = null;
        int bestDist = int.MaxValue;
        foreach (var kv in atlases)
        {
            if (kv.Value == null) continue;
            int d = Math.Abs(kv.Key - bucket) * 2 + (kv.Key < bucket ? 1 : 0); // prefer the larger on a tie
            if (d < bestDist) { bestDist = d; best = kv.Value; }
        }
        return best;
    }

    public void Dispose()
    {
        foreach (var kv in atlases) kv.Value?.Dispose();
        atlases.Clear();
        LoadedAtlasCount = 0;
        ahead?.Dispose();
        ahead = null;
        if (job != null && job.TryTake(out var sheet, out _)) sheet?.Dispose();
    }
}
