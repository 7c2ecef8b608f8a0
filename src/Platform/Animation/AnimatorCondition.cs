namespace Platform;

/// <summary>A test of one parameter: a set trigger or true boolean (If), a false boolean (IfNot), or a comparison with a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0);
