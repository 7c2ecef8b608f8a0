namespace Platform;

/// <summary>How a canvas sits in the world.</summary>
public enum RenderMode { ScreenSpaceCamera, WorldSpace }
