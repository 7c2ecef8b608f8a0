using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Finds out, before any window call, whether a window can be opened at all.</summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        // Without a reachable X server the window library fails and raylib then crashes the process: ask first.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display is set (DISPLAY is empty; run under a desktop session or xvfb-run)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the X display '{display}' cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException) { return "the X11 client library (libX11.so.6) is not installed"; }
        catch (EntryPointNotFoundException) { return "the X11 client library (libX11.so.6) is not usable"; }
    }
}
