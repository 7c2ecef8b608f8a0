namespace BalloonGuard;

/// <summary>
/// A design area's height over its width that the game scene's screen fitter holds from its first fit, whatever the
/// window: a replay's scene is built for the area its run was recorded in. An engine service while a replay plays.
/// </summary>
public sealed record DesignPin(float Aspect);
