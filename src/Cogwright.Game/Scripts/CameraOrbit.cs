namespace Cogwright.Game.Scripts;

/// <summary>
/// The game camera: orbits <see cref="pointTarget"/> on a yaw pivot (first child of the rig) and a
/// pitch pivot (its first child) that carries the camera. The orbit joystick or a right-button
/// drag turns it, a pinch or the wheel zooms, and in construction the panning joystick (or the
/// movement keys, relative to the view) moves the target within a leash around the target's parent. The rig follows
/// the target smoothly; with <see cref="AutoLook"/> it also turns toward the target's heading.
/// </summary>
public class CameraOrbit : Behaviour
{
    /// <summary>Degrees of orbit per pixel of a right-button drag.</summary>
    public const float MouseDragDegrees = 0.3f;
    private const float Leash = 20f;

    public float minDistance = 2f;
    public float maxDistance = 10f;
    public float mouseSensitivity = 150f;
    public float LimitRotTopZ = 30f;
    public float LimitRotDownZ = -30f;
    public float speedRotationCam = 5f;
    public float speedMoveCam = 5f;
    public bool AutoLook;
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
        currentDistance = 15f;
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
        bool dragging = Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1) && Input.mouseDelta != Vector2.Zero;
        if (dragging)
        {
            mouseX += Input.mouseDelta.X * MouseDragDegrees;
            mouseY += Input.mouseDelta.Y * MouseDragDegrees;
        }
        Zoom();
        Rotation(orbit.magnitude > 0f || dragging);
    }

    private static Vector3 JoystickOutput(VirtualJoystick? stick) => Alive(stick) ? stick!.InputDirection : Vector3.Zero;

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
        else
        {
            currentDistance += Input.mouseScrollDelta.Y * -5f;
        }
        currentDistance = Mathf.Clamp(currentDistance, minDistance, maxDistance);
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
        Vector3 stick = JoystickOutput(MoveJoystick);
        Vector3 forward = target.forward, right = target.right;
        if (stick == Vector3.Zero && !KeyboardFocus.TypingInField())
        {
            // The target only faces the view after an orbit, so the keys pan along the yaw pivot.
            stick = new Vector3(Input.GetAxisRaw("Horizontal"), 0f, Input.GetAxisRaw("Vertical"));
            if (stick != Vector3.Zero && camPivot[0] is { } yaw)
            {
                forward = yaw.forward;
                right = yaw.right;
            }
        }
        moveDirection = (forward * 5f * stick.Z + right * 5f * stick.X) / 30f;
        Vector3 anchor = target.parent is { } parent ? parent.position : Vector3.Zero;
        var candidate = new Vector3(target.position.X + moveDirection.X, anchor.Y, target.position.Z + moveDirection.Z);
        if (Vector3.Distance(candidate, anchor) < Leash)
        {
            target.position = candidate;
            lastPointTargetPos = candidate;
        }
        else
        {
            target.position = lastPointTargetPos;
        }
    }
}
