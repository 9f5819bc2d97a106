using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Editing placed blocks: selecting a block by tapping it, moving it in half-unit steps along the
/// world axes, turning it in 45 degree steps about the gizmo's axes, returning it to the pose it
/// had when selected, its settings, deleting it, and clearing the mechanism down to the cabin.
/// The cabin moves the whole mechanism and is never deleted.
/// </summary>
public partial class Building
{
    /// <summary>Distance a move button moves the selected block.</summary>
    public const float MoveStep = 0.5f;

    /// <summary>Degrees a rotation button turns the selected block.</summary>
    public const float TurnStep = 45f;

    /// <summary>The layer of the gizmo's buttons.</summary>
    public const int GizmoLayer = 11;

    private Vector3 lastRotBlock;
    private Vector3 lastPosBlock;
    private readonly List<RaycastResult> uiHits = [];

    /// <summary>Per-frame selection: a tap on a placed block selects it for editing.</summary>
    partial void ChangeBlockForEditing()
    {
        if (checkBlocksConnect || Input.touchCount > 1 || !Input.GetMouseButtonDown(0) || !CheckResolution()) return;
        // A press on a screen button is meant for the button, not for the block behind it.
        if (Alive(EventSystem.current) && EventSystem.current.IsPointerOverGameObject()) return;
        if (!RayUnderPointer(out var hit)) return;
        ActivePanels(true, false, true);
        // The view stays where the player put it, so the next drag lands where they aim.
        var hitObject = hit.collider.gameObject;
        var block = hitObject.GetComponent<ConnectionPoints>();
        if (block is null) return;
        cpScript = block;
        createBlock = hitObject.transform;
        createNameBlock = hitObject.name;
        lastRotBlock = createBlock.eulerAngles;
        lastPosBlock = createBlock.position;
        block.ChangeMaterial(ConnectionPoints.ColorSelected);
        var ui = UIgame.scr;
        if (Alive(ui))
        {
            PlaceGizmo();
            if (Alive(ui.rotationPointer)) ui.rotationPointer.PointerOffOn(true);
            ui.ButtonReturnRotation?.SetActive(false);
            if (Alive(ui.CameraPointEditBlock)) ui.CameraPointEditBlock.enabled = true;
        }
        editingBlock = true;
        FindTwin();
        CheckSettickBclok();
    }

