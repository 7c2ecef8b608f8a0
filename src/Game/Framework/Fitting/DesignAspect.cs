namespace BalloonGuard;

/// <summary>The aspect bounds of a design that may be shown between a smallest and a largest size.</summary>
public static class DesignAspect
{
    /// <summary>Height over width in portrait, width over height in landscape, from the most to the least elongated design.</summary>
    public static void Bounds(bool landscape, float minWidth, float minHeight, float maxWidth, float maxHeight, out float minAspect, out float maxAspect)
    {
        if (landscape)
        {
            minAspect = minWidth / Math.Max(minHeight, maxHeight);
            maxAspect = maxWidth / Math.Min(minHeight, maxHeight);
        }
        else
        {
            minAspect = minHeight / Math.Max(minWidth, maxWidth);
            maxAspect = maxHeight / Math.Min(minWidth, maxWidth);
        }
    }
}
