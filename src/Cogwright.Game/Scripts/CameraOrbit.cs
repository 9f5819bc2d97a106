using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The game camera: orbits <see cref="pointTarget"/> on a yaw pivot (first child of the rig) and a
/// pitch pivot (its first child) that carries the camera. The orbit joystick or a right-button
/// drag turns it, a pinch or the wheel zooms, and in construction the panning joystick (or the
/// movement keys, relative to the view) moves the target within a leash around the target's
/// parent, the lift keys or a middle-button drag raise and lower it, and F or Home frames the
/// whole mechanism. In construction the view stays where the player put it, also across a run in
/// play. The rig follows the target smoothly; with <see cref="AutoLook"/> it also turns toward the
/// target's heading.
/// </summary>
public class CameraOrbit : Behaviour
{
    /// <summary>Degrees of orbit per pixel of a right-button drag.</summary>
    public const float MouseDragDegrees = 0.3f;

    /// <summary>Each wheel notch brings the camera this factor closer (or farther), so every notch looks alike.</summary>
    public const float ZoomStep = 1.2f;

    /// <summary>Units per second the view rises or sinks while a lift key is held.</summary>
    public const float LiftSpeed = 6f;

    /// <summary>How far below and above the target's parent the view may be lifted.</summary>
    public const float LiftDown = -5f;
    public const float LiftUp = 20f;

    /// <summary>Highest row of the picture a framed mechanism may reach, as a fraction of its height (the top band has buttons).</summary>
    public const float FrameTop = 0.92f;

    private const float Leash = 20f;

    public float minDistance = 2f;
    public float maxDistance = 10f;
    public float mouseSensitivity = 150f;
    public float LimitRotTopZ = 30f;
    public float LimitRotDownZ = -30f;
    public float speedRotationCam = 5f;
    public float speedMoveCam = 5f;
    public bool AutoLook;

    /// <summary>Zoom distance the camera starts from (clamped to the limits on the first frame).</summary>
    public float startDistance = 15f;
    public float currentDistance = 15f;
    private float mouseX;
    private float mouseY;
    private float touchesPrevPosDifference;
    private float touchesCurPosDifference;
    private float deltaTime;
    public bool cameraMove = true;
    public bool ratateY;
    public float speedRotY = 10f;
    private Vector2 firstTouchPrevPos;
    private Vector2 secondTouchPrevPos;
    private readonly Transform?[] camPivot = new Transform?[2];
    private Vector3 moveDirection;
    private Vector3 lastPointTargetPos;
    // In construction the camera owns the target's place, so edits to the mechanism never move the view,
    // and coming back from play finds the view where the player left it.
    private bool viewPlaced;
    private bool orbitDragFromView = true;
    // The wheel counts notches from where a run of them began, so going in and back out lands exactly where it started.
    private float zoomBase;
    private float zoomNotches;
    private float zoomWritten = float.NaN;
    private float camAngleX = -45f;
    private float camAngleZ = 35f;
    private Transform? cam;
    private Transform? myTransform;
    private VirtualJoystick? RotationJoystick;
    private VirtualJoystick? MoveJoystick;
    public Transform? pointTarget;

    public bool SetCameraMove { set => cameraMove = value; }

    public float GetCurDistanse => currentDistance;

    /// <summary>Current yaw of the orbit in degrees (not wrapped).</summary>
    public float GetAngleX => camAngleX;

    /// <summary>Current pitch of the orbit in degrees.</summary>
    public float GetAngleZ => camAngleZ;

