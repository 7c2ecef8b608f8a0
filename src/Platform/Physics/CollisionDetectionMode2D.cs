namespace Platform;

/// <summary>Discrete bodies may pass through thin things at speed; continuous ones sweep their path each step.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
