namespace Platform;

/// <summary>Surface settings shared by colliders: friction and bounciness.</summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Coulomb friction coefficient (0 = ice).</summary>
    public float friction = 0.4f;
    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness;

    /// <summary>A label for logs and tools.</summary>
    public string name { get; set; }

    /// <summary>Creates a material with the default friction (0.4) and no bounce.</summary>
    public PhysicsMaterial2D(string name = "PhysicsMaterial2D") => this.name = name;
}
