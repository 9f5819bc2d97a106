namespace Cogwright.Game.Scripts;

/// <summary>
/// A language chosen while a block's parameters are on screen shows on them at once: the edited
/// block hands the panel its captions again, in the new language.
/// </summary>
public sealed class ParameterCaptionsLanguage : Behaviour
{
    protected override void OnEnable() => Localization.Localization.LanguageChanged += Refresh;

    protected override void OnDisable() => Localization.Localization.LanguageChanged -= Refresh;

    private static void Refresh()
    {
        var ui = UIgame.scr;
        if (!Alive(ui) || !Alive(ui!.blockSetting.curEditBlock)) return;
        bool shown = Alive(ui.PanelBlockSetting) && ui.PanelBlockSetting!.activeSelf
            || Alive(ui.blockSetting.ButtonControllCreateBlock) && ui.blockSetting.ButtonControllCreateBlock!.activeSelf;
        if (shown) ConfigurableBehaviour.Find(ui.blockSetting.curEditBlock)?.GetSettingBlock();
    }
}
