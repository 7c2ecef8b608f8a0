using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>
/// One channel of a small, soft room: four damped feedback combs in parallel, then two all-pass diffusers. The right
/// channel's delays are a little longer than the left's, which spreads the room across the stereo field.
/// </summary>
internal struct RoomReverb
{
    private const float Feedback = 0.8f, Damp = 0.35f, InputLevel = 0.09f;

    private struct Comb(int length)
    {
        private readonly float[] line = new float[length];
        private int at;
        private float low;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input)
        {
            float y = line[at];
            low = y + Damp * (low - y);
            line[at] = input + Feedback * low;
            if (++at == line.Length) at = 0;
            return y;
        }
    }

    private struct AllPass(int length)
    {
        private readonly float[] line = new float[length];
        private int at;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input)
        {
            float buffered = line[at];
            line[at] = input + buffered * 0.5f;
            if (++at == line.Length) at = 0;
            return buffered - input;
        }
    }

    private Comb c1, c2, c3, c4;
    private AllPass p1, p2;

    /// <param name="channel">0 for the left channel, 1 for the right.</param>
    public RoomReverb(int channel)
    {
        int spread = 23 * channel;
        c1 = new(1116 + spread);
        c2 = new(1277 + spread);
        c3 = new(1422 + spread);
        c4 = new(1557 + spread);
        p1 = new(556 + spread);
        p2 = new(341 + spread);
    }

    /// <summary>Feeds one frame of the room send and returns the room's output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Step(float input)
    {
        float x = input * InputLevel;
        float sum = c1.Step(x) + c2.Step(x) + c3.Step(x) + c4.Step(x);
        return p2.Step(p1.Step(sum));
    }
}