    protected override void Start()
    {
        var controls = ButtonControl.scr;
        if (Alive(controls))
        {
            RotationJoystick = controls!.RotationJoystick;
            MoveJoystick = controls.MoveJoystick;
        }
        myTransform = transform;
        myTransform.rotation = Quaternion.identity;
        if (myTransform.childCount > 0)
        {
            camPivot[0] = myTransform.GetChild(0);
            if (camPivot[0]!.childCount > 0) camPivot[1] = camPivot[0]!.GetChild(0);
        }
        if (camPivot[1] is { childCount: > 0 } pitch) cam = pitch.GetChild(0);
        currentDistance = startDistance;
        camAngleX = -45f;
        camAngleZ = 35f;
        cameraMove = true;
        if (camPivot[0] is { } yaw) yaw.localEulerAngles = new Vector3(0f, -45f, 0f);
        if (camPivot[1] is { } p) p.localEulerAngles = new Vector3(35f, 0f, 0f);
    }

    protected override void Update()
    {
        deltaTime = Time.deltaTime;
        if (!Alive(pointTarget)) return;
        if (ratateY && camPivot[0] is { } yaw) yaw.Rotate(Vector3.up, deltaTime * speedRotY, Space.Self);
        Vector3 orbit = JoystickOutput(RotationJoystick);
        mouseX = orbit.X * mouseSensitivity * deltaTime;
        mouseY = orbit.Z * mouseSensitivity * deltaTime;
        // A drag or a wheel notch that begins over the screen's panels belongs to them, not to the view.
        if (Input.GetMouseButtonDown(1)) orbitDragFromView = !PointerOverUi();
        bool dragging = orbitDragFromView && Dragging(1);
        if (dragging)
        {
            mouseX += Input.mouseDelta.X * MouseDragDegrees;
            mouseY += Input.mouseDelta.Y * MouseDragDegrees;
        }
        Zoom();
        Rotation(orbit.magnitude > 0f || dragging);
        if (cameraMove && !KeyboardFocus.TypingInField() && (Input.GetKeyDown(KeyCode.F) || Input.GetKeyDown(KeyCode.Home)))
            FrameMechanism();
    }

    private static bool PointerOverUi() => EventSystem.current is { } events && events.IsPointerOverGameObject();

    private static Vector3 JoystickOutput(VirtualJoystick? stick) => Alive(stick) ? stick.InputDirection : Vector3.Zero;

    private static bool Dragging(int button) =>
        Input.GetMouseButton(button) && !Input.GetMouseButtonDown(button) && Input.mouseDelta != Vector2.Zero;

    private void Zoom()
    {
        if (Input.touchCount == 2)
        {
            Touch t0 = Input.GetTouch(0), t1 = Input.GetTouch(1);
            firstTouchPrevPos = t0.position - t0.deltaPosition;
            secondTouchPrevPos = t1.position - t1.deltaPosition;
            touchesPrevPosDifference = (firstTouchPrevPos - secondTouchPrevPos).Length();
            touchesCurPosDifference = (t0.position - t1.position).Length();
            float step = (t0.deltaPosition - t1.deltaPosition).Length() * 0.01f;
            if (touchesPrevPosDifference > touchesCurPosDifference) currentDistance += step;
            if (touchesCurPosDifference > touchesPrevPosDifference) currentDistance -= step;
        }
        else if (Input.mouseScrollDelta.Y != 0f && !PointerOverUi())
        {
            WheelZoom(Input.mouseScrollDelta.Y);
        }
        currentDistance = Mathf.Clamp(currentDistance, minDistance, maxDistance);
    }

    /// <summary>Every notch multiplies the distance by the same factor (a notch up brings the camera closer).</summary>
    private void WheelZoom(float notches)
    {
        if (currentDistance != zoomWritten)
        {
            zoomBase = Mathf.Clamp(currentDistance, minDistance, maxDistance);
            zoomNotches = 0f;
        }
        float perNotch = MathF.Log(ZoomStep);
        zoomNotches = Mathf.Clamp(zoomNotches + notches, MathF.Log(zoomBase / maxDistance) / perNotch, MathF.Log(zoomBase / minDistance) / perNotch);
        currentDistance = Mathf.Clamp(zoomNotches == 0f ? zoomBase : zoomBase * MathF.Pow(ZoomStep, -zoomNotches), minDistance, maxDistance);
        zoomWritten = currentDistance;
    }

