namespace Platform;

/// <summary>The steps of one engine frame, in their order.</summary>
public enum TickPhase
{
    /// <summary>Outside a frame (building a scene, between frames).</summary>
    Between,
    /// <summary>First activations before the frame's input is handled.</summary>
    Starts,
    /// <summary>The frame systems' early step: the autoplay, user-interface events, web answers.</summary>
    Early,
    /// <summary>The scripts' per-frame step.</summary>
    Update,
    /// <summary>The frame systems' step (animators, value animation) and the routines waiting for the frame.</summary>
    Routines,
    /// <summary>The fixed physics steps.</summary>
    Fixed,
    /// <summary>Late steps, end-of-frame routines, destroys and scene loads.</summary>
    Late,
}
