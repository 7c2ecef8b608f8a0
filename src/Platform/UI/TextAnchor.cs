namespace Platform;

/// <summary>Where lines of text sit in their rectangle: row (upper, middle, lower) and column (left, centre, right).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
