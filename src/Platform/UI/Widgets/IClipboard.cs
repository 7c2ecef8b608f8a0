namespace Platform;

/// <summary>The system clipboard, as the host provides it (looked up in the engine's services).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or an empty text.</summary>
    string GetText();

    /// <summary>Replaces the clipboard's text.</summary>
    void SetText(string text);
}
