/*
 * Keeps one number inside a range and mirrors it in the anchors of the fill and handle. Presses
 * and drags go through UpdateDrag, which turns the pointer's place into a share of the track and
 * assigns normalizedValue; that leads to Set, which clamps, stores, redraws and then notifies.
 * Tint and selection come from Selectable, so overrides call the base method first.
 */
using System.Numerics;

namespace Platform;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>The rectangle stretched from the start to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    /// <summary>
    /// Changing the range or direction redraws nothing by itself; the parts move at the next
    /// ShowValue.
    /// </summary>
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Can lie outside the range if the limits change later, so reads go through Clamp.
    /// </summary>
    [SerializeField] private float valueField;

    public float value { get => Clamp(valueField); set => Set(value, true); }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // An empty range has no meaningful share, so it reads as 0.
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float v)
    {
        // Ordering the limits first lets minValue be larger than maxValue.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // An unchanged value still redraws, since the range may have changed, but raises no event.
        if (valueField == v) { ShowValue(); return; }
        valueField = v;
        ShowValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// A serialized value hasn't passed through Set, so the parts are placed here.
    /// </summary>
    protected internal override void OnEnable() { base.OnEnable(); ShowValue(); }

    private void ShowValue()
    {
        float n = normalizedValue;
        // At n = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed, with the handle at
        // 0.25 or 0.75.
        float a0 = reversed ? 1 - n : 0, a1 = reversed ? 1 : n;
        if (fillRect != null)
        {
            fillRect.anchorMin = axis == 0 ? fillRect.anchorMin with { X = a0 } : fillRect.anchorMin with { Y = a0 };
            fillRect.anchorMax = axis == 0 ? fillRect.anchorMax with { X = a1 } : fillRect.anchorMax with { Y = a1 };
        }
        if (handleRect != null)
        {
            float h = reversed ? 1 - n : n;
            handleRect.anchorMin = axis == 0 ? handleRect.anchorMin with { X = h } : handleRect.anchorMin with { Y = h };
            handleRect.anchorMax = axis == 0 ? handleRect.anchorMax with { X = h } : handleRect.anchorMax with { Y = h };
        }
    }

    private void UpdateDrag(PointerEventData e)
    {
        // The handle's parent comes first because the handle's anchors are shares of that
        // rectangle.
        var area = (handleRect?.parent ?? fillRect?.parent ?? transform) as RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        // For an area starting at -100 and 200 wide, a pointer at 50 gives 150 / 200 = 0.75. The
        // floor on the size avoids dividing by zero.
        float n = axis == 0 ? (local.X - r.x) / MathF.Max(1e-5f, r.width) : (local.Y - r.y) / MathF.Max(1e-5f, r.height);
        normalizedValue = Mathf.Clamp01(reversed ? 1 - n : n);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable() && eventData.button == PointerEventData.InputButton.Left) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable() && eventData.button == PointerEventData.InputButton.Left) UpdateDrag(eventData);
    }

    /// <summary>
    /// Lets a drag start without first crossing the threshold distance, so the handle follows small
    /// movements.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
