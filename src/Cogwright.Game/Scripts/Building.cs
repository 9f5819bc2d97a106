using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The construction editor: owns the mechanism's block list and runs the editor's frame loop
/// (play toggle, level timer, map borders, placing new blocks from the palette, selecting placed
/// ones). Lives on the root of the camera rig, beside the orbit camera.
/// </summary>
public partial class Building : SceneSingleton<Building>
{
    /// <summary>Every block's root object lies on this layer; the editor's queries see it alone.</summary>
    public const int BlockLayer = 9;

    public const int BlockMask = 1 << BlockLayer;

    /// <summary>Reach of the editor's pointer ray.</summary>
    public const float PointerRayLength = 50f;

    /// <summary>How far along a point's outward axis a neighbour makes the point taken.</summary>
    public const float PointProbeLength = 0.15f;

    /// <summary>Where a dragged block floats along the pointer ray while it hovers nothing.</summary>
    public const float FloatDistance = 5f;

    public GameObject? Sandbox_map;
    public Transform? createBlock;
    public ConnectionPoints? cpScript;
    public string createNameBlock = "";
    public long instanceId;
    public Vector3 lastPosMouse;
    public Vector3 posPointConnect;
    public Quaternion rotPointConnect = Quaternion.Identity;
    public List<Transform> trPoint = [];
    public bool intersection;
    public bool intersectionBlock;
    public List<ConnectionPoints> listBlocks = [];
    public UIgame? uIgame;
    public Mission? mission;

    /// <summary>A block is selected for editing; while set no block can be placed and play cannot start.</summary>
    public bool editingBlock;

    // The dragged block has been put on a candidate point during this drag.
    private bool snappedThisDrag;

    public int GetModeGame { get; set; }

    public bool GetEditingBlock => editingBlock;

    /// <summary>
    /// A new block from the palette follows the pointer (not a selected block, not in play). Every end
    /// of a drag empties the chosen name at once, while a cancelled block is only gone at the frame's end.
    /// </summary>
    public bool GetDraggingNewBlock => Alive(createBlock) && createNameBlock.Length > 0 && !editingBlock && !GetPlayGame;

    /// <summary>No block sits within the probe along the point's outward (−X) axis: another block may go there.</summary>
    public static bool PointIsFree(Transform point) =>
        !Physics.Raycast(point.position, -point.right, PointProbeLength, BlockMask);

    protected override void Start()
    {
        uIgame = UIgame.scr;
        checkBlocksConnect = false;
        GetModeGame = PlayerPrefsSafe.GetInt(PrefKeys.ModeGame, 0);
        if (GetModeGame == 1)
        {
            if (Alive(uIgame) && Alive(uIgame.BoxLimiter)) uIgame.BoxLimiter.SetActive(false);
            if (Sandbox_map is not null) Instantiate(Sandbox_map);
        }
    }

    protected override void Update()
    {
        if (!KeyboardFocus.TypingInField())
        {
            if (Input.GetKeyDown(KeyCode.Space)) Play();
            EditingKeys();
            MirrorKey();
        }
        UpdateLevelTimer();
        CheckMapBorders();
        if (Input.GetMouseButtonDown(0) && editingBlock) PressGizmoUnderPointer();
        if (!Alive(createBlock))
        {
            if (createNameBlock.Length > 0 && Input.GetMouseButtonUp(0)) createNameBlock = "";
            if (createNameBlock.Length > 0 && Input.GetMouseButton(0) && CheckResolution()) CreateBlock();
            ChangeBlockForEditing();
        }
        else SearchPointForBlock();
    }

    /// <summary>Finds the gizmo button under a fresh press while a block is edited.</summary>
    partial void PressGizmoUnderPointer();

    /// <summary>Selects a placed block under a fresh press.</summary>
    partial void ChangeBlockForEditing();

    /// <summary>Chooses the template to create; ignored while a block is placed or edited.</summary>
    public void ChangeNameBlock(string _nameBlock)
    {
        if (Alive(createBlock) || editingBlock || string.IsNullOrEmpty(_nameBlock)) return;
        createNameBlock = _nameBlock;
    }

    /// <summary>False while the pointer lies in the bottom strip (the palette), a block is edited, or the save panel is open.</summary>
    public bool CheckResolution()
    {
        if (Input.mousePosition.Y < BottomStripTop()) return false;
        if (editingBlock || SavesBusy()) return false;
        return true;
    }

    /// <summary>
    /// Where the bottom strip ends, in pixels: the palette's top as drawn (an eighth of the width
    /// while the canvas scales by width). The canvas scales by the smaller of the window's factors,
    /// so a fixed eighth would leave a dead band above the palette in a wide window.
    /// </summary>
    private float BottomStripTop() =>
        Alive(uIgame) && uIgame.PaletteStripTop is { } top ? top : Screen.width / 8f;

    /// <summary>Creates the dragged block from the chosen template.</summary>
    public void CreateBlock()
    {
        if (Alive(createBlock) || createNameBlock.Length == 0 || checkBlocksConnect) return;
        var template = Resources.LoadOrReport<GameObject>("Blocks/" + createNameBlock);
        if (template is null)
        {
            createNameBlock = "";
            return;
        }
        var block = Instantiate(template, template.transform.position, template.transform.rotation);
        createBlock = block.transform;
        ColliderEnabled(block.GetComponent<Collider>(), false);
        block.name = createNameBlock;
        cpScript = block.GetComponent<ConnectionPoints>();
        snappedThisDrag = false;
        CheckSettickBclok();
    }

