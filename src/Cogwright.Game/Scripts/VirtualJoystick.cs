using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// An on-screen camera joystick. The orbit joystick (<see cref="Rotation"/>) outputs the drag delta
/// of each pointer event and lets it fade; the positional joystick outputs where the pointer lies on
/// its pad, from (-1, -1) at the lower-left corner to (1, 1) at the upper-right, at most length 1.
/// Output: <see cref="InputDirection"/>, x horizontal, z vertical, y always 0.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Pixels of horizontal and vertical drag per unit of orbit output.</summary>
    public const float OrbitScaleX = 20f;
    public const float OrbitScaleY = 30f;

    /// <summary>The knob travels at most the pad width divided by this.</summary>
    public const float KnobTravelDivisor = 2.5f;

    /// <summary>The pad; its width is the joystick's radius. Its pivot lies at its lower-left corner.</summary>
    public Image? ImageRadiusMovePoint;

    /// <summary>The knob, anchored at the pad's centre.</summary>
    public Image? ImageMovePoint;

    /// <summary>Stick deflections below this count as centred.</summary>
    public const float StickDeadZone = 0.15f;

    public bool Rotation;

    /// <summary>Width of the pad, taken at each press.</summary>
    public float RadiusMovePoint;

    public Vector3 InputDirection;

    /// <summary>Pointer position at the previous drag event (orbit joystick).</summary>
    public Vector2 DirectionRatation;

    /// <summary>Pointer position of the current drag event (orbit joystick).</summary>
    public Vector2 PositionTouch;

    /// <summary>Touches on the screen at the last press, counted down at each release.</summary>
    public int touchNumber;

    /// <summary>Set while a second finger is down: orbit drags are ignored.</summary>
    public bool blockRot;

    private bool drivenByDevice;

    /// <summary>Knob offset from its anchor in the pad's local units.</summary>
    public Vector2 KnobPosition
    {
        get => knobPosition;
        private set
        {
            knobPosition = value;
            if (Alive(ImageMovePoint)) ImageMovePoint.rectTransform.anchoredPosition = value;
        }
    }

    private Vector2 knobPosition;

    public void OnPointerDown(PointerEventData eventData) =>
        Press(eventData.position, PadWidth, PadPoint(eventData));

    public void OnDrag(PointerEventData eventData) => Drag(eventData.position, PadPoint(eventData));

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private float PadWidth => Alive(ImageRadiusMovePoint) ? ImageRadiusMovePoint.rectTransform.rect.width : 0f;

    private Vector2? PadPoint(PointerEventData e)
    {
        if (Rotation || !Alive(ImageRadiusMovePoint)) return null;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(ImageRadiusMovePoint.rectTransform, e.position, e.pressEventCamera, out var local)
            ? local
            : null;
    }

    protected override void Start() => InputDirection = Vector3.Zero;

    protected override void OnEnable()
    {
        touchNumber = 0;
        blockRot = false;
    }

    /// <summary>A press at screen <paramref name="position"/>; <paramref name="padWidth"/> and <paramref name="local"/> serve the positional joystick.</summary>
    public void Press(Vector2 position, float padWidth, Vector2? local)
    {
        if (Rotation) DirectionRatation = position;
        else
        {
            RadiusMovePoint = padWidth;
            Drag(position, local);
        }
        touchNumber = Input.touchCount;
        if (touchNumber > 1) blockRot = true;
    }

    /// <summary>A drag event; <paramref name="local"/> is the pointer in the pad's local coordinates, null when it could not be converted.</summary>
    public void Drag(Vector2 position, Vector2? local)
    {
        if (Rotation)
        {
            if (blockRot) return;
            var previous = DirectionRatation;
            InputDirection = new Vector3((position.X - previous.X) / OrbitScaleX, 0f, (position.Y - previous.Y) / OrbitScaleY);
            PositionTouch = position;
            DirectionRatation = position;
            return;
        }
        if (local is not { } l) return;
        InputDirection = PositionalDirection(l, RadiusMovePoint);
        float r = RadiusMovePoint;
        KnobPosition = new Vector2(InputDirection.X * r / KnobTravelDivisor, InputDirection.Z * r / KnobTravelDivisor);
    }

    public void Release()
    {
        InputDirection = Vector3.Zero;
        if (!Rotation) KnobPosition = Vector2.Zero;
        int before = touchNumber;
        touchNumber--;
        if (before == 1) blockRot = false;
    }

    /// <summary>The positional output for a point <paramref name="local"/> on a pad of width <paramref name="radius"/> whose coordinates run from 0 to that width.</summary>
    public static Vector3 PositionalDirection(Vector2 local, float radius)
    {
        if (radius <= 0f) return Vector3.Zero;
        var d = new Vector3(2f * local.X / radius - 1f, 0f, 2f * local.Y / radius - 1f);
        return d.LengthSquared() > 1f ? Vector3.Normalize(d) : d;
    }

    protected override void Update()
    {
        if (Rotation)
        {
            float step = Time.deltaTime;
            InputDirection = new Vector3(Mathf.MoveTowards(InputDirection.X, 0f, step), 0f, Mathf.MoveTowards(InputDirection.Z, 0f, step));
        }
        if (!Application.isMobilePlatform) FollowDevices();
    }

    /// <summary>
    /// On the desktop a gamepad's right stick orbits and its left stick pans (the hold buttons that
    /// the left stick also drives are hidden while the panning joystick shows). A stick only takes
    /// over while it is deflected, so pointer drags keep working. The orbit camera pans with the
    /// keys itself, relative to the view.
    /// </summary>
    private void FollowDevices()
    {
        var d = Rotation
            ? Stick(GamepadSticks.RightStickX, GamepadSticks.RightStickY)
            : Stick(GamepadSticks.LeftStickX, GamepadSticks.LeftStickY);
        if (d != Vector3.Zero)
        {
            if (d.LengthSquared() > 1f) d = Vector3.Normalize(d);
            InputDirection = d;
            if (!Rotation) KnobPosition = new Vector2(d.X, d.Z) * (RadiusMovePoint / KnobTravelDivisor);
            drivenByDevice = true;
        }
        else if (drivenByDevice)
        {
            drivenByDevice = false;
            InputDirection = Vector3.Zero;
            if (!Rotation) KnobPosition = Vector2.Zero;
        }
    }

    private static Vector3 Stick(string x, string y)
    {
        var v = new Vector3(Input.GetAxisRaw(x), 0f, Input.GetAxisRaw(y));
        return v.LengthSquared() < StickDeadZone * StickDeadZone ? Vector3.Zero : v;
    }
}
