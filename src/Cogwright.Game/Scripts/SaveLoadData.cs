using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Saved mechanisms: saving the mechanism on the construction field under a name with its preview
/// picture, listing the saves as cells, loading one block by block, overwriting and deleting with a
/// question first, and restoring the pre-built mechanisms the player has bought. Lives on the
/// camera rig beside the editor and the game screen. Saves are <c>SavedMashines/&lt;name&gt;.json</c>
/// and pictures <c>SavedScreen/&lt;name&gt;</c> under the data folder.
/// </summary>
public partial class SaveLoadData : SceneSingleton<SaveLoadData>
{
    public const string SavesFolder = "SavedMashines";
    public const string PicturesFolder = "SavedScreen";
    public const string SaveExtension = ".json";

    private Building? building;
    private UIgame? uIgame;

    /// <summary>The last accepted name in the field; also the name an open question acts on.</summary>
    private string nameCell = "";
    private bool resaveCell;

    public static string GetDirectory() => Path.Combine(Application.persistentDataPath, SavesFolder);

    public static string GetFilepath(string name) => Path.Combine(GetDirectory(), name + SaveExtension);

    public static string GetDirScreen() => Path.Combine(Application.persistentDataPath, PicturesFolder);

    public static string GetFilepathScreen(string name) => Path.Combine(GetDirScreen(), name);

    public static bool FileExists(string name) => SaveName.IsValid(name) && File.Exists(GetFilepath(name));

    private SaveLoadBlocks? Blocks => Alive(uIgame) ? uIgame.saveLoadBlocks : null;

    /// <summary>The save name field of the panel, when the screen has one.</summary>
    public InputField? NameField => Blocks?.InputNameSave is { } f && Alive(f) ? f : null;

    protected override void Start()
    {
        building = GetComponent<Building>();
        uIgame = GetComponent<UIgame>();
        if (NameField is { } field)
        {
            field.onValueChanged.AddListener(_ => CheckNameLat());
            field.onEndEdit.AddListener(_ => SubmitOnEnter());
        }
        LoadPurchasedMechanisms();
    }

    /// <summary>Writes the record to the save of that name, whole or not at all; false (and a log line) when it could not be written.</summary>
    public static bool SaveArrData(SaveArrVehicle record, string name)
    {
        try
        {
            AtomicFile.WriteAllBytes(GetFilepath(name), SaveFileFormat.Write(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"the save {name} could not be written to {GetFilepath(name)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads and checks the whole save before anything is touched: false with the reason when the
    /// file is missing, unreadable, malformed or names what the game does not have.
    /// </summary>
    public static bool LoadArrData(string name, out SaveArrVehicle? record, out string reason)
    {
        if (FileExists(name)) return ReadMechanismFile(GetFilepath(name), out record, out reason);
        record = null;
        reason = "there is no such save";
        return false;
    }

    /// <summary>The Save button (and Enter in the name field): saves under the typed name, asking first when that save exists.</summary>
    public void SaveData()
    {
        if (NameField is not { } field) return;
        string name = field.text;
        if (SaveName.IsReserved(name))
        {
            field.text = "";
            return;
        }
        if (!Alive(building) || building.listBlocks.Count <= 1 || name.Length == 0 || !SaveName.IsValid(name)) return;
        if (!resaveCell && FileExists(name))
        {
            OpenConfirmationPanel(name, true, false);
            return;
        }
        if (!SaveArrData(RecordOfMechanism(), name))
        {
            ShowMessage(string.Format(LocalizationText.GetText("text_save_failed"), name));
            return;
        }
        if (Alive(ScreenshotHelder.scr)) ScreenshotHelder.scr!.TakeScreenshot(name);
        Tutorial.scr?.ClickButtonSave();
        field.text = "";
        LoadAllSave();
    }

    /// <summary>The mechanism on the field in block-list order, the cabin first.</summary>
    public SaveArrVehicle RecordOfMechanism()
    {
        var record = new SaveArrVehicle();
        if (!Alive(building)) return record;
        foreach (var block in building.listBlocks)
        {
            if (!Alive(block) || IsUnpairedEnd(block)) continue;
            var t = block.transform;
            record.Add(block.gameObject.name, t.position, t.rotation);
            if (!GetReverceBlock(block.gameObject, true)) continue;
            record.reverse.Add(GetReverceBlock(block.gameObject, false));
            record.blockSetting.Add(GetSettingBlock(block.gameObject));
        }
        return record;
    }

    /// <summary>A spring or brace end still waiting for its partner: a file holds ends only in pairs, so it stays out.</summary>
    private static bool IsUnpairedEnd(ConnectionPoints block) =>
        block.GetComponent<PairedEnd>() is { } end && !Alive(end.GetAttachmentPoint);

    /// <summary>True: whether the block has a configurable behaviour. False: its reverse flag (false for a weapon or none).</summary>
    public static bool GetReverceBlock(GameObject block, bool parameterAvailability)
    {
        var behaviour = ConfigurableBehaviour.Find(block);
        if (parameterAvailability) return behaviour is not null;
        return behaviour is IReversibleBehaviour r && r.GetReverse;
    }

    /// <summary>The block's saved parameters; zeros and false for a block without a configurable behaviour.</summary>
    public static SaveLoadBlockSetting GetSettingBlock(GameObject block) =>
        ConfigurableBehaviour.Find(block)?.GetSaveBlock() ?? default;

    /// <summary>The name field's value-changed handler: a character outside the name rule is undone at once.</summary>
    public void CheckNameLat()
    {
        if (NameField is not { } field) return;
        string text = field.text;
        if (text.Length == 0) nameCell = "";
        else if (!SaveName.IsValid(text))
        {
            field.text = nameCell;
            return;
        }
        else nameCell = text;
        HighlightCell(text);
    }
}
