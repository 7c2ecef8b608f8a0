namespace Platform;

/// <summary>A feed that adds nothing: headless runs, where tests and the autoplay set the engine's input themselves.</summary>
public sealed class NoInputFeed : IInputFeed
{
    /// <summary>The one empty feed (it keeps no state).</summary>
    public static readonly NoInputFeed Instance = new();

    public void Feed(InputState input, int screenHeight) { }
}
