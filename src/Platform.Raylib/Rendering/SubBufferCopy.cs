using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Shows parts of the window's back buffer without swapping it, where the GL driver offers it (GLX's
/// MESA_copy_sub_buffer, on X11): a frame that changed in a few small rectangles is put on screen by copying just those,
/// where a swap would copy the whole window. Elsewhere it is not available and the window is swapped as usual.
/// </summary>
internal static unsafe class SubBufferCopy
{
    private static int state; // 0 not looked for yet, 1 available, -1 not
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> copy;

    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport("libGL.so.1")] private static extern nint glXGetProcAddressARB(byte* name);

    /// <summary>Whether the copy can be made (looked for once, with the window's context current).</summary>
    public static bool Available
    {
        get
        {
            if (state == 0) state = Find() ? 1 : -1;
            return state > 0;
        }
    }

    private static bool Find()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0 || glXGetCurrentDrawable() == 0) return false;
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
                copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)glXGetProcAddressARB(name);
            return copy != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Puts these rectangles of the back buffer (pixels, top-left origin) on screen; the copy flushes GL first.</summary>
    public static void Show(ReadOnlySpan<PixelRect> rects, int windowHeight)
    {
        nint display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
        foreach (var r in rects) copy(display, drawable, r.left, windowHeight - r.bottom, r.width, r.height);
    }
}
