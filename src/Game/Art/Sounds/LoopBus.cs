namespace BalloonGuard;

/// <summary>The looping mix of the music with its two effect sends: a mono echo send and a mono room send.</summary>
internal sealed class LoopBus(int frames)
{
    public readonly StereoMix dry = new(frames, looping: true);
    public readonly float[] echo = new float[frames];
    public readonly float[] room = new float[frames];

    /// <summary>Adds a mono sound at a frame with a gain and pan, and sends it to the echo and the room.</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gain, float pan, float echoSend, float roomSend)
    {
        dry.Add(start, sound, gain, pan);
        if (echoSend > 0) StereoMix.AddWrapped(echo, start, sound, gain * echoSend);
        if (roomSend > 0) StereoMix.AddWrapped(room, start, sound, gain * roomSend);
    }
}
