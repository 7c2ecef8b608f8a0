/*
 * Keeps a frame's clears, quads and clip changes in drawing order and can draw them again without
 * the game. GameDraw sets it as the renderer's sink for one frame, during which the list fills,
 * and later calls Replay many times to get the bare figure. The counts are complete only after
 * End, which works out batches and textures from the finished list. Replay only reads the list, so
 * it can be repeated.
 */
using System.Numerics;
using Platform.Raylib;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonGuard.DrawBench;

/// <summary>
/// One frame of the game's drawing as the renderer handed it to the GPU (clears, quads with their textures, corners
/// and colours, clip changes), replayed through bare raylib calls: the same quads, textures and blend state, with no
/// scene, meshes or transforms in front of them.
/// </summary>
internal sealed class QuadRecording : IQuadSink
{
    private enum Op : byte { Clear, Quad, Scissor, EndScissor }

    /// <summary>
    /// One shape for all four operations, so that a single list keeps their order. Only the fields
    /// its op needs are set; the rest stay zero.
    /// </summary>
    private struct Entry
    {
        public Op op;
        public uint texture;
        public RColor color;
        public Vector2 p0, t0, p1, t1, p2, t2, p3, t3;
        public int x, y, w, h;
    }

    private readonly List<Entry> entries = new();

    public int Quads { get; private set; }
    public int Batches { get; private set; }
    public bool Cleared { get; private set; }
    public int Textures { get; private set; }

    /// <summary>
    /// Forgets the frame recorded before, so one object can record again.
    /// </summary>
    public void Begin()
    {
        entries.Clear();
        Quads = Batches = Textures = 0;
        Cleared = false;
    }

    public void Clear(RColor color)
    {
        Cleared = true;
        entries.Add(new Entry { op = Op.Clear, color = color });
    }

    public void Quad(uint texture, RColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Quads++;
        entries.Add(new Entry { op = Op.Quad, texture = texture, color = color, p0 = p0, t0 = t0, p1 = p1, t1 = t1, p2 = p2, t2 = t2, p3 = p3, t3 = t3 });
    }

    public void Scissor(int x, int y, int width, int height) => entries.Add(new Entry { op = Op.Scissor, x = x, y = y, w = width, h = height });

    public void EndScissor() => entries.Add(new Entry { op = Op.EndScissor });

    public void End()
    {
        var seen = new HashSet<uint>();
        uint last = 0;
        // True when the next quad must open a batch whatever its texture: at the start and after a
        // clip change. Textures 5, 5, 7, then a scissor, then 7 give 3 batches and 2 textures.
        bool cut = true;
        foreach (var e in entries)
        {
            if (e.op is Op.Scissor or Op.EndScissor) { cut = true; continue; }
            // A clear is passed over without setting cut, so it does not split a batch in this
            // count.
            if (e.op != Op.Quad) continue;
            seen.Add(e.texture);
            if (cut || e.texture != last) Batches++;
            last = e.texture;
            cut = false;
        }
        Textures = seen.Count;
    }

    /// <summary>Draws the recorded frame again with raylib's own calls (between BeginDrawing and EndDrawing).</summary>
    public void Replay()
    {
        // Premultiplied blending takes the recorded colours as already multiplied by their alpha;
        // plain alpha blending would apply the alpha twice.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The span reads the entries in place, sparing a copy of this large struct for each step.
        // The list must not grow or shrink while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            switch (e.op)
            {
                case Op.Clear:
                    Raylib.ClearBackground(e.color);
                    break;
                case Op.Scissor:
                    Raylib.BeginScissorMode(e.x, e.y, e.w, e.h);
                    break;
                case Op.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                default:
                    // Makes room for four vertices before the quad begins, drawing the pending
                    // batch if they would not fit, so that no quad is cut in two by a full buffer.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(e.texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(e.color.R, e.color.G, e.color.B, e.color.A);
                    Rlgl.TexCoord2f(e.t0.X, e.t0.Y); Rlgl.Vertex2f(e.p0.X, e.p0.Y);
                    Rlgl.TexCoord2f(e.t1.X, e.t1.Y); Rlgl.Vertex2f(e.p1.X, e.p1.Y);
                    Rlgl.TexCoord2f(e.t2.X, e.t2.Y); Rlgl.Vertex2f(e.p2.X, e.p2.Y);
                    Rlgl.TexCoord2f(e.t3.X, e.t3.Y); Rlgl.Vertex2f(e.p3.X, e.p3.Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
            }
        }
        Raylib.EndBlendMode();
    }
}
