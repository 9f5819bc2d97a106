using System.Collections;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>The grid of save cells: one per save, with its name and picture, five a row.</summary>
public partial class SaveLoadData
{
    /// <summary>Cells made and pictures decoded per frame while the list fills, so a long list never stalls a frame.</summary>
    public const int CellsPerFrame = 20;
    public const int PicturesPerFrame = 4;

    /// <summary>The longest the listing waits for a requested preview picture to be written.</summary>
    public const float PictureWait = 1f;

    public const string NoPictureSprite = "Sprites/UI/Question";

    public static readonly Color CellColor = new(0.93f, 0.88f, 0.78f, 1f);
    public static readonly Color CellHighlight = new(1f, 0.78f, 0.2f, 1f);

    // A pre-built mechanism's icon sits inset in its cell (offsets added below and above).
    private static readonly Vector2 prebuiltInsetBelow = new(0f, 25f);
    private static readonly Vector2 prebuiltInsetAbove = new(0f, -60f);

    private int listingRun;
    private readonly List<SaveCellButton> cells = [];
    private Vector2 pictureOffsetMin, pictureOffsetMax;
    private bool pictureOffsetsTaken;

    /// <summary>The names the grid lists, in its order.</summary>
    public IReadOnlyList<string> GetListedNames => [.. cells.Where(c => Alive(c) && c.gameObject.activeSelf).Select(c => c.nameBlock)];

    /// <summary>
    /// Lists the saves again: once a requested preview picture is written, every save gets a cell
    /// (the grid keeps its old cells until then, so it never blanks), then the pictures fill in; a
    /// long list is spread over frames. A later listing supersedes one still under way.
    /// </summary>
    public void LoadAllSave()
    {
        if (!Alive(uIgame)) uIgame = GetComponent<UIgame>();
        StartCoroutine(ListSaves(++listingRun));
    }

    private IEnumerator ListSaves(int run)
    {
        EnsureFolders();
        yield return null;
        for (float waited = 0f; Alive(ScreenshotHelder.scr) && ScreenshotHelder.scr!.GetPending && waited < PictureWait; waited += Time.unscaledDeltaTime)
            yield return null;
        if (run != listingRun || Blocks?.CellsSaveContent is not { } content || !Alive(content)) yield break;
        var names = SavedNames();
        SavePictures.Forget(names.Select(GetFilepathScreen));
        while (!FillCells(names, content.transform))
        {
            RecalculateRectTransform(content.transform);
            yield return null;
            if (run != listingRun) yield break;
        }
        RecalculateRectTransform(content.transform);
        HighlightCell(NameField?.text ?? "");
        // Only a picture not decoded before costs a decode; the rest show at once.
        for (int i = 0, decoded = 0; i < names.Count && i < cells.Count; i++)
        {
            if (!SavePictures.IsKnown(GetFilepathScreen(names[i])) && ++decoded > PicturesPerFrame)
            {
                decoded = 1;
                yield return null;
                if (run != listingRun) yield break;
            }
            if (Alive(cells[i])) ShowPicture(cells[i], names[i]);
        }
    }

    private static void EnsureFolders()
    {
        try
        {
            Directory.CreateDirectory(GetDirectory());
            Directory.CreateDirectory(GetDirScreen());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the save folders under {Application.persistentDataPath} cannot be made: {e.Message}");
        }
    }