    /// <summary>Asks the block's behaviour to fill the parameter panel, or shows the no-settings text.</summary>
    public void CheckSettickBclok()
    {
        if (!Alive(cpScript)) return;
        var behaviour = ConfigurableBehaviour.Find(cpScript.gameObject);
        if (behaviour is not null) behaviour.GetSettingBlock();
        else if (Alive(uIgame) && Alive(uIgame.SetOther)) uIgame.SetOther.SetActive(true);
    }

    /// <summary>One frame of dragging: follow the pointer, snap to the nearest free point, place on release.</summary>
    public void SearchPointForBlock()
    {
        if (!CheckResolution())
        {
            if (editingBlock || !Alive(createBlock)) return;
            // Dragging back into the palette strip cancels the placement.
            Destroy(createBlock!.gameObject);
            createNameBlock = "";
            cpScript = null;
            return;
        }
        var block = createBlock!;
        var mouse = Input.mousePosition;
        if (PointerRay() is not { } ray) return;
        if (!Physics.Raycast(ray, out var hit, PointerRayLength, BlockMask))
        {
            instanceId = 0;
            posPointConnect = Vector3.Zero;
            block.position = ray.GetPoint(FloatDistance);
            if (Input.GetMouseButtonUp(0))
            {
                Destroy(block.gameObject);
                createNameBlock = "";
                HideBindingPreview();
            }
            return;
        }

        var c = hit.collider;
        var hovered = c.GetComponent<ConnectionPoints>() ?? c.transform.parent?.parent?.GetComponent<ConnectionPoints>();
        if (hovered is not null)
        {
            if (c.gameObject.InstanceId == instanceId)
            {
                if ((mouse - lastPosMouse).LengthSquared() >= 1e-10f) SnapToNearestPoint(block, mouse, hit.point);
            }
            else
            {
                trPoint.Clear();
                instanceId = c.gameObject.InstanceId;
                if (hovered.Points.FirstOrDefault() is null) return;
                CollectFreePoints(hovered);
            }
        }

        if (Input.GetMouseButtonUp(0)) Release(block);
    }

    /// <summary>The main camera's ray through the pointer; null without a camera.</summary>
    private static Ray? PointerRay()
    {
        var cam = Camera.main;
        return Alive(cam) ? cam.ScreenPointToRay(Input.mousePosition) : null;
    }

    /// <summary>The block-layer collider under the pointer, within the editor's reach.</summary>
    private bool RayUnderPointer(out RaycastHit hit)
    {
        hit = default;
        return PointerRay() is { } ray && Physics.Raycast(ray, out hit, PointerRayLength, BlockMask);
    }

    private void SnapToNearestPoint(Transform block, Vector3 mouse, Vector3 hitPoint)
    {
        lastPosMouse = mouse;
        float best = 99f;
        foreach (var p in trPoint)
        {
            if (!Alive(p)) continue;
            float d = Vector3.Distance(hitPoint, p.position);
            if (d < best)
            {
                posPointConnect = p.position;
                rotPointConnect = p.rotation;
                best = d;
            }
        }
        if ((block.position - posPointConnect).LengthSquared() < 1e-10f) return;
        block.SetPositionAndRotation(posPointConnect, rotPointConnect);
        snappedThisDrag = true;
        if (Alive(uIgame) && !uIgame.ActionSoundPlaying) uIgame.SndPlay(UIgame.TypeSnd.ChangePoint);
        if (!Alive(cpScript)) return;
        intersection = cpScript.CollisionCheck();
        if (intersection) cpScript.ChangeMaterial(ConnectionPoints.ColorConflict);
        else cpScript.DefaultMaterial();
    }

    private void CollectFreePoints(ConnectionPoints hovered)
    {
        foreach (var p in hovered.Points)
            if (PointIsFree(p)) trPoint.Add(p);
    }

    private void Release(Transform block)
    {
        // A block that never reached a point in this drag would stay floating where the pointer left it.
        if (!intersection && snappedThisDrag && Alive(cpScript))
        {
            var placed = cpScript;
            PairEnds(placed);
            uIgame?.SndPlay(UIgame.TypeSnd.InstallBlock);
            listBlocks.Add(placed);
            ColliderEnabled(block.GetComponent<Collider>(), true);
            createBlock = null;
            createNameBlock = "";
            placed.DefaultMaterial();
            HideBindingPreview();
            PlaceTwin(placed);
            Edited();
            return;
        }
        HideBindingPreview();
        Destroy(block.gameObject);
        createNameBlock = "";
        cpScript = null;
    }

    private void HideBindingPreview()
    {
        if (Alive(uIgame)) uIgame.HideBindingPreview();
    }

    /// <summary>Timed collision test of a placed block: red on conflict, otherwise hidden (or green for <paramref name="_num"/> 0).</summary>
    public System.Collections.IEnumerator CheckCollisionBlock(Transform _checkBlock, int _num)
    {
        yield return new WaitForSeconds(0.1f);
        if (!Alive(_checkBlock)) yield break;
        var block = _checkBlock.GetComponent<ConnectionPoints>();
        if (!Alive(block)) yield break;
        var col = _checkBlock.GetComponent<Collider>();
        ColliderEnabled(col, false);
        intersectionBlock = block.CollisionCheck();
        if (intersectionBlock) block.ChangeMaterial(ConnectionPoints.ColorConflict);
        else if (_num != 0) block.DefaultMaterial();
        else block.ChangeMaterial(ConnectionPoints.ColorSelected);
        ColliderEnabled(col, true);
    }

    public void ColliderEnabled(Collider? _col, bool _enabled)
    {
        if (Alive(_col)) _col.enabled = _enabled;
    }
}
