using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Mechanisms shared as files: a file named on the command line opens on the field when the game
/// scene starts, and a save can be exported to a file the player names. A file is read and checked
/// whole before the field changes, so a damaged or hostile one opens nothing and the mechanism on
/// the field stays; an export is written whole or not at all and never replaces a file unasked.
/// </summary>
public sealed class MechanismExchange : SceneSingleton<MechanismExchange>
{
    public const string FileExtension = ".json";

    /// <summary>The file to open once the scene is ready; set by the scene from the command line.</summary>
    public string? openOnStart;

    public GameObject? exportPanel;
    public Text? exportTitle;
    public InputField? exportPath;
    public Text? exportMessage;

    private string exportName = "";
    private string confirmedOverwrite = "";

    public bool IsExportOpen => Alive(exportPanel) && exportPanel!.activeSelf;

    protected override void Update()
    {
        if (openOnStart is { } file && Alive(SaveLoadData.scr) && SaveLoadData.scr!.CanRebuild)
        {
            openOnStart = null;
            Open(file);
        }
        if (!IsExportOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape)) CloseExport();
        else if (Input.GetKeyDown(KeyCode.Return)) Export();
    }

    /// <summary>Opens the mechanism file at <paramref name="path"/> on the field; false, with a notice and a log line, when it cannot be used.</summary>
    public bool Open(string path)
    {
        string shown = Path.GetFileName(path);
        if (!SaveLoadData.ReadMechanismFile(path, out var record, out string reason))
        {
            Debug.LogWarning($"the mechanism file {path} was not opened: {reason}");
            Notice(string.Format(LocalizationText.GetText("text_file_open_failed"), shown, reason));
            return false;
        }
        if (!Alive(SaveLoadData.scr) || !SaveLoadData.scr!.RebuildFrom(record!))
        {
            Notice(string.Format(LocalizationText.GetText("text_file_open_failed"), shown, "the field is busy"));
            return false;
        }
        Notice(string.Format(LocalizationText.GetText("text_file_opened"), shown));
        return true;
    }

    /// <summary>The save panel's Export button: asks where to write the save <paramref name="name"/>.</summary>
    public bool OpenExport(string name)
    {
        if (!SaveLoadData.FileExists(name))
        {
            Notice(LocalizationText.GetText("text_export_choose"));
            return false;
        }
        exportName = name;
        confirmedOverwrite = "";
        if (Alive(exportTitle)) exportTitle!.text = string.Format(LocalizationText.GetText("text_export_title"), name);
        if (Alive(exportPath)) exportPath!.text = DefaultPath(name);
        ShowExportMessage("");
        if (Alive(exportPanel))
        {
            exportPanel!.SetActive(true);
            exportPanel.transform.SetAsLastSibling();
        }
        // Ready to type over the suggested path.
        if (Alive(exportPath)) exportPath!.ActivateInputField();
        return true;
    }

    public void CloseExport()
    {
        if (Alive(exportPanel)) exportPanel!.SetActive(false);
        exportName = "";
    }

    /// <summary>Where an export goes unless the player says otherwise: their documents folder, else their home.</summary>
    public static string DefaultPath(string name)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        string folder = documents.Length > 0 && Directory.Exists(documents) ? documents : home;
        return Path.Combine(folder, name + FileExtension);
    }

    /// <summary>The typed path made whole: a leading ~ is the home folder and the file ends in .json.</summary>
    public static string ResolvePath(string typed)
    {
        string path = typed.Trim();
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~\\", StringComparison.Ordinal))
            path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
        if (!path.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase)) path += FileExtension;
        return Path.GetFullPath(path);
    }

    /// <summary>The export panel's Export button (and Enter): writes the checked save to the typed file.</summary>
    public void Export()
    {
        if (!Alive(exportPath) || exportName.Length == 0) return;
        if (TryExport(exportName, exportPath!.text, confirmedOverwrite, out string written, out string reason))
        {
            CloseExport();
            Notice(string.Format(LocalizationText.GetText("text_export_done"), written));
            return;
        }
        if (reason == ExistsReason)
        {
            // A second press on the same path replaces the file.
            confirmedOverwrite = written;
            ShowExportMessage(LocalizationText.GetText("text_export_exists"));
            return;
        }
        confirmedOverwrite = "";
        ShowExportMessage(string.Format(LocalizationText.GetText("text_export_failed"), reason));
    }

    private const string ExistsReason = "the file exists";

    /// <summary>
    /// Writes the save <paramref name="name"/>, read and checked whole, to <paramref name="typedPath"/>;
    /// an existing file is replaced only when it is <paramref name="overwrite"/>. The folder must exist.
    /// </summary>
    public static bool TryExport(string name, string typedPath, string overwrite, out string path, out string reason)
    {
        path = "";
        if (typedPath.Trim().Length == 0)
        {
            reason = "no file is named";
            return false;
        }
        try
        {
            path = ResolvePath(typedPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            reason = "that is not a file name: " + e.Message;
            return false;
        }
        if (Directory.Exists(path))
        {
            reason = "it is a folder";
            return false;
        }
        if (Path.GetDirectoryName(path) is not { } folder || !Directory.Exists(folder))
        {
            reason = "there is no such folder";
            return false;
        }
        if (File.Exists(path) && !string.Equals(path, overwrite, StringComparison.Ordinal))
        {
            reason = ExistsReason;
            return false;
        }
        if (!SaveLoadData.LoadArrData(name, out var record, out reason)) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFileFormat.Write(record!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
        reason = "";
        return true;
    }

    private void ShowExportMessage(string text)
    {
        if (!Alive(exportMessage)) return;
        exportMessage!.text = text;
        exportMessage.gameObject.SetActive(text.Length > 0);
    }

    private static void Notice(string text) => ScreenNotice.scr?.Show(text);
}