    /// <summary>A fresh press while editing presses the first gizmo button under the pointer.</summary>
    partial void PressGizmoUnderPointer()
    {
        var events = EventSystem.current;
        if (!Alive(events)) return;
        uiHits.Clear();
        events.RaycastAll(new PointerEventData(events) { position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y) }, uiHits);
        foreach (var h in uiHits)
        {
            if (!Alive(h.gameObject) || h.gameObject.layer != GizmoLayer) continue;
            h.gameObject.GetComponent<BtnInputEditBlock>()?.PressButton();
            return;
        }
    }

    public void MoveBlock(int _idButton)
    {
        if (!editingBlock || !Alive(createBlock) || SettingsOpen()) return;
        PlayChangePoint();
        Vector3 offset = _idButton switch
        {
            0 => new Vector3(MoveStep, 0f, 0f),
            1 => new Vector3(-MoveStep, 0f, 0f),
            2 => new Vector3(0f, MoveStep, 0f),
            3 => new Vector3(0f, -MoveStep, 0f),
            4 => new Vector3(0f, 0f, MoveStep),
            5 => new Vector3(0f, 0f, -MoveStep),
            _ => Vector3.Zero,
        };
        UIgame.scr?.ButtonReturnRotation?.SetActive(true);
        if (Alive(cpScript) && cpScript.typeBlock == BlockType.Core)
        {
            for (int i = 0; i < listBlocks.Count; i++)
            {
                var block = listBlocks[i];
                if (!Alive(block)) continue;
                block.transform.position += offset;
                StartCoroutine(CheckCollisionBlock(block.transform, i));
            }
            GetComponent<CameraOrbit>()?.ShiftView(offset);
        }
        else
        {
            createBlock.position += offset;
            FollowTwin();
            TestEdited(createBlock);
        }
        PlaceGizmo();
        Edited();
    }

    public void RotationBlock(int _idButton)
    {
        if (!editingBlock || !Alive(createBlock) || SettingsOpen()) return;
        PlayChangePoint();
        var ui = UIgame.scr;
        var gizmo = Alive(ui) && Alive(ui.rotationPointer) ? ui.rotationPointer.transform : null;
        Vector3 pivot = gizmo?.position ?? createBlock.position;
        if (_idButton is >= 0 and <= 2)
        {
            Vector3 axis = _idButton switch
            {
                0 => gizmo?.right ?? Vector3.right,
                1 => gizmo?.up ?? Vector3.up,
                _ => gizmo?.forward ?? Vector3.forward,
            };
            createBlock.RotateAround(pivot, axis, TurnStep);
            ui?.ButtonReturnRotation?.SetActive(true);
        }
        else if (_idButton == 3)
        {
            createBlock.eulerAngles = lastRotBlock;
            createBlock.position = lastPosBlock;
            ui?.ButtonReturnRotation?.SetActive(false);
            // Back at its pose, the gizmo belongs on the block again.
            PlaceGizmo();
        }
        FollowTwin();
        TestEdited(createBlock);
        Edited();
    }

    public void EditBlock(int _idButton)
    {
        PlayChangePoint();
        var ui = UIgame.scr;
        switch (_idButton)
        {
            case 0:
                if (intersectionBlock) return;
                editingBlock = false;
                if (Alive(cpScript))
                {
                    cpScript.DefaultMaterial();
                    GetTwin?.DefaultMaterial();
                    ClearSelection();
                }
                ActivePanels(true, true, false);
                PointerOff();
                if (Alive(ui) && Alive(ui.CameraPointEditBlock)) ui.CameraPointEditBlock.enabled = false;
                ui?.PanelBlockSetting?.SetActive(false);
                HideBindingPreview();
                break;
            case 1:
                if (!Alive(ui)) return;
                ui.OffEditPanel();
                ui.PanelBlockSetting?.SetActive(true);
                if (Alive(ui.TextSettingBlockName) && Alive(createBlock))
                    BlockNames.Show(ui.TextSettingBlockName, createBlock.gameObject.name);
                CheckSettickBclok();
                break;
            case 2:
                DeleteSelected(ui);
                break;
        }
    }

    /// <summary>On the keyboard, Escape or Enter finishes editing the selected block as Done does, and Delete removes it.</summary>
    private void EditingKeys()
    {
        if (!editingBlock) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return)) EditBlock(0);
        else if (Input.GetKeyDown(KeyCode.Delete)) EditBlock(2);
    }

    private void DeleteSelected(UIgame? ui)
    {
        if (!editingBlock || !Alive(createBlock) || !Alive(cpScript)) return;
        if (cpScript.typeBlock == BlockType.Core)
        {
            if (intersectionBlock)
            {
                HideBindingPreview();
                return;
            }
            LeaveEditingPanels(ui);
            cpScript.DefaultMaterial();
            editingBlock = false;
            ClearSelection();
            HideBindingPreview();
            return;
        }
        LeaveEditingPanels(ui);
        DeleteTwin();
        Destroy(createBlock.gameObject);
        editingBlock = false;
        ClearSelection();
        StartCoroutine(CheckNull());
        HideBindingPreview();
        Edited();
    }

    /// <summary>Destroys every block but the cabin and puts the cabin back at the origin.</summary>
    public void DeleteAllBlocks()
    {
        PlayChangePoint();
        if (listBlocks.Count == 0) return;
        var cabin = listBlocks[0];
        cpScript = cabin;
        for (int i = 1; i < listBlocks.Count; i++)
            if (Alive(listBlocks[i])) Destroy(listBlocks[i].gameObject);
        listBlocks.Clear();
        listBlocks.Add(cabin);
        ForgetMirrorWaiting();
        Edited();
        if (!Alive(cabin)) return;
        GetComponent<CameraOrbit>()?.ShiftView(-cabin.transform.position);
        cabin.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.identity);
    }

    private void LeaveEditingPanels(UIgame? ui)
    {
        ActivePanels(true, true, false);
        PointerOff();
        if (Alive(ui) && Alive(ui.CameraPointEditBlock)) ui.CameraPointEditBlock.enabled = true;
        ui?.PanelBlockSetting?.SetActive(false);
    }

    private void ClearSelection()
    {
        twin = null;
        createBlock = null;
        cpScript = null;
        createNameBlock = "";
    }

    private static bool SettingsOpen() => UIgame.scr?.PanelBlockSetting is { activeSelf: true };

    private static void PointerOff()
    {
        var ui = UIgame.scr;
        if (Alive(ui) && Alive(ui.rotationPointer)) ui.rotationPointer.PointerOffOn(false);
    }

    private static void PlayChangePoint()
    {
        if (Alive(UIgame.scr)) UIgame.scr!.SndPlay(UIgame.TypeSnd.ChangePoint);
    }

    private void PlaceGizmo()
    {
        var ui = UIgame.scr;
        if (!Alive(ui) || !Alive(ui.rotationPointer) || !Alive(cpScript)) return;
        var at = Alive(cpScript.PointerRot) ? cpScript.PointerRot : cpScript.transform;
        ui.rotationPointer.transform.position = at.position;
    }
}
