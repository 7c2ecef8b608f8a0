namespace Platform;

/// <summary>The 2D physics world of one engine (placeholder until the physics layer lands).</summary>
public sealed class Physics2DWorld
{
    private readonly Engine engine;

    internal Physics2DWorld(Engine engine) => this.engine = engine;

    /// <summary>Advances the simulation by one fixed step and delivers the contact callbacks it produced.</summary>
    internal void Step(float dt) { _ = engine; _ = dt; }
}
