namespace Platform;

/// <summary>Whether a push acts as a force over one physics step or as an instant change of momentum.</summary>
public enum ForceMode2D { Force, Impulse }
