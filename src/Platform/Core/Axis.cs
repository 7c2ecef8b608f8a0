namespace Platform;

/// <summary>A direction of a rectangle: across or up and down.</summary>
public enum Axis { Horizontal, Vertical }
