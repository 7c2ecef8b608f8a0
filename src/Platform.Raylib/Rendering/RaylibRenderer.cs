using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the engine's frame into the window: world units (y up) through the camera view to pixels (y down), sprites as
/// textured quads with premultiplied alpha, text from per-size glyph atlases, clipping by scissor rectangles. Sprites
/// and glyph sheets share texture pages, so quads in a row mostly stay in one batch. The window is cleared to the
/// camera's background only when the opaque quads drawn before the first flush of the batch leave some of it showing:
/// quads wait in the batch until it is flushed, so a clear issued up to then still comes first on the GPU.
/// <para>
/// A frame is recorded first and compared with the picture on screen. The same picture is not drawn again: the window
/// keeps showing it (redrawn twice a second, in case the system lost it) and <see cref="Presenting"/> tells the host
/// it need not swap. A picture that changed in a small part (a bobbing balloon, a blinking caret) is drawn again only
/// there, into a copy of the window kept in a texture, from which those parts are shown (see <see cref="SubBufferCopy"/>)
/// or the whole copy is put in the window; one that changed in most of the window (play, a screen sliding in) is
/// drawn straight into the window, as every frame was before.
/// </para>
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontLibrary fonts;
    private readonly TextureAtlas pages = new();
    private readonly SpriteTextures textures;
    private readonly SpriteMesh mesh = new();
    private readonly ClipStack clips = new();
    private readonly ScreenCover cover = new();
    private Matrix3x2 view = Matrix3x2.Identity;
    private PixelRect screen;
    private AtlasRegion white;
    private RColor clearColor;
    private bool clearPending;
    private uint batchTexture;
    // The frame being recorded and the one on screen.
    private FrameRecord frame = new(), shown = new();
    private bool shownValid;
    // A copy of the window's picture, kept up to date while frames are drawn into it; stale after a frame drawn straight into the window.
    private RenderTexture2D kept;
    private bool keptValid;
    private int sinceSwap, swappedWidth, swappedHeight;
    private readonly PixelRect[] changed = new PixelRect[FrameRecord.MaxChanged];

    internal RaylibRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        fonts.Pages = pages;
        textures = new SpriteTextures(pages);
    }

    /// <summary>Quads submitted since the frame began (sprites and glyphs).</summary>
    public int QuadsThisFrame { get; private set; }

    /// <summary>Batches (draw calls) the frame's quads went out in: a new one at each change of texture and after each clip change.</summary>
    public int BatchesThisFrame { get; private set; }

    /// <summary>Whether this frame cleared the window (false when an opaque sprite covered it first).</summary>
    public bool ClearedThisFrame { get; private set; }

    /// <summary>Shared texture pages made so far.</summary>
    public int PageCount => pages.PageCount;

    /// <summary>Whether the last frame changed the window, so the host must present it; false for the picture already shown.</summary>
    public bool Presenting { get; private set; } = true;

    /// <summary>Draws the next frame whole and presents it, changed or not (the last frame of a run, a screenshot).</summary>
    public bool PresentNext { get; set; }

    /// <summary>Draws every frame whole, straight into the window, as before frames were compared (the drawing benchmark).</summary>
    public bool DrawEveryFrame { get; set; }

    // Frames between two swaps of the window at the least (a window the system lost gets its picture back), and the
    // share of the window a change may cover and still be drawn only where it is.
    private const int StillRefresh = 30;
    private const float PartialShare = 0.5f;

    /// <summary>Receives every quad, clip change and clear as it is handed to the GPU (the drawing benchmark replays them).</summary>
    internal IQuadSink? Sink { get; set; }

    /// <summary>Where the window's sprites are on the GPU.</summary>
    internal SpriteTextures Textures => textures;

    /// <summary>Number of sprite textures uploaded so far.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Makes the first shared texture page now (the window must be open) rather than in the first frame.</summary>
    public void MakeFirstPage() => _ = pages.White;

    public void Begin(in ViewInfo v)
    {
        view = ScreenMapping.WorldToScreen(v);
        screen = new PixelRect(0, 0, v.screenWidth, v.screenHeight);
        clips.Clear();
        fonts.BeginFrame();
        QuadsThisFrame = 0;
        BatchesThisFrame = 0;
        batchTexture = 0;
        ClearedThisFrame = false;
        var defaultWhite = AtlasRegion.Whole(Rlgl.GetTextureIdDefault(), true);
        white = pages.White ?? defaultWhite;
        var bg = v.background;
        clearColor = ToBytes(bg.r, bg.g, bg.b, 1f);
        clearPending = true;
        cover.Reset(screen.width, screen.height);
        frame.Reset(screen.width, screen.height);
        Sink?.Begin();
    }

    // Quads the batch may hold before raylib could flush it by itself (it flushes at its own, higher limits).
    private const int SettleQuads = 4000, SettleBatches = 200;

    /// <summary>Before the batch is flushed: clears the window unless the opaque quads so far hide all of it.</summary>
    private void SettleClear()
    {
        if (!clearPending) return;
        clearPending = false;
        if (cover.Covered()) return;
        ClearedThisFrame = true;
        frame.Cleared = true;
        frame.ClearColor = clearColor;
        Sink?.Clear(clearColor);
    }


    public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode)
    {
        if (!(tint.a > 0)) return;
        var region = sprite == null ? white : textures.Get(sprite);
        if (region.textureId == 0) return;
        mesh.Build(sprite, localRect, mode);
        if (mesh.QuadCount == 0) return;
        var m = transform * view;
        var col = Premultiplied(tint);
        var verts = mesh.Vertices;
        bool hides = clearPending && region.opaque && col.A == 255 && clips.Depth == 0;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            int i = q * 4;
            Vector2 p0 = Vector2.Transform(verts[i].pos, m), p1 = Vector2.Transform(verts[i + 1].pos, m);
            Vector2 p2 = Vector2.Transform(verts[i + 2].pos, m), p3 = Vector2.Transform(verts[i + 3].pos, m);
            if (hides) cover.Add(p0, p1, p2, p3);
            Quad(region.textureId, col, p0, region.Map(verts[i].uv), p1, region.Map(verts[i + 1].uv),
                p2, region.Map(verts[i + 2].uv), p3, region.Map(verts[i + 3].uv));
        }
    }

    public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(color.a > 0) || !(size > 0)) return;
        var face = fonts.Face(font);
        var m = transform * view;
        float pixelSize = size * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (pixelSize < 1f) return;
        var atlas = fonts.Atlas(face, pixelSize);
        if (atlas == null) return;
        float scale = size / atlas.PixelSize;
        // Upright, unmirrored text is put on whole pixels: glyph texels then meet screen pixels and stay sharp.
        bool snap = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 < 0;
        var col = Premultiplied(color);
        float pen = origin.X, top = origin.Y + size;
        for (int pos = 0; pos < text.Length;)
        {
            int cp = GlyphSet.Next(text, ref pos);
            if (cp < 32) continue;
            int gi = face.GlyphIndex(cp);
            atlas.Glyph(gi, out float ax, out float ay, out float aw, out float ah, out float ox, out float oy);
            if (aw > 2 * atlas.Padding && ah > 2 * atlas.Padding)
            {
                float x0 = pen + ox * scale, y1 = top - oy * scale;
                float x1 = x0 + aw * scale, y0 = y1 - ah * scale;
                float u0 = atlas.U(ax), u1 = atlas.U(ax + aw), vt = atlas.V(ay), vb = atlas.V(ay + ah);
                var tl = Vector2.Transform(new Vector2(x0, y1), m);
                var br = Vector2.Transform(new Vector2(x1, y0), m);
                if (snap)
                {
                    float w = br.X - tl.X, h = br.Y - tl.Y;
                    tl = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
                    br = tl + new Vector2(w, h);
                    Quad(atlas.TextureId, col, new(tl.X, br.Y), new(u0, vb), br, new(u1, vb), new(br.X, tl.Y), new(u1, vt), tl, new(u0, vt));
                }
                else
                {
                    Quad(atlas.TextureId, col, Vector2.Transform(new Vector2(x0, y0), m), new(u0, vb),
                        Vector2.Transform(new Vector2(x1, y0), m), new(u1, vb), Vector2.Transform(new Vector2(x1, y1), m), new(u1, vt),
                        tl, new(u0, vt));
                }
            }
            pen += face.Advance(gi, size) + spacing;
        }
    }

    // Raylib culls quads that are clockwise on screen: each quad is handed over counter-clockwise whatever the
    // transform did to it (mirrored scales reverse the corner order).
    private void Quad(uint texture, RColor col, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0)
        {
            (p1, p3) = (p3, p1);
            (t1, t3) = (t3, t1);
        }
        if (texture != batchTexture || BatchesThisFrame == 0)
        {
            BatchesThisFrame++;
            batchTexture = texture;
        }
        if (clearPending && (QuadsThisFrame >= SettleQuads || BatchesThisFrame >= SettleBatches)) SettleClear();
        Sink?.Quad(texture, col, p0, t0, p1, t1, p2, t2, p3, t3);
        frame.AddQuad(texture, col, p0, t0, p1, t1, p2, t2, p3, t3);
        QuadsThisFrame++;
    }

    private static void Submit(ref FrameRecord.Entry q)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.color.R, q.color.G, q.color.B, q.color.A);
        Rlgl.TexCoord2f(q.t0.X, q.t0.Y); Rlgl.Vertex2f(q.p0.X, q.p0.Y);
        Rlgl.TexCoord2f(q.t1.X, q.t1.Y); Rlgl.Vertex2f(q.p1.X, q.p1.Y);
        Rlgl.TexCoord2f(q.t2.X, q.t2.Y); Rlgl.Vertex2f(q.p2.X, q.p2.Y);
        Rlgl.TexCoord2f(q.t3.X, q.t3.Y); Rlgl.Vertex2f(q.p3.X, q.p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectF worldRect)
    {
        SettleClear();
        var r = clips.Push(ScreenMapping.ToPixels(view, worldRect), screen);
        Scissor(r);
    }

    // A clip change sends the quads so far: the next quad starts a new batch.
    private void Scissor(PixelRect r)
    {
        frame.AddScissor(r);
        batchTexture = 0;
        Sink?.Scissor(r.left, r.top, r.width, r.height);
    }

    private void EndScissor()
    {
        frame.AddEndScissor();
        batchTexture = 0;
        Sink?.EndScissor();
    }

    public void PopClip()
    {
        SettleClear();
        if (!clips.Pop()) return;
        if (clips.Depth == 0) EndScissor();
        else Scissor(clips.Current);
    }

    public void End()
    {
        SettleClear();
        if (clips.Depth > 0) { clips.Clear(); EndScissor(); }
        Sink?.End();
        if (BeneathWaits()) return;
        Draw();
        (frame, shown) = (shown, frame);
        shownValid = true;
        drawnAt = Raylib.GetTime();
    }

    // A backdrop outside every clip starts the part of the frame drawn over it.
    public void MarkBackdrop()
    {
        if (clips.Depth == 0) frame.MarkBackdrop();
    }

    /// <summary>Seconds between two pictures at the least while only what lies under a backdrop changes.</summary>
    public const double BeneathInterval = 0.1;

    private double drawnAt = double.NegativeInfinity;

    // Under a modal dialog's dim only what lies beneath it moved (the home screen's balloon, the clouds): the window
    // keeps its picture until a tenth of a second has passed since it was drawn. A change over the dim (a pressed
    // button, a caret, the dialog coming in) is drawn at once, with whatever moved beneath it meanwhile.
    private bool BeneathWaits()
    {
        if (DrawEveryFrame || PresentNext || !shownValid || !frame.SameOverBackdrop(shown)) return false;
        if (Raylib.GetTime() - drawnAt >= BeneathInterval || sinceSwap + 1 >= StillRefresh) return false;
        sinceSwap++;
        Presenting = false;
        return true;
    }

    // Draws the recorded frame: not at all when the window shows it already, where it changed when that is a small
    // part of it (into the kept copy, then copied to the window), else whole and straight into the window.
    private void Draw()
    {
        bool whole = DrawEveryFrame || PresentNext || !shownValid;
        PresentNext = false;
        int parts = whole ? 0 : frame.ChangedFrom(shown, changed);
        bool refresh = ++sinceSwap >= StillRefresh;
        if (!whole && parts == 0)
        {
            Presenting = false;
            if (!refresh) return;
            if (keptValid && KeptFits()) { CopyKept(frame.Screen); Swapped(); return; }
            whole = true;
        }
        long area = 0, all = (long)frame.Width * frame.Height;
        for (int i = 0; i < parts; i++) area += FrameRecord.Area(changed[i]);
        if (whole || area > all * PartialShare || !Keep())
        {
            Replay(null);
            keptValid = false;
            Swapped();
            return;
        }
        Raylib.BeginTextureMode(kept);
        if (!keptValid) Replay(null);
        else for (int i = 0; i < parts; i++) Replay(changed[i]);
        Raylib.EndTextureMode();
        keptValid = true;
        // The window shows the last frame but for these rectangles: copied into the back buffer, and from there on
        // screen; only while the window keeps the size it had when it was last swapped (a copy across a change of size
        // would reach outside the window's buffer).
        if (!refresh && frame.Width == swappedWidth && frame.Height == swappedHeight && !Raylib.IsWindowResized()
            && Raylib.GetScreenWidth() == frame.Width && Raylib.GetScreenHeight() == frame.Height && SubBufferCopy.Available)
        {
            for (int i = 0; i < parts; i++) CopyKept(changed[i]);
            SubBufferCopy.Show(changed.AsSpan(0, parts), frame.Height);
            Presenting = false;
            return;
        }
        CopyKept(frame.Screen);
        Swapped();
    }

    private void Swapped()
    {
        Presenting = true;
        sinceSwap = 0;
        (swappedWidth, swappedHeight) = (frame.Width, frame.Height);
    }

    // The quads in order, limited to a rectangle of the window when one is given.
    private void Replay(PixelRect? only)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (only is PixelRect o) Raylib.BeginScissorMode(o.left, o.top, o.width, o.height);
        if (frame.Cleared) Raylib.ClearBackground(frame.ClearColor);
        for (int i = 0; i < frame.Count; i++)
        {
            ref var item = ref frame[i];
            switch (item.kind)
            {
                case FrameRecord.Quad:
                    if (only is not PixelRect r || FrameRecord.Touches(ref item, r)) Submit(ref item);
                    break;
                case FrameRecord.Scissor:
                    var c = only is PixelRect limit ? item.clip.Intersect(limit) : item.clip;
                    Raylib.BeginScissorMode(c.left, c.top, c.width, c.height);
                    break;
                default:
                    if (only is PixelRect back) Raylib.BeginScissorMode(back.left, back.top, back.width, back.height);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (only != null || frame.Count > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    private bool KeptFits() => kept.Id != 0 && kept.Texture.Width == frame.Width && kept.Texture.Height == frame.Height;

    // The copy of the window at the window's size (made again when the size changed); false when it cannot be made.
    private bool Keep()
    {
        if (KeptFits()) return true;
        if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
        keptValid = false;
        kept = Raylib.LoadRenderTexture(frame.Width, frame.Height);
        if (kept.Id == 0) return false;
        Raylib.SetTextureFilter(kept.Texture, TextureFilter.Point);
        return true;
    }

    // The kept picture copied onto the window as it is (both were drawn through the same projection, so their rows
    // lie alike): a copy of memory under software GL, where drawing it as a textured quad would cost as much as a frame.
    private void CopyKept(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom.
        int h = kept.Texture.Height, y0 = h - r.bottom, y1 = h - r.top;
        Rlgl.BindFramebuffer(ReadFramebuffer, kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        NativeBlit.rlBlitFramebuffer(r.left, y0, r.right, y1, r.left, y0, r.right, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    internal static RColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return ToBytes(c.r * a, c.g * a, c.b * a, a);
    }

    private static RColor ToBytes(float r, float g, float b, float a) => new(
        (byte)(Math.Clamp(r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f));

    /// <summary>Frees the sprite textures and the shared pages (the fonts belong to the host).</summary>
    public void Dispose()
    {
        if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
        kept = default;
        textures.Dispose();
        if (ReferenceEquals(fonts.Pages, pages)) fonts.Pages = null;
        pages.Dispose();
    }
}
