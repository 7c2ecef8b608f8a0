namespace Platform;

/// <summary>A frame-wide service the engine calls at fixed points of each frame.</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order { get; }
    /// <summary>
    /// At the very start of a frame, before its input and its time: still between two frames
    /// (<see cref="TickPhase.Between"/>), as code that runs between the host's frames is.
    /// </summary>
    void BeforeFrame(Engine engine) { }
    /// <summary>Before the per-frame steps (input and user-interface events).</summary>
    void EarlyUpdate(Engine engine) { }
    /// <summary>After the per-frame steps (value animation).</summary>
    void Update(Engine engine) { }
    /// <summary>After the late steps.</summary>
    void LateUpdate(Engine engine) { }
}
