namespace Platform;

/// <summary>Where the pointer, keys and typed text come from: the engine asks its feed once at the start of every frame.</summary>
public interface IInputFeed
{
    /// <summary>Copies what happened since the last frame into the engine's input; <paramref name="screenHeight"/> turns a y-down window into the engine's y-up pixels.</summary>
    void Feed(InputState input, int screenHeight);
}
