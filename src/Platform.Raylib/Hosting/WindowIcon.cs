using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Gives the open window its icon from a sprite's pixels.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(Sprite icon)
    {
        // The window system copies the pixels, so the buffer only needs to stay put for the call.
        fixed (byte* p = icon.pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
