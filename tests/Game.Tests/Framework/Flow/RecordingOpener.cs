using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>A link opener that keeps the pages it was asked to open (or fails, like a desktop without a browser).</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public bool Fails;

    public void Open(string url)
    {
        if (Fails) throw new InvalidOperationException("no browser");
        Opened.Add(url);
    }

    /// <summary>A recording opener installed in the game's services.</summary>
    public static RecordingOpener Install(Engine engine)
    {
        var opener = new RecordingOpener();
        engine.Services.Set<IUrlOpener>(opener);
        return opener;
    }
}
