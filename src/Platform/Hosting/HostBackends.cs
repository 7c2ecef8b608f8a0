namespace Platform;

/// <summary>
/// Everything a host plugs into the engine: where frames are drawn, where sound goes, how text is measured, the
/// clipboard and where input comes from. An engine starts with <see cref="Headless"/> and a host hands it its own set
/// with <see cref="Engine.UseBackends"/>; nothing else in the engine falls back on a default of its own.
/// </summary>
public sealed record HostBackends
{
    public required IRenderer Renderer { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required ITextMeasurer TextMeasurer { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required IInputFeed Input { get; init; }

    /// <summary>The backends of a run without window or sound device: a counting renderer, silence, estimated text widths, a clipboard in memory and no input of its own.</summary>
    public static HostBackends Headless() => new()
    {
        Renderer = new NullRenderer(),
        Audio = SilentAudioBackend.Instance,
        TextMeasurer = EstimatedTextMeasurer.Instance,
        Clipboard = new MemoryClipboard(),
        Input = NoInputFeed.Instance,
    };
}