    /// <summary>The saves in the folder, numbered names by number; files that are not the game's (other names) are left out.</summary>
    private static List<string> SavedNames()
    {
        try
        {
            var names = Directory.EnumerateFiles(GetDirectory(), "*" + SaveExtension)
                .Select(f => Path.GetFileName(f)[..^SaveExtension.Length])
                .Where(SaveName.IsValid)
                .ToList();
            names.Sort(ResourceOrder.Instance);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the saves in {GetDirectory()} cannot be listed: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// One cell per name: the template is the first, copies follow (at most <see cref="CellsPerFrame"/>
    /// new ones a call), extra cells go. True once every name has its cell.
    /// </summary>
    private bool FillCells(List<string> names, Transform content)
    {
        var template = Blocks!.objCell;
        if (!Alive(template)) return true;
        if (cells.Count == 0 && template!.GetComponent<SaveCellButton>() is { } first) cells.Add(first);
        int wanted = Math.Max(names.Count, 1);
        for (int made = 0; cells.Count < wanted && made < CellsPerFrame; made++)
        {
            var copy = Instantiate(template!, content);
            copy.localScale = Vector3.One;
            cells.Add(copy.GetComponent<SaveCellButton>()!);
        }
        while (cells.Count > wanted)
        {
            var extra = cells[^1];
            cells.RemoveAt(cells.Count - 1);
            // Off the grid at once: the layout and the height count children this frame.
            extra.transform.SetParent(null, false);
            Destroy(extra.gameObject);
        }
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            bool used = i < names.Count;
            cell.gameObject.SetActive(used);
            if (!used) continue;
            // A cell keeps its picture while it keeps its save, so listing again does not flicker.
            if (cell.nameBlock != names[i] && Picture(cell) is { } picture) picture.sprite = null;
            cell.nameBlock = names[i];
            if (Caption(cell) is { } caption) caption.text = names[i];
        }
        return cells.Count == wanted;
    }

    private void ShowPicture(SaveCellButton cell, string name)
    {
        if (Picture(cell) is not { } image) return;
        bool prebuilt = SaveName.PrebuiltNumber(name) is { } j && j <= countShopMech;
        var rt = image.rectTransform;
        if (!pictureOffsetsTaken)
        {
            pictureOffsetMin = rt.offsetMin;
            pictureOffsetMax = rt.offsetMax;
            pictureOffsetsTaken = true;
        }
        rt.offsetMin = pictureOffsetMin + (prebuilt ? prebuiltInsetBelow : Vector2.Zero);
        rt.offsetMax = pictureOffsetMax + (prebuilt ? prebuiltInsetAbove : Vector2.Zero);
        var sprite = SavePictures.Load(GetFilepathScreen(name));
        if (sprite is null && prebuilt) sprite = Resources.Load<Sprite>(PrebuiltIconFolder + "/" + name);
        // A save without any picture shows a faint question mark.
        image.sprite = sprite ?? Resources.Load<Sprite>(NoPictureSprite);
        image.color = sprite is null ? new Color(1f, 1f, 1f, 0.35f) : Color.white;
    }

    private static Text? Caption(SaveCellButton cell) =>
        cell.transform.childCount > 0 && cell.transform.GetChild(0).childCount > 0 ? cell.transform.GetChild(0).GetChild(0).GetComponent<Text>() : null;

    private static Image? Picture(SaveCellButton cell) =>
        cell.transform.childCount > 1 ? cell.transform.GetChild(1).GetComponent<Image>() : null;

    /// <summary>The cell of the typed name stands out, so the player sees which save Load, Save or a deletion would touch.</summary>
    private void HighlightCell(string name)
    {
        foreach (var cell in cells)
        {
            if (!Alive(cell) || cell.GetComponent<Image>() is not { } back) continue;
            back.color = name.Length > 0 && cell.nameBlock == name ? CellHighlight : CellColor;
        }
    }

    /// <summary>The grid's height: its first rows (five cells each) with spacing, plus a margin of 20.</summary>
    public static void RecalculateRectTransform(Transform content)
    {
        if (content is not RectTransform rt) return;
        float spacing = content.GetComponent<GridLayoutGroup>()?.spacing.Y ?? 0f;
        int rows = (content.childCount + 4) / 5;
        float sum = 0f;
        for (int i = 0; i < rows; i++)
        {
            if (content.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            sum += child.rect.height + spacing;
        }
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, sum - spacing + 20f);
    }
}
