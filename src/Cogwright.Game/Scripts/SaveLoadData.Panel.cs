using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The save/load panel: opening and closing it, its yes/no question before an overwrite or a
/// deletion, its message line, and the keys (Ctrl+S opens it, Enter saves, Escape answers no or closes).
/// </summary>
public partial class SaveLoadData
{
    /// <summary>Seconds a message stays on the panel.</summary>
    public const float MessageSeconds = 6f;

    private bool delete;
    private bool fieldFocused;
    private float messageUntil;

    public bool IsPanelOpen => Blocks?.panelSaveLoad is { activeSelf: true };

    public bool IsConfirmationOpen => IsPanelOpen && Blocks?.ConfirmationPanel is { activeSelf: true };

    /// <summary>Whether the panel may open: in construction, with no block held or edited and nothing being rebuilt.</summary>
    public bool CanOpenPanel =>
        Alive(building) && !building.GetPlayGame && !building.GetEditingBlock && !Alive(building.createBlock) && !rebuilding && Tutorial.AllowsSavePanel;

    /// <summary>The save button of the game screen (and Ctrl+S): opens the panel with the name field ready for typing.</summary>
    public void OpenPanel()
    {
        if (!CanOpenPanel || Blocks?.panelSaveLoad is not { } panel || !Alive(panel)) return;
        panel.transform.SetAsLastSibling();
        panel.SetActive(true);
        Tutorial.scr?.ClickButtonSaveLoad();
        Blocks.ConfirmationPanel?.SetActive(false);
        HideMessage();
        if (NameField is { } field)
        {
            field.text = "";
            field.ActivateInputField();
        }
        // The folder may have changed while the panel was closed.
        LoadAllSave();
    }

    public void ClosePanel()
    {
        NameField?.DeactivateInputField();
        Blocks?.ConfirmationPanel?.SetActive(false);
        bool wasOpen = IsPanelOpen;
        Blocks?.panelSaveLoad?.SetActive(false);
        if (wasOpen) Tutorial.scr?.ClickButtonClose();
        nameCell = "";
        resaveCell = false;
        delete = false;
    }

    /// <summary>Asks before an overwrite (<paramref name="resave"/>) or a deletion (<paramref name="remove"/>) of the save <paramref name="name"/>.</summary>
    public void OpenConfirmationPanel(string name, bool resave, bool remove)
    {
        if (Blocks?.ConfirmationPanel is not { } question || !Alive(question)) return;
        NameField?.DeactivateInputField();
        question.transform.SetAsLastSibling();
        question.SetActive(true);
        if ((remove || resave) && Alive(Blocks.TextConfirmationInfo))
            Blocks.TextConfirmationInfo.text = LocalizationText.GetText(remove ? "text_delete" : "text_rewrite") + " " + name + "?";
        nameCell = name;
        resaveCell = resave;
        delete = remove;
    }

    /// <summary>
    /// The question's answers: 0 yes, anything else no. A deletion removes the save (and a bought
    /// pre-built one's flag); an overwrite writes the new file beside the old one and swaps them in
    /// one rename, so a failed write leaves the old save as it was.
    /// </summary>
    public void DeleteAndResaveCell(int idButton)
    {
        string name = nameCell;
        bool keepName = false;
        if (idButton == 0 && delete) DeleteSave(name);
        else if (idButton == 0 && resaveCell && NameField is { } field)
        {
            field.text = name;
            SaveData();
            // After a failed write the name stays, ready for another try.
            keepName = field.text.Length > 0;
        }
        nameCell = "";
        resaveCell = false;
        delete = false;
        Blocks?.ConfirmationPanel?.SetActive(false);
        if (NameField is { } input) input.text = keepName ? name : "";
    }

    private void DeleteSave(string name)
    {
        try
        {
            if (FileExists(name)) File.Delete(GetFilepath(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the save {name} could not be deleted: {e.Message}");
            ShowMessage(string.Format(LocalizationText.GetText("text_delete_failed"), name));
        }
        if (SaveName.PrebuiltNumber(name) is { } j && j <= countShopMech) Progress.SetBuyMech(j - 1, false);
        LoadAllSave();
    }

    private void ShowMessage(string text)
    {
        if (Blocks?.TextMessage is not { } line || !Alive(line)) return;
        line.text = text;
        line.gameObject.SetActive(true);
        messageUntil = Time.time + MessageSeconds;
    }

    private void HideMessage() => Blocks?.TextMessage?.gameObject.SetActive(false);

    /// <summary>Enter in the name field saves.</summary>
    private void SubmitOnEnter()
    {
        if (IsPanelOpen && !IsConfirmationOpen && Input.GetKeyDown(KeyCode.Return)) SaveData();
    }

    protected override void Update()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!IsPanelOpen)
        {
            if (ctrl && Input.GetKeyDown(KeyCode.S)) OpenPanel();
            return;
        }
        if (!CanStayOpen()) ClosePanel();
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (IsConfirmationOpen) DeleteAndResaveCell(1);
            else ClosePanel();
        }
        // Enter with the field out of focus saves too; in the field it is the field's own (above).
        else if (Input.GetKeyDown(KeyCode.Return) && !fieldFocused && !IsConfirmationOpen) SaveData();
        if (messageUntil > 0f && Time.time >= messageUntil)
        {
            messageUntil = 0f;
            HideMessage();
        }
    }

    protected override void LateUpdate() => fieldFocused = NameField is { isFocused: true };

    private bool CanStayOpen() => Alive(building) && !building.GetPlayGame;
}
