using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Finds out, before any window call, whether a window can be opened at all: an X display that answers, offers
/// OpenGL through its GLX extension and has enough colour depth. Without any of these the window library fails
/// inside raylib, which then crashes the process. Once the window is open it also watches the display's connection.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The fewest bits per pixel a window's OpenGL surface can be made with.</summary>
    public const int MinDepth = 15;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultDepth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    private static Action? connectionLost;

    /// <summary>
    /// Why no window can be opened, or null when a display is there. The probe's connection stays open until
    /// <see cref="Release"/>: an X server with no client left may reset itself, and a window asked for during that
    /// reset fails (raylib then crashes).
    /// </summary>
    public static string? Problem(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display is set (DISPLAY is empty; run under a desktop session or xvfb-run)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the X display '{display}' cannot be opened";
            int depth = XDefaultDepth(handle, XDefaultScreen(handle));
            string? problem = depth < MinDepth
                ? $"the X display '{display}' has {depth}-bit colour; a window needs at least {MinDepth} bits"
                : XQueryExtension(handle, "GLX", out _, out _, out _) == 0
                    ? $"the X display '{display}' offers no OpenGL (its GLX extension is missing)"
                    : null;
            if (problem != null) XCloseDisplay(handle);
            else connection = handle;
            return problem;
        }
        catch (DllNotFoundException) { return "the X11 client library (libX11.so.6) is not installed"; }
        catch (EntryPointNotFoundException) { return "the X11 client library (libX11.so.6) is not usable"; }
    }

    private const nuint Cardinal = 6;

    /// <summary>
    /// The part of the desktop that windows may cover, in screen pixels, read through the probe's connection: the
    /// work area the desktop publishes (the screen less its panels), else the whole screen; null without a connection.
    /// </summary>
    public static unsafe WindowBounds? DesktopArea(IntPtr connection)
    {
        if (connection == IntPtr.Zero) return null;
        try
        {
            int screen = XDefaultScreen(connection);
            var whole = new WindowBounds(0, 0, XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            nuint atom = XInternAtom(connection, "_NET_WORKAREA", 1);
            if (atom == 0) return whole;
            // The current desktop's rectangle comes first: x, y, width, height as C longs.
            if (XGetWindowProperty(connection, XDefaultRootWindow(connection), atom, 0, 4, 0, Cardinal,
                    out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero) return whole;
            try
            {
                if (format != 32 || items < 4) return whole;
                var values = (nint*)data;
                var area = new WindowBounds((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                return area.Width >= DesktopHost.MinWidth && area.Height >= DesktopHost.MinHeight ? area : whole;
            }
            finally { XFree(data); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Closes the probe's connection (once the window holds its own).</summary>
    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> when the open window's display connection breaks (the X server quit or the
    /// network went), instead of the X library's own handler, which ends the process on the spot. The action must
    /// not return: it ends the process itself.
    /// </summary>
    public static unsafe void WatchConnection(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        connectionLost = onLost;
        try { XSetIOErrorHandler(&OnConnectionLost); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { /* no X library, no connection to lose */ }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        try { connectionLost?.Invoke(); }
        catch (Exception ex) { Console.Error.WriteLine($"[error] {ex.GetType().Name} while quitting on a lost display: {ex.Message}"); }
        // The X library ends the process if this returns; it never should, the action exits.
        Environment.Exit(DesktopHost.DisplayLostExitCode);
        return 0;
    }
}
