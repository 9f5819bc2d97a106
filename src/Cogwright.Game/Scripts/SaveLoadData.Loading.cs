using System.Collections;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>Loading a save onto the construction field, one block a frame, and restoring bought pre-built mechanisms.</summary>
public partial class SaveLoadData
{
    public const string PrebuiltFolder = "ShopMechanism/saveJson";
    public const string PrebuiltIconFolder = "ShopMechanism/saveIcon";

    /// <summary>Seconds between clearing the field and placing the first block.</summary>
    public const float RebuildDelay = 0.1f;

    private int countShopMech;
    private bool rebuilding;

    /// <summary>Number of pre-built mechanisms shipped with the game.</summary>
    public int GetCountShopMech => countShopMech;

    /// <summary>True while a loaded mechanism is being placed; the editor places, selects and starts nothing meanwhile.</summary>
    public bool GetRebuilding => rebuilding;

    /// <summary>
    /// Writes the save of every bought pre-built mechanism that has none (a deleted one's flag was
    /// cleared with it, so it stays deleted). A resource that cannot be used is logged and skipped.
    /// </summary>
    public void LoadPurchasedMechanisms()
    {
        var resources = Resources.List(PrebuiltFolder);
        countShopMech = resources.Count;
        for (int k = 0; k < resources.Count; k++)
        {
            string name = resources[k][(resources[k].LastIndexOf('/') + 1)..];
            if (!Progress.GetBuyMech(k) || FileExists(name)) continue;
            if (ReadPrebuilt(resources[k], out var reason) is { } record) SaveArrData(record, name);
            // Said once a run, not at every start of the scene.
            else Resources.Library.Report(resources[k], $"the pre-built mechanism cannot be restored: {reason}", "it is not in the saves");
        }
    }

    /// <summary>The record of a pre-built mechanism resource, checked as a save is; null with the reason when it cannot be used.</summary>
    public static SaveArrVehicle? ReadPrebuilt(string resource, out string reason)
    {
        if (Resources.LoadOrReport<TextAsset>(resource) is not { } text)
        {
            reason = "there is no such resource";
            return null;
        }
        if (!SaveFileFormat.TryRead(text.bytes, out var record, out reason)) return null;
        if (SaveRecordCheck.Problem(record!) is not { } problem) return record;
        reason = problem;
        return null;
    }

    /// <summary>
    /// The Load button: the save of the typed name replaces the mechanism. The whole file is read and
    /// checked first, so a missing, truncated or hostile save changes nothing: a broken one is
    /// named in a message on the panel and in the log.
    /// </summary>
    public void LoadData()
    {
        if (NameField is not { } field || !Alive(building)) return;
        string name = field.text;
        if (name.Length == 0 || !FileExists(name) || rebuilding || building!.GetPlayGame) return;
        if (!LoadArrData(name, out var record, out var reason))
        {
            Debug.LogWarning($"the save {name} ({GetFilepath(name)}) is broken and was not loaded: {reason}");
            ShowMessage(string.Format(LocalizationText.GetText("text_save_broken"), name));
            return;
        }
        ClosePanel();
        field.text = "";
        RebuildFrom(record!);
    }

    /// <summary>Rebuilds a checked record: the cabin takes entry 0's pose, then one new block a frame.</summary>
    public IEnumerator CreateBlocks(SaveArrVehicle record)
    {
        rebuilding = true;
        yield return new WaitForSeconds(RebuildDelay);
        int configurable = 0;
        for (int i = 0; i < record.totalBlock; i++)
        {
            if (!Alive(building)) break;
            RebuildBlock(building, record, i, ref configurable);
            yield return new WaitForEndOfFrame();
        }
        rebuilding = false;
    }

    /// <summary>Rebuilds the whole checked record at once (the headless level runner's way); the game rebuilds one block a frame.</summary>
    public static void RebuildAll(Building building, SaveArrVehicle record)
    {
        int configurable = 0;
        for (int i = 0; i < record.totalBlock; i++) RebuildBlock(building, record, i, ref configurable);
    }

    /// <summary>
    /// Entry <paramref name="i"/> of a checked record: entry 0 gives the cabin its pose, any other is
    /// made from its template and joins the mechanism; the n-th configurable block takes the n-th
    /// reverse flag and settings record.
    /// </summary>
    private static void RebuildBlock(Building building, SaveArrVehicle record, int i, ref int configurable)
    {
        var position = record.pos[i];
        var rotation = record.Rotation(i);
        if (i == 0)
        {
            if (building.listBlocks.Count > 0 && Alive(building.listBlocks[0])) building.listBlocks[0].transform.SetPositionAndRotation(position, rotation);
            return;
        }
        if (PlaceBlock(record.nameBlock[i], position, rotation) is not { } block) return;
        // Ends are stored in pairs, first point first; paired before the settings, which a second
        // spring end hands on to its first.
        building.PairEnds(block);
        if (GetReverceBlock(block.gameObject, true) && configurable < record.reverse.Count)
        {
            SetReverceBlock(block.gameObject, record.reverse[configurable]);
            SetSettingBlock(block.gameObject, record.blockSetting[configurable]);
            configurable++;
        }
        building.listBlocks.Add(block);
    }

    private static ConnectionPoints? PlaceBlock(string name, Vector3 position, Quaternion rotation)
    {
        var template = Resources.LoadOrReport<GameObject>(SaveRecordCheck.TemplateFolder + name);
        if (template is null) return null;
        var go = Instantiate(template, position, rotation);
        go.name = template.name;
        return go.GetComponent<ConnectionPoints>();
    }

    /// <summary>Gives the block's first reversible behaviour (wheel, steering hinge, flying, mechanical) the saved flag; a weapon takes none.</summary>
    public static void SetReverceBlock(GameObject block, bool reverse)
    {
        if (ConfigurableBehaviour.Find(block) is IReversibleBehaviour r) r.SetReverse = reverse;
    }

    /// <summary>Hands the saved parameters to the block's configurable behaviour; a block with none is left as it is.</summary>
    public static void SetSettingBlock(GameObject block, SaveLoadBlockSetting saved)
    {
        ConfigurableBehaviour.Find(block)?.SetSettingBlock(new NumParametersInput
        {
            ButtonIdCell = saved.ButtonIdCell,
            ButtonInput_1 = saved.ButtonInput_1,
            ButtonInput_2 = saved.ButtonInput_2,
            ButtonBool_1 = saved.ButtonBool_1,
            ButtonBool_2 = saved.ButtonBool_2,
            ButtonBool_3 = saved.ButtonBool_3,
            slider_1_value = saved.slider_1_value,
            slider_2_value = saved.slider_2_value,
            slider_3_value = saved.slider_3_value,
        });
    }
}
