/*
 * Passes text between callers and Raylib's clipboard calls, logging exceptions instead of
 * rethrowing them.
 */
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>The window system's clipboard (needs the window open).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        // A null result and a caught exception both return "", so callers cannot tell them apart.
        try { return Raylib.GetClipboardText_() ?? ""; }
        catch (Exception ex) { Log.Error("Clipboard read failed: " + ex.Message); return ""; }
    }

    public void SetText(string text)
    {
        // Null is written as "".
        try { Raylib.SetClipboardText(text ?? ""); }
        catch (Exception ex) { Log.Error("Clipboard write failed: " + ex.Message); }
    }
}
