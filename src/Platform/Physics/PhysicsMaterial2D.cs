namespace Platform;

/// <summary>Surface settings shared by colliders: friction and bounciness.</summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Coulomb friction coefficient (0 = ice).</summary>
    public float friction = 0.4f;
    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness;

    public string name { get; set; }

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D") => this.name = name;
}
