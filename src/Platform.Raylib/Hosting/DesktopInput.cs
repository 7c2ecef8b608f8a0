using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Copies the window's mouse, keys, gamepad and typed text into the engine's input before each frame.</summary>
internal sealed class DesktopInput : IInputFeed
{
    private static readonly string[] ascii = BuildAscii();
    private readonly IClipboard clipboard;
    private readonly KeyReader keys = new(new RaylibKeyboard());
    private readonly GamepadReader pad = new(new RaylibGamepad());
    private readonly MouseReader pointer = new(new RaylibMouse());

    private readonly bool mouse;

    /// <param name="mouse">Feeds the mouse into the pointer (off when something else drives the pointer).</param>
    public DesktopInput(IClipboard clipboard, bool mouse = true)
    {
        this.clipboard = clipboard;
        this.mouse = mouse;
    }

    void IInputFeed.Feed(InputState input, int screenHeight) => Poll(input, screenHeight, mouse);

    /// <summary>Set when F12 went down this frame.</summary>
    public bool ScreenshotRequested => keys.ScreenshotRequested;

    /// <summary>Set when F11, or Return with Alt held, went down this frame.</summary>
    public bool FullscreenToggleRequested => keys.FullscreenToggleRequested;

    public void Poll(InputState input, int screenHeight, bool mouse = true)
    {
        if (mouse) pointer.Poll(input, screenHeight);

        keys.Poll(input);
        pad.Poll(input);

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            var s = CharText(cp);
            if (s != null) input.Type(s);
        }

        if (keys.PasteRequested)
        {
            var pasted = Printable(clipboard.GetText());
            if (pasted.Length > 0) input.Type(pasted);
        }
    }

    private static string? CharText(int cp)
    {
        if (cp >= 32 && cp < 127) return ascii[cp - 32];
        // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so they are dropped
        // first.
        if (cp < 32 || cp == 127 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) return null;
        return char.ConvertFromUtf32(cp);
    }

    /// <summary>Pasted text without control characters (line breaks become spaces).</summary>
    internal static string Printable(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            // A '\r' fails this test and is dropped as a control character, so "\r\n" gives one
            // space, not two.
            if (c == '\n' || c == '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private static string[] BuildAscii()
    {
        var a = new string[95];
        for (int i = 0; i < a.Length; i++) a[i] = ((char)(i + 32)).ToString();
        return a;
    }
}
