/*
 * Turns a mono signal into a stereo reverb tail, one frame per call. Both channels get the same
 * scaled input, but their delay lines differ in length, which makes the two sides differ. All
 * state lives in the delay lines and filters, so frames must be fed in order, and silence must be
 * fed after the input ends to hear the tail.
 */
using System.Runtime.CompilerServices;
namespace BalloonGuard;

/// <summary>A small, soft room: four damped feedback combs in parallel, then two all-pass diffusers, per channel.</summary>
internal sealed class RoomReverb
{
    private struct Comb(int length)
    {
        private readonly float[] line = new float[length];
        private int at;
        private float low;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input, float feedback, float damp)
        {
            float y = line[at];
            // A damp of 0 feeds the echo back unchanged; nearer 1, each pass round the line loses
            // more treble.
            low = y + damp * (low - y);
            line[at] = input + feedback * low;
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

    private struct Channel(int spread)
    {
        private Comb c1 = new(1116 + spread), c2 = new(1277 + spread), c3 = new(1422 + spread), c4 = new(1557 + spread);
        private AllPass p1 = new(556 + spread), p2 = new(341 + spread);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float input, float feedback, float damp)
        {
            float sum = c1.Step(input, feedback, damp) + c2.Step(input, feedback, damp)
                      + c3.Step(input, feedback, damp) + c4.Step(input, feedback, damp);
            return p2.Step(p1.Step(sum));
        }
    }

    /// <summary>
    /// These mutable structs must not become readonly: Step would then run on copies and lose its
    /// position and filter state.
    /// </summary>
    private Channel left = new(0), right = new(23);
    private readonly float feedback, damp;

    public RoomReverb(float feedback = 0.8f, float damp = 0.35f)
    {
        this.feedback = feedback;
        this.damp = damp;
    }

    /// <summary>Feeds one frame of the mono send and returns the wet output of both channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (float l, float r) Step(float input)
    {
        // Offsets the combs' build-up: at feedback 0.8 a steady input grows fivefold in each,
        // twentyfold over four, and 0.09 brings that to 1.8.
        float scaled = input * 0.09f;
        return (left.Step(scaled, feedback, damp), right.Step(scaled, feedback, damp));
    }
}
