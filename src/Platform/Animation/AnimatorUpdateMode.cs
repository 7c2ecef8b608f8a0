namespace Platform;

/// <summary>Which clock an animator runs on: scaled game time, or real time that ignores the time scale (menus while paused).</summary>
public enum AnimatorUpdateMode { Normal = 0, UnscaledTime = 2 }
