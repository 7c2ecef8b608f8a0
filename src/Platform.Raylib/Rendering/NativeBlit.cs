using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// rlgl's framebuffer copy, declared here with its arguments: the binding of this raylib version declares it without
/// any. The rectangles are corners in GL's pixel coordinates; the copy takes the nearest texel.
/// </summary>
internal static partial class NativeBlit
{
    [LibraryImport("raylib")]
    internal static partial void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