    private void Rotation(bool playerTurning)
    {
        var target = pointTarget!;
        if (playerTurning)
        {
            camAngleX += mouseX;
            camAngleZ -= mouseY;
            if (camPivot[0] is { } yaw) yaw.localEulerAngles = new Vector3(0f, camAngleX, 0f);
            target.eulerAngles = new Vector3(0f, camAngleX, 0f);
        }
        else if (AutoLook)
        {
            float heading = target.eulerAngles.Y;
            camAngleX += Mathf.DeltaAngle(camAngleX, heading) * Mathf.Clamp01(deltaTime * speedRotationCam);
            if (camPivot[0] is { } yaw) yaw.localEulerAngles = new Vector3(0f, camAngleX, 0f);
        }
        if (cameraMove) Pan(target);
        camAngleZ = Mathf.Clamp(camAngleZ, LimitRotDownZ, LimitRotTopZ);
        if (camPivot[1] is { } pitch) pitch.localEulerAngles = new Vector3(camAngleZ, 0f, 0f);
        if (Alive(cam))
            cam!.localPosition = Vector3.Lerp(cam.localPosition, new Vector3(0f, 0f, -currentDistance), Mathf.Clamp01(deltaTime * 5f));
        if (Alive(myTransform))
            myTransform!.position = Vector3.Lerp(myTransform.position, target.position, Mathf.Clamp01(deltaTime * speedMoveCam));
    }

    private void Pan(Transform target)
    {
        // The first frame of construction starts from wherever the scene put the target.
        if (!viewPlaced)
        {
            lastPointTargetPos = target.position;
            viewPlaced = true;
        }
        Vector3 stick = JoystickOutput(MoveJoystick);
        Vector3 forward = target.forward, right = target.right;
        float lift = 0f;
        bool typing = KeyboardFocus.TypingInField();
        if (stick == Vector3.Zero && !typing)
        {
            // The target only faces the view after an orbit, so the keys pan along the yaw pivot.
            stick = new Vector3(Input.GetAxisRaw("Horizontal"), 0f, Input.GetAxisRaw("Vertical"));
            if (stick != Vector3.Zero && camPivot[0] is { } yaw)
            {
                forward = yaw.forward;
                right = yaw.right;
            }
        }
        if (!typing) lift = LiftKeys() * LiftSpeed * deltaTime;
        moveDirection = (forward * 5f * stick.Z + right * 5f * stick.X) / 30f;
        moveDirection.Y = 0f;
        if (Dragging(2)) moveDirection += GrabStep(ref lift);
        Vector3 anchor = target.parent is { } parent ? parent.position : Vector3.Zero;
        MoveView(lastPointTargetPos + moveDirection + new Vector3(0f, lift, 0f), anchor);
        target.position = lastPointTargetPos;
    }

    /// <summary>E or Page Up raises the view, Q or Page Down lowers it.</summary>
    private static float LiftKeys()
    {
        float v = 0f;
        if (Input.GetKey(KeyCode.E) || Input.GetKey(KeyCode.PageUp)) v += 1f;
        if (Input.GetKey(KeyCode.Q) || Input.GetKey(KeyCode.PageDown)) v -= 1f;
        return v;
    }

    /// <summary>A middle-button drag holds the scene under the pointer: sideways along the view, up and down as a lift.</summary>
    private Vector3 GrabStep(ref float lift)
    {
        float distance = Alive(cam) ? MathF.Max(-cam.localPosition.Z, minDistance) : currentDistance;
        float perPixel = 2f * distance * MathF.Tan(FieldOfView() * 0.5f * Mathf.Deg2Rad) / MathF.Max(Screen.height, 1);
        Vector3 right = camPivot[0] is { } yaw ? yaw.right : Vector3.right;
        // Seen from above at the pitch angle, a rise shows shortened by its cosine.
        lift -= Input.mouseDelta.Y * perPixel / MathF.Max(MathF.Cos(camAngleZ * Mathf.Deg2Rad), 0.5f);
        return -right * (Input.mouseDelta.X * perPixel);
    }

