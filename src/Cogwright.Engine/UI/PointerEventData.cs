using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// One pointer (the mouse, id -1, or a finger, id = its finger id) as the UI sees it: where it is,
/// how far it moved this frame, and which elements took its press, drag and hover.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; } = -1;
    public InputButton button { get; set; } = InputButton.Left;

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel movement of this frame (notches; positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }

    /// <summary>When false, dragging starts at the first movement (sliders and joysticks want that).</summary>
    public bool useDragThreshold { get; set; } = true;

    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }

    /// <summary>What the previous press went to; kept after its release, so a second press soon after on it counts as a double click.</summary>
    public GameObject? lastPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside of, from the entered element upward.</summary>
    public List<GameObject> hovered { get; } = [];

    /// <summary>The camera of the event: always none, UI canvases are screen overlays.</summary>
    public object? pressEventCamera => null;
    public object? enterEventCamera => null;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
