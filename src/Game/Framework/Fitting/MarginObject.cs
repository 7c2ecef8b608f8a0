using Platform;

namespace BalloonGuard;

/// <summary>Places its object, once, a margin in from chosen edges of the visible design area (world units, camera on the origin).</summary>
public class MarginObject : MonoBehaviour
{
    public bool isMarginLeft, isMarginRight, isMarginTop, isMarginBottom;
    public float marginLeft, marginRight, marginTop, marginBottom;

    protected override void Start() => Place();

    /// <summary>Puts the object at its margins from the current fit.</summary>
    public void Place()
    {
        var camera = UICamera.instance;
        if (camera == null) return;
        var p = transform.position;
        if (isMarginLeft) p.X = marginLeft - camera.width;
        if (isMarginRight) p.X = camera.width - marginRight;
        if (isMarginTop) p.Y = camera.height - marginTop;
        if (isMarginBottom) p.Y = marginBottom - camera.height;
        transform.position = p;
    }
}
