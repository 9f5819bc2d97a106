using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The level loader: reads <c>Levels/Level_&lt;n&gt;</c>, places its map objects under
/// <see cref="parentObject"/>, starts the mesh combining of the static scenery, hides the task
/// labels while play runs and puts every object back to its loaded state when play stops.
/// </summary>
public class Mission : SceneSingleton<Mission>
{
    public const string NoContainerMessage = "Не назначен parentObject!";
    public const string NoLevelMessage = "Настройки уровня не найдены!";

    /// <summary>The level whose ground lies 50 below: it starts in the air.</summary>
    public const int SkyLevel = 17;
    public const float SkyLevelDrop = 50f;

    /// <summary>The level number that stands for the bare folder name.</summary>
    public const int NoNameLevel = 99;

    public Transform? parentObject;
    public Transform? Groung;
    public int beamCountTotal;
    public int beamCountCurrent;
    public DataSave? dataSaveObj;
    public List<GameObject> listTaskText = [];

    /// <summary>The placed objects in file order (the container's children may still hold the last level's until the frame ends).</summary>
    private readonly List<GameObject> levelObjects = [];

    /// <summary>Kinematic flags of the placed rigid bodies as loaded, for the reset.</summary>
    private readonly Dictionary<Rigidbody, bool> loadedKinematic = [];

    private Vector3 groundHome;
    private bool groundHomeKnown;

    /// <summary>The random source of the level's objects (fragment kicks, clean-up delays), seeded per level so a run repeats exactly.</summary>
    public static Random Random { get; private set; } = new(0);

    private int randomSeed;

    /// <summary>Starts the level's random source over, so every run of the same mechanism draws the same numbers.</summary>
    public void RestartRandom() => Random = new Random(randomSeed);

    public int GetBeamCount => beamCountTotal;

    public int GetBeamCountCur => beamCountCurrent;

    public int SetBeamCountCur
    {
        set => beamCountCurrent = value;
    }

    /// <summary>The objects of the loaded level in file order.</summary>
    public IReadOnlyList<GameObject> LevelObjects => levelObjects;

    protected override void Start()
    {
        if (Progress.ModeGame != 0) return;
        int n = Progress.Mission;
        LoadLevel(n);
        // Entering the game scene starts a level as the next-level action does.
        Firecasts.scr?.LevelStart(n);
        StartCoroutine(StartTutorial(n));
    }

    /// <summary>A second in, level 3 opens the training panel on its control page and level 17 on its flight page.</summary>
    public System.Collections.IEnumerator StartTutorial(int level)
    {
        yield return new WaitForSeconds(1f);
        int page = level switch { 3 => 1, 17 => 2, _ => -1 };
        if (page >= 0 && Alive(UIgame.scr)) UIgame.scr!.ButtonTutorial(page);
    }

    /// <summary>Resource path of level <paramref name="n"/>.</summary>
    public static string LevelPath(int n) => "Levels/" + (n == NoNameLevel ? "" : "Level_" + n);

    /// <summary>Builds level <paramref name="n"/>; a missing or faulty file leaves the scene as it was.</summary>
    public void LoadLevel(int n)
    {
        if (!Alive(parentObject))
        {
            Debug.Log(NoContainerMessage);
            return;
        }
        string path = LevelPath(n);
        var asset = Resources.Exists(path) ? Resources.LoadOrReport<TextAsset>(path) : null;
        if (asset is null)
        {
            Debug.Log(NoLevelMessage);
            return;
        }
        var data = LevelFile.Parse(asset.text, out string error);
        if (data is null)
        {
            Debug.LogError($"level file {path}: {error}; the level was not loaded");
            return;
        }
        if (Progress.ModeGame == 0) PlaceGround(Progress.Mission == SkyLevel);
        ClearAll();
        randomSeed = n;
        Random = new Random(n);
        dataSaveObj = data;
        beamCountTotal = data.targetMission;
        int checker = 0, beam = 0, label = 0, soldier = 0, bird = 0;
        for (int a = 0; a < data.totalBlock; a++)
        {
            var template = LevelFile.Template(data.nameObj[a])!;
            var go = Instantiate(template, data.pos[a], Quaternion.Euler(data.rot[a]));
            go.name = data.nameObj[a];
            go.transform.localScale = data.scale[a];
            go.transform.SetParent(parentObject, true);
            levelObjects.Add(go);
            if (go.GetComponent<MissionChecker>() is { } mc)
            {
                mc.useMission = data.useMission[checker];
                mc.TypePoint = (TypePoint)data.idMissionPointer[checker];
                checker++;
            }
            if (go.GetComponent<InfantryAI>() is { } ai) ai.NoMove = data.AiMove[soldier++];
            if (go.GetComponent<Beam>() is { } b) b.dontDestroy = data.dontDestroyWall[beam++];
            if (go.GetComponent<TaskText>() is { } t)
            {
                t.typeTask = (TypeTask)data.idTask[label++];
                listTaskText.Add(go);
            }
            if (go.GetComponent<AI_bird>() is { } flyer) flyer.radius = data.radiusFly[bird++];
            foreach (var body in go.GetComponentsInChildren<Rigidbody>(true)) loadedKinematic[body] = body.isKinematic;
        }
        parentObject!.GetComponent<MeshCombiner>()?.SetCombiner();
        ShowCounter();
    }

