namespace Platform;

/// <summary>A value at a time on an animation curve, and how the curve leaves it toward the next key.</summary>
public readonly record struct Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Smooth);
