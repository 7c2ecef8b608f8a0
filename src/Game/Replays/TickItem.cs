using Platform;

namespace BalloonGuard;

/// <summary>What a recorded frame holds besides its length: the shield's move request, or an event.</summary>
public enum TickItemKind : byte
{
    /// <summary>The shield's last move request of the frame (a drag, the keys, the pad), in <see cref="ShieldGrid"/> units.</summary>
    Move = 0,
    /// <summary>A waiting challenge level starts on the first move.</summary>
    Go = 1,
    /// <summary>The run goes on after a hit (the continue offer's reward).</summary>
    Continue = 2,
}

/// <summary>One input of a recorded frame, with the step of the frame it came in.</summary>
public readonly record struct TickItem(TickItemKind Kind, TickPhase Phase, int X = 0, int Y = 0);
