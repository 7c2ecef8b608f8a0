using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Turns drags on the play area into shield moves and keeps the shield inside a box centred on the world origin, sized
/// from the parent rectangle (scaled by its x scale only) less the shield's radius. The box stops short of the controls
/// along the top of the screen (<see cref="clearOf"/>), so that neither a drag nor the keys put the shield behind them.
/// </summary>
public class ProtectionController : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Protection protection = null!;
    /// <summary>Pointer world point at the last anchoring.</summary>
    public Vector3 lastMousePosition;
    /// <summary>Shield world position at the last anchoring.</summary>
    public Vector3 lastPos;
    /// <summary>Half-width and half-height of the box the shield's centre stays in, in world units.</summary>
    public Vector2 limitSize;
    /// <summary>The controls along the top the shield stays below while they are shown (the pause button, the level and progress displays).</summary>
    public RectTransform[] clearOf = Array.Empty<RectTransform>();

    private Vector2 areaSize = new(-1, -1);
    private float areaHalfHeight;

    protected override void Start() => RefreshLimit();

    // The box follows the area when the window changes shape, and the controls above the play field as they come and go.
    private void RefreshLimit()
    {
        var area = transform.parent as RectTransform;
        var size = area != null ? new Vector2(area.rect.width, area.rect.height) * area.localScale.X : Vector2.Zero;
        var circle = protection.GetComponent<CircleCollider2D>();
        float r = circle != null ? circle.radius : 0f;
        if (size != areaSize)
        {
            areaSize = size;
            limitSize.X = size.X * 0.5f - r;
            areaHalfHeight = size.Y * 0.5f - r;
        }
        // Still centred on the origin: the top edge the controls leave free sets the bottom edge too. Kept to a
        // thousandth of a unit, so that the last bits of the controls' place on this window (which differ from window
        // to window) do not change where a run's shield stops.
        limitSize.Y = MathF.Round(MathF.Max(0, MathF.Min(areaHalfHeight, LowestControlEdge() - r)) * 1000f) / 1000f;
    }

    private float LowestControlEdge()
    {
        float edge = float.MaxValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var control in clearOf)
        {
            if (control == null || !control.gameObject.activeInHierarchy) continue;
            control.GetWorldCorners(corners);
            edge = MathF.Min(edge, MathF.Min(corners[0].Y, corners[2].Y));
        }
        return edge;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (MainController.instance == null || MainController.instance.watching) return;
        StartOnFirstMove();
        if (!MainController.IsPlaying()) return;
        lastMousePosition = PointerWorldPoint();
        lastPos = protection.transform.position;
    }

    /// <summary>A challenge level waits for the player's first move (a drag, a key, the stick) and starts with it.</summary>
    public static void StartOnFirstMove()
    {
        var main = MainController.instance;
        if (main == null) return;
        if (!MainController.IsClassicMode() && MainController.IsLoaded()) main.StartGame();
    }

    /// <summary>
    /// Asks the shield to move to a world point, kept inside the box, at the next physics step; true when the box
    /// stopped it. The point is put on the shield's grid first (<see cref="ShieldGrid"/>), so that the run's
    /// recording holds the request exactly, whichever device made it.
    /// </summary>
    public bool RequestMove(float tx, float ty, out Vector2 moved)
    {
        int gx = ShieldGrid.ToGrid(tx), gy = ShieldGrid.ToGrid(ty);
        RunRecorder.Of(Engine.Current)?.Moved(gx, gy);
        float cx = Mathf.Clamp(ShieldGrid.ToWorld(gx), -limitSize.X, limitSize.X);
        float cy = Mathf.Clamp(ShieldGrid.ToWorld(gy), -limitSize.Y, limitSize.Y);
        moved = new Vector2(cx, cy);
        protection.rb?.MovePosition(moved);
        protection.RemoveVelocity();
        return cx == -limitSize.X || cx == limitSize.X || cy == -limitSize.Y || cy == limitSize.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!MainController.IsPlaying() || MainController.instance is { watching: true }) return;
        var p = PointerWorldPoint();
        float tx = lastPos.X + (p.X - lastMousePosition.X);
        float ty = lastPos.Y + (p.Y - lastMousePosition.Y);
        if (RequestMove(tx, ty, out _))
        {
            // The move above is carried out at the next physics step, so this is still the position before it.
            lastMousePosition = p;
            lastPos = protection.transform.position;
        }
    }

    public void OnEndDrag(PointerEventData eventData) { }

    protected override void Update()
    {
        RefreshLimit();
        var at = protection.transform.position;
        float cx = Mathf.Clamp(at.X, -limitSize.X, limitSize.X);
        float cy = Mathf.Clamp(at.Y, -limitSize.Y, limitSize.Y);
        if (cx == at.X && cy == at.Y) return;
        protection.rb?.MovePosition(new Vector2(cx, cy));
        protection.RemoveVelocity();
    }

    private static Vector3 PointerWorldPoint()
    {
        var cam = Camera.main;
        var screen = Input.mousePosition;
        return cam != null ? cam.ScreenToWorldPoint(screen with { Z = 0 }) : screen;
    }
}
