namespace Platform;

/// <summary>Decides how many UI units the screen is: scale with the screen size against a reference resolution, matching width or height.</summary>
public sealed class CanvasScaler : Behaviour
{
    public System.Numerics.Vector2 referenceResolution = new(720, 1280);
    /// <summary>0 matches the width, 1 the height, values between blend them (logarithmically).</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>Screen pixels per UI unit.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1;
        float lw = MathF.Log2(screenWidth / referenceResolution.X);
        float lh = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
    }
}
