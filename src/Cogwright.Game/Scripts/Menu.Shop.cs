using System.Globalization;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>The pre-built mechanism shop and the coin panel's cards.</summary>
public partial class Menu
{
    /// <summary>The coin panel's free-coins card.</summary>
    public const int FreeCoinsEntry = 4;

    private readonly List<Transform> mechanismCells = [];

    /// <summary>Number of pre-built mechanisms the game ships (the files of the shop's folder).</summary>
    public static int MechanismCount => Resources.List(SaveLoadData.PrebuiltFolder).Count;

    public static string MechanismName(int k) => "M_" + (k + 1).ToString(CultureInfo.InvariantCulture);

    public static Sprite? MechanismIcon(int k) => Resources.Load<Sprite>(SaveLoadData.PrebuiltIconFolder + "/" + MechanismName(k));

    /// <summary>The price of mechanism <paramref name="k"/>: the menu's table, or the default beyond it.</summary>
    public static int PriceOfMechanism(int k)
    {
        var prices = Alive(scr) ? scr!.priceMech : defaultPrices;
        return k >= 0 && k < prices.Length ? prices[k] : DefaultMechanismPrice;
    }

    private static readonly int[] defaultPrices = [100, 100, 150, 100, 100, 50, 50];

    /// <summary>The first pre-built mechanism not bought yet, or −1.</summary>
    public static int FirstMechanismForSale()
    {
        int count = MechanismCount;
        for (int k = 0; k < count; k++)
            if (!Progress.GetBuyMech(k)) return k;
        return -1;
    }

    /// <summary>Builds one shop cell per mechanism the first time, then refreshes every cell's price or owned mark.</summary>
    private void FillShopCells()
    {
        if (mechList.Content is { } content && mechanismCells.Count == 0 && content.childCount > 0)
        {
            var template = content.GetChild(0);
            for (int k = 0; k < MechanismCount; k++)
            {
                var cell = Instantiate(template, content);
                cell.localScale = template.localScale;
                cell.name = MechanismName(k);
                if (cell.GetComponent<Button>() is { } press)
                {
                    var target = cell;
                    press.onClick.AddListener(() => ClickCell(mechList, target));
                }
                mechanismCells.Add(cell);
            }
            template.gameObject.SetActive(false);
            Destroy(template.gameObject);
            mechList.BuildPositions();
        }
        for (int k = 0; k < mechanismCells.Count; k++)
        {
            var cell = mechanismCells[k];
            if (Child<Image>(cell, 0) is { } icon) icon.sprite = MechanismIcon(k);
            if (Child<Text>(cell, 1) is { } title) title.text = MechanismName(k);
            bool owned = Progress.GetBuyMech(k);
            if (cell.childCount > 2)
            {
                var price = cell.GetChild(2);
                price.gameObject.SetActive(!owned);
                if (price.GetComponentInChildren<Text>(true) is { } text) text.text = PriceOfMechanism(k).ToString(CultureInfo.InvariantCulture);
            }
            if (cell.childCount > 3)
            {
                var mark = cell.GetChild(3);
                mark.gameObject.SetActive(owned);
                if (mark.GetComponentInChildren<Text>(true) is { } text) text.text = LocalizationText.GetText("menu_owned");
            }
        }
    }

    private bool ButtonPurchaseMecWanted() => changeShopMech < MechanismCount && !Progress.GetBuyMech(changeShopMech);

    /// <summary>The buy button with the price while the selected mechanism is not owned; hidden once it is.</summary>
    public void SetPriceMechanism()
    {
        int k = changeShopMech;
        bool forSale = ButtonPurchaseMecWanted();
        SetActive(ButtonPurchaseMec, forSale && Alive(PanelShopMechanism) && PanelShopMechanism.activeSelf);
        if (forSale) SetButtonText(ButtonPurchaseMec, PriceOfMechanism(k).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Buys the selected mechanism: it is written as a save the next time the game scene starts.</summary>
    public void ButtonBuyMechanism()
    {
        int k = changeShopMech;
        if (!ButtonPurchaseMecWanted()) return;
        int price = PriceOfMechanism(k);
        if (GetCoin < price)
        {
            NoMoney();
            return;
        }
        PlayClip(sndBuy);
        SetCoin = GetCoin - price;
        Progress.SetBuyMech(k, true);
        SetPriceMechanism();
        FillShopCells();
    }

    /// <summary>The coin panel's action button: free coins on their card; the others lead to where coins are earned or spent.</summary>
    public void ShopAction()
    {
        switch (changeShop)
        {
            case FreeCoinsEntry:
                AddFreeCoins();
                break;
            case 3:
                OpenClosePanel(2);
                break;
            default:
                ButtonBack();
                modeList.remembered = 0f;
                GlideTo(modeList, 0);
                StartGame();
                break;
        }
    }

    /// <summary>The action button names what it does on the selected card.</summary>
    private void ShowShopAction()
    {
        SetButtonText(ButtonShopAction, LocalizationText.GetText(changeShop == FreeCoinsEntry ? "shop_free" : "shop_button_choose"));
    }
}
