namespace Platform;

/// <summary>How a physics body moves: by forces and contacts, by code only, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