    /// <summary>Moves the view's target to <paramref name="candidate"/> within the leash and the lift range; a step
    /// that would leave them is refused, but one that comes back toward them is always taken.</summary>
    private void MoveView(Vector3 candidate, Vector3 anchor)
    {
        Vector3 current = lastPointTargetPos;
        float low = MathF.Min(current.Y, anchor.Y + LiftDown), high = MathF.Max(current.Y, anchor.Y + LiftUp);
        candidate.Y = Mathf.Clamp(candidate.Y, low, high);
        float reach = Flat(candidate - anchor);
        if (reach < Leash || reach <= Flat(current - anchor)) lastPointTargetPos = candidate;
        else lastPointTargetPos = new Vector3(current.X, candidate.Y, current.Z);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Carries the view along when the whole mechanism moves in construction (the cabin takes every block with it).</summary>
    public void ShiftView(Vector3 offset)
    {
        if (!cameraMove || !viewPlaced || !Alive(pointTarget)) return;
        lastPointTargetPos += offset;
        pointTarget.position = lastPointTargetPos;
    }

    /// <summary>Aims at the whole mechanism and backs off until it shows above the palette, keeping the view's direction.</summary>
    public void FrameMechanism()
    {
        if (!cameraMove || !Alive(pointTarget) || camPivot[1] is not { } pitch || !MechanismBounds(out var box)) return;
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        var (aim, distance) = ViewFraming.Fit(box, pitch.rotation, FieldOfView(), aspect, FreeBottom(), FrameTop, minDistance, maxDistance);
        var target = pointTarget;
        viewPlaced = true;
        Vector3 anchor = target.parent is { } parent ? parent.position : Vector3.Zero;
        // The frame stays inside the leash and the lift range, as a pan would.
        Vector3 flat = new(aim.X - anchor.X, 0f, aim.Z - anchor.Z);
        if (flat.Length() >= Leash) aim = anchor + flat * ((Leash - 0.01f) / flat.Length()) + new Vector3(0f, aim.Y - anchor.Y, 0f);
        aim.Y = Mathf.Clamp(aim.Y, anchor.Y + LiftDown, anchor.Y + LiftUp);
        lastPointTargetPos = aim;
        target.position = aim;
        currentDistance = distance;
    }

    private float FieldOfView() => Alive(cam) && cam.GetComponent<Camera>() is { } c ? c.fieldOfView : 60f;

    /// <summary>The box around every drawn part of the mechanism's blocks.</summary>
    private static bool MechanismBounds(out Bounds box)
    {
        box = default;
        bool any = false;
        var editor = Building.scr;
        if (!Alive(editor)) return false;
        foreach (var block in editor.listBlocks)
        {
            if (!Alive(block)) continue;
            var renderers = block.GetComponentsInChildren<MeshRenderer>();
            var parts = renderers.Where(r => r.isVisible).Select(r => r.bounds).DefaultIfEmpty(new Bounds(block.transform.position, Vector3.Zero));
            foreach (var b in parts)
            {
                if (any) box.Encapsulate(b);
                else box = b;
                any = true;
            }
        }
        return any;
    }

    /// <summary>The lowest row of the picture above the bottom panel (the palette or the editing panel), as a fraction of its height.</summary>
    private static float FreeBottom()
    {
        var ui = UIgame.scr;
        if (!Alive(ui) || Screen.height <= 0) return 0f;
        float top = 0f;
        foreach (var panel in (GameObject?[])[ui.PanelBlocks, ui.PanelEditBlock])
            if (Alive(panel) && panel.activeInHierarchy && panel.transform is RectTransform rt)
                top = MathF.Max(top, rt.GetScreenRect().yMax);
        return top / Screen.height;
    }
}
