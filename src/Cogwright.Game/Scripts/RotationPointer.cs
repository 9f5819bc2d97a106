using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The editor's gizmo: axis markers with a move button and a rotation button per axis, index by
/// index. Move mode shows the move buttons, rotate mode the rotation buttons; the mode carries
/// over from one edit to the next. The markers are in the world; the buttons are screen elements
/// that follow them: marker i's first two children are the ends its two move buttons (children of
/// <c>buttonMoveXYZ[i]</c>) sit on, its third child the place of its rotation button.
/// </summary>
public class RotationPointer : Behaviour
{
    public Transform[] pointXYZ = [];
    public Transform[] buttonRotXYZ = [];
    public Transform[] buttonMoveXYZ = [];
    private bool MoveBlock;

    /// <summary>The full-screen rect the buttons are placed in.</summary>
    public RectTransform? buttonLayer;

    public bool GetMoveBlock => MoveBlock;

    public bool SetMoveBlock
    {
        set
        {
            MoveBlock = value;
            for (int i = 0; i < pointXYZ.Length; i++)
            {
                SetActive(buttonMoveXYZ, i, MoveBlock);
                SetActive(buttonRotXYZ, i, !MoveBlock);
            }
        }
    }

    public void PointerOffOn(bool _active)
    {
        for (int i = 0; i < pointXYZ.Length; i++)
        {
            SetActive(pointXYZ, i, _active);
            SetActive(buttonMoveXYZ, i, MoveBlock);
            SetActive(buttonRotXYZ, i, !MoveBlock);
            if (!_active)
            {
                SetActive(buttonRotXYZ, i, false);
                SetActive(buttonMoveXYZ, i, false);
            }
        }
    }

    // The buttons live on the screen, not under the gizmo, so they follow its visibility here.
    protected override void OnEnable()
    {
        if (Alive(buttonLayer)) buttonLayer.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Alive(buttonLayer)) buttonLayer.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (!Alive(cam) || !Alive(buttonLayer)) return;
        for (int i = 0; i < pointXYZ.Length; i++)
        {
            var marker = pointXYZ[i];
            if (!Alive(marker)) continue;
            if (i < buttonMoveXYZ.Length && Alive(buttonMoveXYZ[i]))
                for (int k = 0; k < 2 && k < buttonMoveXYZ[i].childCount && k < marker.childCount; k++)
                    Follow(cam, buttonMoveXYZ[i].GetChild(k), marker.GetChild(k));
            if (i < buttonRotXYZ.Length && Alive(buttonRotXYZ[i]) && marker.childCount > 2)
                Follow(cam, buttonRotXYZ[i], marker.GetChild(2));
        }
    }

    /// <summary>Puts a screen button over a world point, hidden behind the camera.</summary>
    private void Follow(Camera cam, Transform button, Transform anchor)
    {
        if (button is not RectTransform rt) return;
        var screen = cam.WorldToScreenPoint(anchor.position);
        rt.localScale = screen.Z > cam.nearClipPlane ? Vector3.One : Vector3.Zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(buttonLayer!, new Vector2(screen.X, screen.Y), null, out var local))
            rt.anchoredPosition = local;
    }

    private static void SetActive(Transform[] items, int i, bool active)
    {
        if (i < items.Length && Alive(items[i])) items[i].gameObject.SetActive(active);
    }
}
