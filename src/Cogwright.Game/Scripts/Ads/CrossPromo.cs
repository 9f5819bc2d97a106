using System.Collections;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts.Ads;

/// <summary>
/// The menu's card for the studio's other game. It first shows on the fifth menu start, two
/// seconds in; closed, it waits five starts; once the player went to its store page, it no longer
/// comes (999 starts). The store page is a setting (<see cref="StoreAddressKey"/>); without one
/// the card has no install button.
/// </summary>
public sealed class CrossPromo : Behaviour
{
    public const string StoreAddressKey = "promo.storeAddress";
    public const float ShowDelay = 2f;
    public const int FirstWait = 3, WaitAfterClose = 5, WaitAfterInstall = 999;

    public GameObject? panel;
    public GameObject? installButton;

    public bool Shown => Alive(panel) && panel.activeSelf;

    protected override void Start()
    {
        if (Alive(panel)) panel.SetActive(false);
        if (PlayerPrefs.GetInt(PrefKeys.FirstStartGame) == 0)
        {
            PlayerPrefs.SetInt(PrefKeys.TempClose, FirstWait);
            PlayerPrefs.SetInt(PrefKeys.FirstStartGame, 1);
            return;
        }
        int wait = PlayerPrefs.GetInt(PrefKeys.TempClose);
        if (wait <= 0) StartCoroutine(ShowLater());
        else PlayerPrefs.SetInt(PrefKeys.TempClose, wait - 1);
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(ShowDelay);
        if (!Alive(panel)) yield break;
        if (Alive(installButton)) installButton.SetActive(PlayerPrefs.GetString(StoreAddressKey, "").Length > 0);
        panel.SetActive(true);
    }

    /// <summary>The install button: the store page opens, and the card stays away.</summary>
    public void Install()
    {
        PlayerPrefs.SetInt(PrefKeys.TempClose, WaitAfterInstall);
        Firecasts.scr?.ClickLocalAds();
        Application.OpenURL(PlayerPrefs.GetString(StoreAddressKey, ""));
        if (Alive(panel)) panel.SetActive(false);
    }

    public void Close()
    {
        if (Alive(panel)) panel.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.TempClose, WaitAfterClose);
    }
}
