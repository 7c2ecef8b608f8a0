using System.Numerics;

namespace Platform;

/// <summary>One user-interface element under a screen point.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Canvas? canvas, Camera? camera, Vector3 worldPosition, Vector2 screenPosition)
{
    /// <summary>True when something was hit.</summary>
    public bool isValid => gameObject is not null && !gameObject.IsDestroyed;
}