    private void PlaceGround(bool lowered)
    {
        if (!Alive(Groung)) return;
        if (!groundHomeKnown)
        {
            groundHome = Groung.position;
            groundHomeKnown = true;
        }
        Groung.position = groundHome - new Vector3(0f, lowered ? SkyLevelDrop : 0f, 0f);
    }

    /// <summary>Places a map object no level file names (a test's target, a sandbox prop); play stop resets it with the level's.</summary>
    public void AddObject(GameObject go)
    {
        if (Alive(parentObject)) go.transform.SetParent(parentObject, true);
        levelObjects.Add(go);
        foreach (var body in go.GetComponentsInChildren<Rigidbody>(true)) loadedKinematic[body] = body.isKinematic;
    }

    /// <summary>Removes the current level's objects (gone at the end of the frame).</summary>
    public void ClearAll()
    {
        if (!Alive(parentObject))
        {
            Debug.Log(NoContainerMessage);
            return;
        }
        listTaskText.Clear();
        levelObjects.Clear();
        loadedKinematic.Clear();
        for (int i = 0; i < parentObject.childCount; i++) Destroy(parentObject.GetChild(i).gameObject);
    }

    /// <summary>Every level object back to its loaded pose and state, labels shown, counter at zero (play stop).</summary>
    public void DefaultObjects()
    {
        var data = dataSaveObj;
        for (int i = 0; i < levelObjects.Count; i++)
        {
            var go = levelObjects[i];
            if (!Alive(go)) continue;
            if (data is not null && i < data.totalBlock)
            {
                go.transform.position = data.pos[i];
                go.transform.rotation = Quaternion.Euler(data.rot[i]);
            }
            RestoreItem(go);
            go.GetComponent<MissionChecker>()?.SetActive = false;
            go.GetComponent<Beam>()?.DefaultObject();
            go.GetComponent<Bomb>()?.DefaultBomb();
            go.GetComponent<InfantryAI>()?.Default();
            go.GetComponent<AI_bird>()?.Default();
            go.GetComponent<Burning>()?.DefaultBlock();
        }
        foreach (var label in listTaskText)
            if (Alive(label)) label.SetActive(true);
        beamCountCurrent = 0;
        var ui = UIgame.scr;
        if (Alive(ui) && Alive(ui.ProgresLevelFill)) ui.ProgresLevelFill.fillAmount = 0f;
        ShowCounter();
    }

    /// <summary>
    /// A loose item (ore, a crate without fragments) back as loaded: active, its colliders on, its
    /// body as kinematic as it was and at rest. A delivered ore piece is switched off and would
    /// otherwise stay gone for every later run.
    /// </summary>
    private void RestoreItem(GameObject go)
    {
        if (go.GetComponent<Beam>() is not null || go.GetComponent<InfantryAI>() is not null || go.GetComponent<AI_bird>() is not null) return;
        go.SetActive(true);
        foreach (var c in go.GetComponentsInChildren<Collider>(true)) c.enabled = true;
        foreach (var body in go.GetComponentsInChildren<Rigidbody>(true))
        {
            if (loadedKinematic.TryGetValue(body, out bool kinematic)) body.isKinematic = kinematic;
            if (!body.isKinematic)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Hides the level's floating task labels (play start).</summary>
    public void TaskOff()
    {
        foreach (var label in listTaskText)
            if (Alive(label)) label.SetActive(false);
    }

    /// <summary>The task counter shows "current/total".</summary>
    public void ShowCounter()
    {
        var ui = UIgame.scr;
        if (Alive(ui) && Alive(ui.TextNumTask)) ui.TextNumTask.text = string.Format("{0}/{1}", beamCountCurrent, beamCountTotal);
    }
}
