namespace Platform.Raylib;

/// <summary>Where a window stands on the desktop and its client size, in screen pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);
