using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>A stereo echo whose repeats bounce between the channels, each a little darker than the last.</summary>
internal sealed class PingPongEcho
{
    private readonly float[] left, right;
    private readonly float feedback, damping;
    private float lowLeft, lowRight;
    private int at;

    public PingPongEcho(int delayFrames, float feedback, float dampingHz)
    {
        left = new float[delayFrames];
        right = new float[delayFrames];
        this.feedback = feedback;
        damping = Pcm.LowPassCoefficient(dampingHz);
    }

    /// <summary>Feeds one frame of the mono send and returns the wet output of both channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (float l, float r) Step(float input)
    {
        float l = left[at], r = right[at];
        lowLeft += damping * (l - lowLeft);
        lowRight += damping * (r - lowRight);
        left[at] = input + feedback * lowRight;
        right[at] = feedback * lowLeft;
        if (++at == left.Length) at = 0;
        return (l, r);
    }
}
