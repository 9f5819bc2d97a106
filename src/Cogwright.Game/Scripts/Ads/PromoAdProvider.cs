using System.Globalization;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;

namespace Cogwright.Game.Scripts.Ads;

/// <summary>
/// The desktop's advertisements: the game's own promotional panels, for a campaign level still to
/// play or a pre-built mechanism still in the shop. A rewarded one covers the screen, counts down
/// <see cref="RewardSeconds"/> and pays only when the countdown has run out, closing itself then;
/// an interstitial is a small card at the screen's edge that never takes a press meant for the
/// game and goes after <see cref="InterstitialSeconds"/>. Either can be closed after
/// <see cref="CloseDelay"/> seconds.
/// </summary>
public sealed class PromoAdProvider : Behaviour, IAdProvider
{
    public const float CloseDelay = 3f;
    public const float RewardSeconds = 6f;
    public const float InterstitialSeconds = 10f;

    private PromoPanelUi? panel;
    private Action<bool>? finished;
    private AdKind showing;
    private float shownFor;
    private int shownCount;

    public bool IsShowing => finished is not null;

    /// <summary>True while a full-screen advertisement holds the pointer and the keys.</summary>
    public bool IsModal => IsShowing && showing == AdKind.Rewarded;

    /// <summary>What the open panel promotes, for the screen and for tests.</summary>
    public string PromotedTitle => View is { } v && Alive(v.caption) ? v.caption.text : "";

    /// <summary>The layout of what is showing: the full panel for a rewarded advertisement, the card for an interstitial.</summary>
    private PromoView? View => panel is null ? null : showing == AdKind.Rewarded ? panel.full : panel.card;

    /// <summary>Whether the open panel's close button is there yet.</summary>
    public bool CanClose => IsShowing && shownFor >= CloseDelay;

    public void Show(AdKind kind, AdPlacement placement, Action<bool> whenDone)
    {
        if (IsShowing)
        {
            whenDone(false);
            return;
        }
        panel ??= PromoPanelUi.Build(transform, Close);
        showing = kind;
        finished = whenDone;
        shownFor = 0f;
        panel.RefreshTexts();
        Fill(shownCount++ % 2 == 0);
        View!.root.SetActive(true);
        Refresh();
    }

    public void SetBanner(bool visible)
    {
        panel ??= PromoPanelUi.Build(transform, Close);
        panel.RefreshTexts();
        if (Alive(panel.banner)) panel.banner.SetActive(visible);
    }

    /// <summary>The close button (and Escape): before a rewarded panel's end it forfeits the reward.</summary>
    public void Close()
    {
        if (!CanClose) return;
        End(showing == AdKind.Rewarded && shownFor >= RewardSeconds);
    }

    protected override void Update()
    {
        if (!IsShowing || panel is null) return;
        shownFor += Time.unscaledDeltaTime;
        if (showing == AdKind.Rewarded ? shownFor >= RewardSeconds : shownFor >= InterstitialSeconds)
        {
            End(showing == AdKind.Rewarded);
            return;
        }
        if (IsModal && CanClose && Input.GetKeyDown(KeyCode.Escape)) Close();
        else Refresh();
    }

    private void End(bool watched)
    {
        var done = finished;
        finished = null;
        if (View is { } view) view.root.SetActive(false);
        done?.Invoke(watched);
    }

    private void Refresh()
    {
        var p = View!;
        if (Alive(p.closeButton)) p.closeButton.SetActive(CanClose);
        if (showing == AdKind.Rewarded)
        {
            int left = (int)MathF.Ceiling(RewardSeconds - shownFor);
            if (Alive(p.countdown)) p.countdown.text = string.Format(CultureInfo.InvariantCulture, LocalizationText.GetText("ads_reward_in"), left);
            if (Alive(p.progress)) p.progress.fillAmount = Math.Clamp(shownFor / RewardSeconds, 0f, 1f);
        }
        // The card's bar runs down the time it stays.
        else if (Alive(p.progress)) p.progress.fillAmount = Math.Clamp(1f - shownFor / InterstitialSeconds, 0f, 1f);
    }

    /// <summary>Alternates between the next level to play and the first mechanism not yet bought (a level when all are bought).</summary>
    private void Fill(bool level)
    {
        var p = View!;
        int mechanism = Menu.FirstMechanismForSale();
        if (level || mechanism < 0)
        {
            int n = Menu.FirstUnpassedLevel();
            p.Show(Menu.LevelPicture(n) ?? Resources.Load<Cogwright.Engine.Rendering.Sprite>("Sprites/UI/LevelUnknown"),
                string.Format(CultureInfo.InvariantCulture, LocalizationText.GetText("ads_promo_level"), n + 1),
                LocalizationText.GetText("ads_promo_level_info"));
        }
        else
        {
            p.Show(Menu.MechanismIcon(mechanism),
                string.Format(CultureInfo.InvariantCulture, LocalizationText.GetText("ads_promo_mechanism"), Menu.MechanismName(mechanism)),
                string.Format(CultureInfo.InvariantCulture, LocalizationText.GetText("ads_promo_mechanism_info"), Menu.PriceOfMechanism(mechanism)));
        }
    }
}
