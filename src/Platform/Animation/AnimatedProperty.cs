namespace Platform;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Colour channels of the object's graphic (image, text) or sprite renderer.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Alpha of the object's canvas group.</summary>
    GroupAlpha,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Anchored position of the object's user-interface rectangle.</summary>
    AnchoredPositionX, AnchoredPositionY,
    /// <summary>Local rotation about z, in degrees.</summary>
    Rotation,
    /// <summary>The object's active flag (on above 0.5).</summary>
    Active,
}
