using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>The four snapping lists of the menu: modes, levels, the coin panel and the pre-built mechanisms.</summary>
public partial class Menu
{
    /// <summary>A list moving faster than this (canvas units a second) counts as dragged.</summary>
    public const float DragSpeed = 250f;

    private readonly SnapList modeList = new();
    private readonly SnapList levelList = new();
    private readonly SnapList shopList = new() { dragScale = 0.7f, restScale = 0.9f, selectedScale = 0.9f, otherScale = 0.8f };
    private readonly SnapList mechList = new();
    private int tempIdChange;

    public int changeMode => modeList.selected;
    public int changeLevel => levelList.selected;
    public int changeShop => shopList.selected;
    public int changeShopMech => mechList.selected;

    public SnapList ModeList => modeList;
    public SnapList LevelList => levelList;
    public SnapList ShopList => shopList;
    public SnapList MechanismList => mechList;

    private IEnumerable<SnapList> Lists => [modeList, levelList, shopList, mechList];

    private void BuildSnapLists()
    {
        Wire(modeList, PanelGameMode, ScrollbarModeGame, ButtonPlay, null);
        Wire(levelList, PanelChangeLevel, ScrollbarChangeLevel, ButtonPlay, CheckBuyUnlockLevel);
        Wire(shopList, PanelShop, ScrollbarShop, ButtonShopAction, ShowShopAction);
        Wire(mechList, PanelShopMechanism, ScrollbarShopMech, ButtonPurchaseMec, SetPriceMechanism);
        modeList.BuildPositions();
        shopList.BuildPositions();
        mechList.BuildPositions();
    }

    private static void Wire(SnapList list, GameObject? panel, Scrollbar? bar, GameObject? action, Action? changed)
    {
        list.panel = panel;
        list.bar = bar;
        list.scroll = panel?.GetComponentInChildren<ScrollRect>(true);
        list.action = action?.transform;
        list.changed = changed;
    }

    private void SnapLists()
    {
        bool held = Input.GetMouseButton(0) || Input.touchCount > 0;
        foreach (var list in Lists)
            if (list.Shown) Snap(list, held);
    }

    private void Snap(SnapList list, bool held)
    {
        list.KeepCellsCentred();
        if (list.positions.Length == 0 || !Alive(list.bar) || !Alive(list.scroll)) return;
        float speed = MathF.Abs(list.scroll.velocity.X);
        bool moveButton = true;
        if (held || speed > DragSpeed)
        {
            float v = list.bar.value;
            list.remembered = v;
            int i = list.BandOf(v);
            if (i >= 0)
            {
                list.selected = i;
                if (i != tempIdChange)
                {
                    tempIdChange = i;
                    PlayClip(sndClick);
                    list.changed?.Invoke();
                }
            }
            if (speed == 0f) moveButton = false;
            else list.targetScale = list.dragScale;
        }
        else
        {
            int i = list.BandOf(list.remembered);
            if (i >= 0)
            {
                list.selected = i;
                float value = list.bar.value;
                list.bar.value = value + (list.positions[i] - value) * 0.1f;
            }
            list.targetScale = list.restScale;
        }
        if (moveButton && Alive(list.action)) list.action.localScale = EaseScale(list.action.localScale, list.targetScale);
        if (list.Content is not { } content) return;
        for (int c = 0, entry = 0; c < content.childCount; c++)
        {
            var cell = content.GetChild(c);
            if (!cell.gameObject.activeSelf) continue;
            cell.localScale = EaseScale(cell.localScale, entry == list.selected ? list.selectedScale : list.otherScale);
            entry++;
        }
    }

    /// <summary>10 % of the way to <paramref name="target"/> in the screen plane; depth stays 1, flat cells need none.</summary>
    private static Vector3 EaseScale(Vector3 scale, float target) =>
        new(scale.X + (target - scale.X) * 0.1f, scale.Y + (target - scale.Y) * 0.1f, 1f);

    /// <summary>The arrow buttons and the Left / Right keys step the shown list by one cell.</summary>
    public void StepList(int direction)
    {
        foreach (var list in Lists)
        {
            if (!list.Shown) continue;
            int i = Math.Clamp(list.selected + direction, 0, Math.Max(0, list.positions.Length - 1));
            if (i != list.selected) PlayClip(sndClick);
            GlideTo(list, i);
            return;
        }
    }

    /// <summary>A click on a cell: the selected one does the list's action, another one glides into the middle.</summary>
    public void ClickCell(SnapList list, Transform cell)
    {
        if (list.Content is not { } content) return;
        int entry = 0;
        for (int c = 0; c < content.childCount; c++)
        {
            var child = content.GetChild(c);
            if (!child.gameObject.activeSelf) continue;
            if (child == cell) break;
            entry++;
        }
        if (entry >= list.positions.Length) return;
        if (entry != list.selected)
        {
            PlayClip(sndClick);
            GlideTo(list, entry);
        }
        // Spending coins or watching an advertisement takes the action button, never a stray click on a card.
        else if (list == modeList || list == levelList) StartGame();
    }

    /// <summary>Selects entry <paramref name="i"/> of <paramref name="list"/> as a drag ending there would, so it glides over.</summary>
    public void GlideTo(SnapList list, int i)
    {
        if (i < 0 || i >= list.positions.Length) return;
        list.remembered = list.positions[i];
        list.selected = i;
        if (i != tempIdChange)
        {
            tempIdChange = i;
            list.changed?.Invoke();
        }
    }
}
