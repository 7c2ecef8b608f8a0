using System.Numerics;

namespace Platform;

/// <summary>The pointer's state handed to pointer, click and drag handlers; positions are screen pixels, origin lower left.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Which mouse button the event is for; the game's pointer is always the left (primary) one.</summary>
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; set; }
    public InputButton button { get; set; }

    /// <summary>The element that receives the release and click of the current press.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The element actually hit by the current press (before looking for a handler).</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The element that receives the drag of the current press.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The element the pointer is over.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The elements the pointer is over, from the hit element up to the topmost ancestor entered.</summary>
    public List<GameObject> hovered { get; } = new(16);

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>True between the begin-drag and end-drag of the current press.</summary>
    public bool dragging { get; set; }
    /// <summary>True while a release would still count as a click.</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>Whether the drag waits for the drag threshold (a slider handle turns it off).</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; set; }

    /// <summary>The camera of the canvas hit by the press.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.camera;
    /// <summary>The camera of the canvas the pointer is over.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.camera;

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}
