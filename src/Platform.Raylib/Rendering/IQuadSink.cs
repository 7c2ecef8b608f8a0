using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>Hears what the renderer hands the GPU, in order: clears, quads (screen corners, texture coordinates, premultiplied colour) and clip changes.</summary>
internal interface IQuadSink
{
    void Begin();
    void Clear(RColor color);
    void Quad(uint texture, RColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3);
    void Scissor(int x, int y, int width, int height);
    void EndScissor();
    void End();
}
