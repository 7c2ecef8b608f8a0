using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A client of a test's own X server, as a window manager or the user's hands would be: it finds the game's window,
/// reads its properties and size, and sends it keys and clicks (each sent at once, so that what one call sends arrives
/// between two of the game's frames).
/// </summary>
internal sealed unsafe class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private readonly nint display;
    private uint time = 1;

    private XClient(nint display) => this.display = display;

    /// <summary>A connection to the display, or null when none can be made.</summary>
    public static XClient? Open(string name)
    {
        // A window that went away answers with an error, which by default ends the process.
        XSetErrorHandler(&IgnoreError);
        var d = XOpenDisplay(name);
        return d == 0 ? null : new XClient(d);
    }

    /// <summary>The top-level window whose title starts with the text, or 0.</summary>
    public nint FindWindow(string titleStart)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out uint n) == 0) return 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var w = ((nint*)children)[i];
                if (Title(w)?.StartsWith(titleStart, StringComparison.Ordinal) == true) return w;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>The game's window once it has drawn its first frame (the online services start after it).</summary>
    public nint GameWindow(RunningGame game, TimeSpan bound)
    {
        game.WaitForLine("online: ");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        nint window;
        // The window manager's changes land when the server gets to them: looked at again, within the bound.
        while ((window = FindWindow("Balloon Guard")) == 0 && clock.Elapsed < bound) Thread.Sleep(20);
        Assert.True(window != 0, "the game's window did not appear");
        return window;
    }

    public string? Title(nint window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == 0) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    /// <summary>The window's WM_CLASS: its instance name and its class.</summary>
    public (string? Name, string? Class) WindowClass(nint window)
    {
        var hint = new XClassHint();
        if (XGetClassHint(display, window, ref hint) == 0) return (null, null);
        try { return (Marshal.PtrToStringUTF8(hint.Name), Marshal.PtrToStringUTF8(hint.Class)); }
        finally
        {
            if (hint.Name != 0) XFree(hint.Name);
            if (hint.Class != 0) XFree(hint.Class);
        }
    }

    public (int Width, int Height) Size(nint window)
    {
        XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _);
        return ((int)w, (int)h);
    }

    /// <summary>The smallest size the window asks the window manager to keep (its WM_NORMAL_HINTS), or null.</summary>
    public (int Width, int Height)? MinSize(nint window)
    {
        // XSizeHints: a long of flags, then ints: x, y, width, height, min_width, min_height, ...
        var hints = stackalloc byte[128];
        if (XGetWMNormalHints(display, window, hints, out _) == 0) return null;
        const long minSizeGiven = 1 << 4;
        if ((*(long*)hints & minSizeGiven) == 0) return null;
        return (*(int*)(hints + 24), *(int*)(hints + 28));
    }

    /// <summary>Presses the keys in order and lets them go in the opposite order, all in one go.</summary>
    public void Keys(nint window, params string[] keysyms)
    {
        var codes = Array.ConvertAll(keysyms, k => (uint)XKeysymToKeycode(display, XStringToKeysym(k)));
        foreach (var code in codes) Send(window, KeyPress, KeyPressMask, code);
        for (int i = codes.Length - 1; i >= 0; i--) Send(window, KeyRelease, KeyReleaseMask, codes[i]);
        XFlush(display);
    }

    /// <summary>Moves the pointer to a point of the window and clicks the left button there: press and release in one go.</summary>
    public void Click(nint window, int x, int y)
    {
        XWarpPointer(display, 0, window, 0, 0, 0, 0, x, y);
        Send(window, ButtonPress, ButtonPressMask, 1, x, y);
        Send(window, ButtonRelease, ButtonReleaseMask, 1, x, y);
        XFlush(display);
    }

    /// <summary>Asks the window to close, as its title bar's close button does (a WM_DELETE_WINDOW message).</summary>
    public void Close(nint window)
    {
        var e = new XEvent();
        var f = (byte*)&e;
        *(int*)(f + 0) = ClientMessage;
        *(int*)(f + 16) = 1;                                                    // send_event
        *(nint*)(f + 24) = display;
        *(nint*)(f + 32) = window;
        *(nint*)(f + 40) = XInternAtom(display, "WM_PROTOCOLS", 0);             // message_type
        *(int*)(f + 48) = 32;                                                   // format: longs
        *(nint*)(f + 56) = XInternAtom(display, "WM_DELETE_WINDOW", 0);         // data.l[0]
        XSendEvent(display, window, 0, 0, ref e);
        XFlush(display);
    }

    private void Send(nint window, int type, nint mask, uint detail, int x = 0, int y = 0)
    {
        // XKeyEvent and XButtonEvent share their layout: the key code or the button in the same place.
        var e = new XEvent();
        var f = (byte*)&e;
        *(int*)(f + 0) = type;
        *(int*)(f + 16) = 1;                               // send_event
        *(nint*)(f + 24) = display;
        *(nint*)(f + 32) = window;
        *(nint*)(f + 40) = XDefaultRootWindow(display);
        *(nint*)(f + 56) = (nint)time++;                        // time: the window library drops repeats by it
        *(int*)(f + 64) = x;
        *(int*)(f + 68) = y;
        *(uint*)(f + 84) = detail;                          // keycode or button
        *(int*)(f + 88) = 1;                                // same_screen
        XSendEvent(display, window, 0, mask, ref e);
    }

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(nint display, nint error) => 0;

    private const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5, ClientMessage = 33;
    private const nint KeyPressMask = 1, KeyReleaseMask = 2, ButtonPressMask = 4, ButtonReleaseMask = 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint { public nint Name, Class; }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent { }

    [DllImport(X11)] private static extern nint XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint w, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern int XFetchName(nint display, nint w, out nint name);
    [DllImport(X11)] private static extern int XGetClassHint(nint display, nint w, ref XClassHint hint);
    [DllImport(X11)] private static extern int XGetGeometry(nint display, nint d, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern nint XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(nint display, nint keysym);
    [DllImport(X11)] private static extern int XWarpPointer(nint display, nint src, nint dest, int srcX, int srcY, uint srcWidth, uint srcHeight, int destX, int destY);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nint w, int propagate, nint mask, ref XEvent e);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWMNormalHints(nint display, nint w, byte* hints, out nint supplied);
    [DllImport(X11)] private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
