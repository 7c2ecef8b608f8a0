using System.Numerics;
using Platform;
using Random = System.Random;

namespace BalloonGuard.Soak;

/// <summary>
/// The pointer of the chaos run: a gesture is laid out as one pointer state per frame (where, held or not) and played
/// back a frame at a time. Taps, presses on controls, slow drags, fast flicks and long holds.
/// </summary>
internal sealed class ChaosFinger
{
    private readonly Queue<(Vector2 at, bool held)> frames = new();
    private Vector2 last;

    public bool Busy => frames.Count > 0;

    /// <summary>Sets this frame's pointer from the gesture under way (nothing when there is none).</summary>
    public void Apply(InputState input)
    {
        if (!frames.TryDequeue(out var f)) return;
        last = f.at;
        input.SetPointer(f.at, f.held);
    }

    /// <summary>Lets go wherever the pointer is (a restart, a scene change under a held finger).</summary>
    public void Cancel(InputState input)
    {
        frames.Clear();
        input.SetPointer(last, false);
    }

    public void Tap(Vector2 at, int heldFrames = 1)
    {
        for (int i = 0; i < heldFrames; i++) frames.Enqueue((at, true));
        frames.Enqueue((at, false));
    }

    /// <summary>Pressed at <paramref name="from"/>, moved in a straight line to <paramref name="to"/> over the frames given, let go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames, Random random, float wobble = 0)
    {
        frames.Enqueue((from, true));
        for (int i = 1; i <= moveFrames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)moveFrames);
            if (wobble > 0) at += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * wobble;
            frames.Enqueue((at, true));
        }
        frames.Enqueue((to, false));
    }
}
