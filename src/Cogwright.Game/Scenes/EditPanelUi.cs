using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Builds what editing a placed block shows: the editing panel in the bottom strip (rotate and
/// move modes, the return button, settings, delete, done), the clear-all button beside the
/// palette with the question it asks first, the gizmo with its world axis markers and its screen buttons on the gizmo layer, the
/// close-up camera of the edited block, and the camera's look-ahead button.
/// </summary>
public static class EditPanelUi
{
    public const float ButtonSize = 140f;

    /// <summary>Axis colours of the gizmo, x, y, z.</summary>
    public static readonly Color[] AxisColors = [new(0.9f, 0.22f, 0.2f), new(0.3f, 0.78f, 0.25f), new(0.25f, 0.45f, 0.95f)];

    private static readonly string[] axisNames = ["X", "Y", "Z"];

    // Icons along the top of the panel, each caption on its plate below its icon, all inside the panel.
    private const float ButtonTop = 14f;
    private const float CaptionGap = 6f;
    private const float CaptionHeight = 38f;
    private const float PanelHeight = ButtonTop + ButtonSize + CaptionGap + CaptionHeight + 14f;

    // The top band's buttons (look-ahead, clear-all): above the orbit joystick and the parameter panel.
    private const float TopButtonSize = 96f;
    private const float TopButtonTop = -30f;
    private const float LookRight = -60f - ControlsUi.JoystickSize * 0.5f + TopButtonSize * 0.5f;

    public static void Build(RectTransform root, UIgame ui)
    {
        BuildPanel(root, ui);
        BuildClearButton(root, ui);
        BuildGizmo(root, ui);
        BuildLookButton(root, ui);
    }

    /// <summary>
    /// Switches the camera's look-ahead; shown in construction and in play, in the top band above the
    /// orbit joystick, where even the shortest canvas leaves it clear of the Play button.
    /// </summary>
    private static void BuildLookButton(RectTransform root, UIgame ui)
    {
        var look = Rect("ButtonCameraLook", root, new Vector2(1f, 1f), new Vector2(LookRight, TopButtonTop), new Vector2(TopButtonSize, TopButtonSize));
        ui.buttonCameraLook = Image(look, "Sprites/UI/Camera", Color.white);
        Button(look, ui.ButtonCameraLook);
    }

    private static void BuildPanel(RectTransform root, UIgame ui)
    {
        var panel = Rect("PanelEditBlock", root, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(7 * (ButtonSize + 20f) + 40f, PanelHeight));
        Image(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.9f));
        float x = 30f;
        RectTransform Next(string name)
        {
            var rt = Rect(name, panel, new Vector2(0f, 1f), new Vector2(x, -ButtonTop), new Vector2(ButtonSize, ButtonSize));
            x += ButtonSize + 20f;
            return rt;
        }
        var rotate = Next("ButtonRotate");
        ui.imgButtonRotation = Image(rotate, "Sprites/UI/Rotate", Color.white);
        Button(rotate, () => ui.ChangeMoveRotationBlock(0));
        Caption(rotate, "text_edit_rotate");
        var move = Next("ButtonMove");
        ui.imgButtonMove = Image(move, "Sprites/UI/Move", Color.white);
        Button(move, () => ui.ChangeMoveRotationBlock(1));
        Caption(move, "text_edit_move");
        // The return button is a gizmo button: the editor presses it when it is under a fresh press.
        var back = Next("ButtonReturnRotation");
        Image(back, "Sprites/UI/Return", Color.white);
        GizmoButton(back.gameObject, rotation: true, id: 3);
        Caption(back, "text_edit_return");
        back.gameObject.SetActive(false);
        ui.ButtonReturnRotation = back.gameObject;
        x += 40f;
        EditButton(Next("ButtonSettings"), "Sprites/UI/Settings", "text_edit_settings", 1);
        EditButton(Next("ButtonDelete"), "Sprites/UI/Delete", "text_edit_delete", 2);
        EditButton(Next("ButtonDone"), "Sprites/UI/Done", "text_edit_done", 0);
        panel.gameObject.SetActive(false);
        ui.PanelEditBlock = panel.gameObject;
    }

    private static void EditButton(RectTransform rt, string sprite, string caption, int id)
    {
        Image(rt, sprite, Color.white);
        Button(rt, () =>
        {
            if (Alive(Building.scr)) Building.scr!.EditBlock(id);
        });
        Caption(rt, caption);
    }

    /// <summary>A dark plate under the icon, inside the panel, naming the button.</summary>
    private static void Caption(RectTransform button, string key)
    {
        var plate = Rect("Caption", button, new Vector2(0.5f, 0f), new Vector2(0f, -CaptionGap), new Vector2(ButtonSize + 12f, CaptionHeight), new Vector2(0.5f, 1f));
        SlicedImage(plate, "Sprites/UI/KeyCell", UiColours.CaptionPlate, hit: false);
        Localized(Text(Fill("Text", plate), "", 24, TextAnchor.MiddleCenter, UiColours.LightInk), key);
    }

    /// <summary>
    /// Clears the mechanism down to the cabin; shown with the palette, left of the look button in the
    /// top band, away from every button a player presses often.
    /// </summary>
    private static void BuildClearButton(RectTransform root, UIgame ui)
    {
        var group = Alive(ui.buttonsSaveDel) ? (RectTransform)ui.buttonsSaveDel!.transform
            : Rect("buttonsSaveDel", root, new Vector2(1f, 1f), new Vector2(LookRight - TopButtonSize - 40f, TopButtonTop), new Vector2(TopButtonSize, TopButtonSize));
        var clear = Rect("ButtonClearAll", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TopButtonSize, TopButtonSize));
        Image(clear, "Sprites/UI/ClearAll", Color.white);
        var confirm = BuildClearConfirm(root);
        Button(clear, confirm.Open);
        ui.buttonsSaveDel = group.gameObject;
    }

    /// <summary>
    /// Clearing takes the whole mechanism, so the button asks first: a small panel in the middle of the
    /// window on a shade over the whole canvas, which takes every press meant for the scene.
    /// </summary>
    private static ClearConfirm BuildClearConfirm(RectTransform root)
    {
        var shade = Fill("ClearConfirm", root);
        Image(shade, null, UiColours.Shade(0.45f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 300f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.9f));
        var question = Rect("Question", panel, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(640f, 100f));
        Localized(Text(question, "", 36, TextAnchor.MiddleCenter, UiColours.LightInk), "text_clear_all_question");
        var confirm = shade.gameObject.AddComponent<ClearConfirm>();
        ConfirmButton(panel, "ButtonClear", -150f, "Sprites/UI/ButtonRed", "text_clear", confirm.Confirm);
        ConfirmButton(panel, "ButtonCancel", 150f, "Sprites/UI/ButtonGreen", "text_cancel", confirm.Close);
        shade.gameObject.SetActive(false);
        return confirm;
    }

    private static void ConfirmButton(RectTransform panel, string name, float x, string sprite, string key, Action onClick)
    {
        var rt = Rect(name, panel, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(260f, 96f), new Vector2(0.5f, 0f));
        ImageButton(rt, sprite, Color.white, onClick);
        Localized(Label("Text", rt, "", 32, UiColours.LightInk), key);
    }

    private static void BuildGizmo(RectTransform root, UIgame ui)
    {
        var gizmo = new GameObject("RotationPointer") { layer = Building.GizmoLayer };
        var pointer = gizmo.AddComponent<RotationPointer>();
        var buttons = Fill("GizmoButtons", root);
        buttons.pivot = new Vector2(0.5f, 0.5f);
        // Under every panel: the buttons belong to the scene they point into.
        buttons.SetAsFirstSibling();
        pointer.buttonLayer = buttons;
        var points = new Transform[3];
        var moves = new Transform[3];
        var turns = new Transform[3];
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            points[i] = Marker(gizmo.transform, axisNames[i], axes[i], AxisColors[i]);
            var group = (RectTransform)new GameObject("Move" + axisNames[i], typeof(RectTransform)) { layer = Building.GizmoLayer }.transform;
            group.SetParent(buttons, false);
            group.anchorMin = group.anchorMax = group.pivot = new Vector2(0.5f, 0.5f);
            ScreenButton(group, "+" + axisNames[i], "Sprites/UI/RoundButton", AxisColors[i], rotation: false, id: 2 * i);
            ScreenButton(group, "-" + axisNames[i], "Sprites/UI/RoundButton", AxisColors[i], rotation: false, id: 2 * i + 1);
            moves[i] = group;
            turns[i] = ScreenButton(buttons, "Turn " + axisNames[i], "Sprites/UI/Rotate", AxisColors[i], rotation: true, id: i);
        }
        pointer.pointXYZ = points;
        pointer.buttonMoveXYZ = moves;
        pointer.buttonRotXYZ = turns;
        pointer.PointerOffOn(false);
        ui.rotationPointer = pointer;
        ui.CameraPointEditBlock = CloseUp(gizmo.transform);
        FrameCloseUp(root, ui.CameraPointEditBlock);
        gizmo.SetActive(false);
        buttons.gameObject.SetActive(false);
    }

    /// <summary>One axis: a bar with a cone at each end; children at the two ends (move buttons) and beside the positive end (turn button).</summary>
    private static Transform Marker(Transform gizmo, string name, Vector3 axis, Color color)
    {
        var marker = new GameObject("Axis" + name) { layer = Building.GizmoLayer };
        marker.transform.SetParent(gizmo, false);
        marker.transform.localRotation = Quaternion.FromToRotation(Vector3.UnitY, axis);
        marker.AddComponent<MeshFilter>().sharedMesh = markerMesh;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Gizmo " + name, color);
        renderer.castShadows = false;
        Child(marker.transform, "Plus", new Vector3(0f, 1.45f, 0f));
        Child(marker.transform, "Minus", new Vector3(0f, -1.45f, 0f));
        Child(marker.transform, "Turn", new Vector3(0.35f, 0.95f, 0f));
        return marker.transform;
    }

    private static readonly Mesh markerMesh = BuildMarkerMesh();

    private static Mesh BuildMarkerMesh()
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(0.035f, 2.2f, 8), Matrix4x4.Identity);
        b.Append(Primitives.Cone(0.1f, 0.25f, 10), Matrix4x4.CreateTranslation(0f, 1.2f, 0f));
        b.Append(Primitives.Cone(0.1f, 0.25f, 10), Matrix4x4.CreateFromYawPitchRoll(0f, MathF.PI, 0f) * Matrix4x4.CreateTranslation(0f, -1.2f, 0f));
        return b.ToMesh("Gizmo axis");
    }

    private static void Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name) { layer = Building.GizmoLayer }.transform;
        t.SetParent(parent, false);
        t.localPosition = local;
    }

    private static Transform ScreenButton(RectTransform parent, string label, string sprite, Color color, bool rotation, int id)
    {
        var rt = Rect(label, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        Image(rt, sprite, color);
        var text = Fill("Label", rt);
        Text(text, rotation ? "" : label, 24, TextAnchor.MiddleCenter, Color.white);
        GizmoButton(rt.gameObject, rotation, id);
        return rt;
    }

    private static void GizmoButton(GameObject go, bool rotation, int id)
    {
        go.layer = Building.GizmoLayer;
        var b = go.AddComponent<BtnInputEditBlock>();
        b.rotation = rotation;
        b.IdButton = id;
    }

    /// <summary>A small picture looking at the edited block; its frame on the canvas places it.</summary>
    private static Camera CloseUp(Transform gizmo)
    {
        var go = new GameObject("CameraPointEditBlock");
        go.transform.SetParent(gizmo, false);
        go.transform.localPosition = new Vector3(2.6f, 2.2f, -2.6f);
        go.transform.LookAt(gizmo.position);
        var cam = go.AddComponent<Camera>();
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.2f, 0.22f, 0.26f);
        cam.enabled = false;
        return cam;
    }

    /// <summary>
    /// The close-up's picture frame, its middle left open: top left under the binding preview and
    /// right of the panning joystick, which a short canvas brings up beside it; a narrow canvas
    /// shrinks it to keep it clear of the parameter panel.
    /// </summary>
    private static void FrameCloseUp(RectTransform root, Camera closeUp)
    {
        float left = 60f + ControlsUi.JoystickSize + 40f;
        var rt = Rect("CloseUpFrame", root, new Vector2(0f, 1f), new Vector2(left, -176f), new Vector2(420f, 300f));
        var fit = rt.gameObject.AddComponent<ShrinkToFit>();
        fit.nearBand = left;
        fit.farBand = ParameterPanelUi.RightInset + ParameterPanelUi.PanelWidth + 20f;
        var image = SlicedImage(rt, "Sprites/UI/PictureFrame", Color.white, hit: false);
        image.fillCenter = false;
        image.enabled = false;
        var frame = rt.gameObject.AddComponent<CloseUpFrame>();
        frame.target = closeUp;
        frame.frame = image;
    }

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
