/*
 * Pointer callbacks and a per-frame LateUpdate share one set of measured bounds, and both move the
 * content by writing its anchoredPosition. OnBeginDrag records where pointer and content started,
 * OnDrag places the content relative to that start, and LateUpdate either measures the drag's
 * speed or, after release, lets Coast carry the content on. UpdateBounds has to run before
 * CalculateOffset, which works on the stored bounds. Listeners are told from LateUpdate, by
 * comparison with the values last stored, so a move made by a drag, by code or by layout is
 * reported there.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A scroll view: dragging moves its content inside the viewport; released content keeps moving by inertia and, when
/// elastic, springs back inside the viewport. Positions are in the viewport's UI units; the content is expected to be a
/// child of the viewport.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What happens when the content is dragged past the viewport's edges.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// While null, dragging and LateUpdate do nothing, and UpdateBounds gives the content the
    /// viewport's own bounds, so the normalized position reads 0.
    /// </summary>
    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when left empty.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the elastic spring-back roughly takes.</summary>
    public float elasticity = 0.1f;
    /// <summary>
    /// When false, released content stops at once, though an elastic view still springs back from
    /// beyond an edge.
    /// </summary>
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of free movement.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content or the rectangles moved.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    private Vector2 velocityValue;
    private bool dragging;
    private Vector2 pointerStartLocal, contentStartPosition;
    /// <summary>
    /// A snapshot taken by UpdateBounds; it goes stale when the content or viewport changes, until
    /// the next call.
    /// </summary>
    private Vector2 viewMin, viewMax, contentMin, contentMax;
    private Vector2 prevPosition, prevViewMin, prevViewMax, prevContentMin, prevContentMax;
    /// <summary>
    /// False until the first LateUpdate with content has stored a baseline, so that first pass
    /// raises no onValueChanged.
    /// </summary>
    private bool hasPrev;

    /// <summary>Content speed in UI units per second.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    /// <summary>
    /// Without a viewport, the object's own transform must be a RectTransform or the cast throws.
    /// </summary>
    protected RectTransform viewRect => viewport != null ? viewport : (RectTransform)transform;

    /// <summary>Scroll position from 0 (left, bottom) to 1 (right, top) on both axes.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    /// <summary>Stops any movement of the content.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Halts coasting content before a drag begins; content beyond an elastic edge still
        // springs back, because Coast also runs on a non-zero offset.
        if (eventData.button == PointerEventData.InputButton.Left) velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        // If the pointer can't be mapped into the viewport, dragging stays false and OnDrag
        // ignores the gesture.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        // Counting from the drag's start, not from the last event, keeps the rubber band's
        // reduction from accumulating.
        var position = contentStartPosition + (local - pointerStartLocal);
        // CalculateOffset expects a move relative to the bounds just measured, hence the current
        // position is subtracted. Adding its result puts the content exactly at the edge, where
        // Clamped leaves it.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Dragged past an edge, the content follows the finger less and less (a rubber band).
            if (offset.X != 0) position.X -= ScrollMath.RubberDelta(offset.X, viewMax.X - viewMin.X);
            // The offset points back inside, so subtracting its damped size pushes the content out
            // again by less than the pull. With a view 500 high and a pull of 100, 100 * 0.55 /
            // 500 = 0.11, and (1 - 1 / 1.11) * 500 leaves the content about 49.5 past the edge.
            if (offset.Y != 0) position.Y -= ScrollMath.RubberDelta(offset.Y, viewMax.Y - viewMin.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    /// <summary>
    /// Ends the drag and clears the speed, so the content doesn't resume an old movement when
    /// enabled again.
    /// </summary>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        // Layout can resize the content, so it has to settle before the bounds are measured.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateBounds();
        // Unscaled time keeps the view scrolling while the game's time scale is 0.
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero)) Coast(offset, dt);
            if (dragging && inertia)
            {
                var v = (content.anchoredPosition - prevPosition) / dt;
                // Blends in part of the latest speed, 16% at dt = 0.016 and all of it from dt =
                // 0.1, so a single uneven frame doesn't decide the release speed. Holding the
                // pointer still lets the speed fade towards zero.
                velocityValue = Vector2.Lerp(velocityValue, v, MathF.Min(1, dt * 10));
            }
        }
        if (!hasPrev || viewMin != prevViewMin || viewMax != prevViewMax || contentMin != prevContentMin
            || contentMax != prevContentMax || content.anchoredPosition != prevPosition)
        {
            // Listeners run before StorePrevious, so a position they set through
            // normalizedPosition becomes part of the new baseline and raises no further event.
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            StorePrevious();
        }
    }

    private void Coast(Vector2 offset, float dt)
    {
        var position = content!.anchoredPosition;
        // Each axis is handled alone, so one can spring back while the other still glides.
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? offset.X : offset.Y;
            float speed = axis == 0 ? velocityValue.X : velocityValue.Y;
            float p = axis == 0 ? position.X : position.Y;
            if (movementType == MovementType.Elastic && off != 0)
            {
                // The spring takes over the current speed, so content that glides over an edge
                // slows, turns and returns without a jump.
                p = ScrollMath.SmoothDamp(p, p + off, ref speed, elasticity, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
            }
            else if (inertia)
            {
                // The power makes the decay independent of frame rate: at 0.135, a speed of 1000
                // falls to 135 after one second, however many frames that takes. Below 1 unit per
                // second it is cut to zero, as the decay alone would not reach it.
                speed *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                p += speed * dt;
            }
            else speed = 0;
            if (axis == 0) { position.X = p; velocityValue.X = speed; } else { position.Y = p; velocityValue.Y = speed; }
        }
        // Clamped has no spring, so any overshoot is taken back within the same step.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    private void StorePrevious()
    {
        prevPosition = content!.anchoredPosition;
        prevViewMin = viewMin; prevViewMax = viewMax;
        prevContentMin = contentMin; prevContentMax = contentMax;
        hasPrev = true;
    }

    /// <summary>
    /// Drags and coasting move the content through here, which holds a disabled axis at its current
    /// position. The bounds are measured again after a move, so LateUpdate compares fresh values.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var now = content!.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position == now) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cMin = Get(contentMin, axis), cSize = Get(contentMax, axis) - cMin;
        float vMin = Get(viewMin, axis), vSize = Get(viewMax, axis) - vMin;
        // Content no larger than the view has nothing to scroll and would divide by zero, so the
        // answer is just one end or the other.
        if (cSize <= vSize || Mathf.Approximately(cSize, vSize)) return vMin > cMin ? 1 : 0;
        // With a view of 0 to 100 and content of -75 to 225, this is 75 / 200 = 0.375.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateBounds();
        float cMin = Get(contentMin, axis), hidden = Get(contentMax, axis) - cMin - (Get(viewMax, axis) - Get(viewMin, axis));
        // The content's low edge belongs this far below the view's: with 200 units hidden, a value
        // of 0.25 puts it 50 below. The value isn't clamped, so one outside 0 to 1 moves the
        // content past an edge.
        float wantedMin = Get(viewMin, axis) - value * hidden;
        var anchored = content.anchoredPosition;
        float target = Get(anchored, axis) + wantedMin - cMin;
        // A difference this small counts as already there, and the speed is then left alone too.
        if (MathF.Abs(Get(anchored, axis) - target) <= 0.01f) return;
        content.anchoredPosition = axis == 0 ? anchored with { X = target } : anchored with { Y = target };
        velocityValue = axis == 0 ? velocityValue with { X = 0 } : velocityValue with { Y = 0 };
        UpdateBounds();
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The viewport and content rectangles in the viewport's local units; content smaller than the view is padded to it.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect.rect;
        viewMin = view.min;
        viewMax = view.max;
        if (content == null) { contentMin = viewMin; contentMax = viewMax; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var vr = viewRect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Going through world corners takes the content's scale and rotation into account; the
            // result is the box around the four corners.
            var p = vr.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        var excess = (viewMax - viewMin) - size;
        var pivot = content.pivot;
        // Padding grows away from the pivot. With a view 500 wide, content from 0 to 300 and pivot
        // 0, the centre moves from 150 to 250, giving 0 to 500 with the left edge kept.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewMax.X - viewMin.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewMax.Y - viewMin.Y; }
        contentMin = center - size * 0.5f;
        contentMax = center + size * 0.5f;
    }

    /// <summary>How far the content must move (after a move by delta) to be back inside the viewport.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // After padding, the content is at least as large as the view, so beyond rounding only one
        // edge per axis can have come inside. The 0.001 tolerance keeps rounding errors from
        // waking the spring.
        var min = contentMin + delta;
        var max = contentMax + delta;
        if (horizontal)
        {
            float maxOffset = viewMax.X - max.X, minOffset = viewMin.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewMax.Y - max.Y, minOffset = viewMin.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }
}
