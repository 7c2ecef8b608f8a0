namespace Platform;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation { Linear, Smooth, Constant }
