namespace Platform;

/// <summary>A collision shape attached to a scene object (placeholder until the physics layer lands).</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
}
