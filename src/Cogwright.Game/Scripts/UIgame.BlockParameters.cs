using System.Globalization;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The block parameter panel: shows what a block offers in its <see cref="NumParametersInput"/>
/// and writes every change straight back into the block, so there is no confirm step. Also the
/// play screen's control-set selector and the editor's move/rotate buttons, which share its colours.
/// </summary>
public partial class UIgame
{
    public static readonly Color SwitchOnColor = new(1f, 0f, 0f, 1f);
    public static readonly Color SwitchOffColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color SelectedColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color CellColor = new(0f, 0f, 0f, 1f);

    /// <summary>Numbers on the control-set cells: dark on the bright selected cell, light on the others.</summary>
    public static readonly Color SelectedCellInk = new(0.17f, 0.1f, 0.06f, 1f);
    public static readonly Color UnselectedButtonColor = new(1f, 1f, 1f, 1f);

    private const int ControlSetCount = 4;
    private const int RoleCount = 9;

    public BlockSetting blockSetting = new();

    /// <summary>One icon per <see cref="TypeControl"/> value, index 0 for <see cref="TypeControl.None"/>.</summary>
    public Sprite?[] iconBtnControl = new Sprite?[RoleCount];

    /// <summary>The settings panel opened by the editor.</summary>
    public GameObject? PanelBlockSetting;

    /// <summary>The panel's title: the block's name with spaces for underscores.</summary>
    public Text? TextSettingBlockName;

    /// <summary>
    /// Raised while a slider is filled from the record, so that notifications the filling causes
    /// are not taken for the player's changes. It is lowered as soon as the slider is filled: left
    /// raised (when filling changed nothing) it would swallow the player's first change, and a
    /// single click on a slider would then move it without reaching the block.
    /// </summary>
    public bool setParameters;

    /// <summary>The play screen's four control-set cells, one image each.</summary>
    public Transform? ButtonIdCell;

    public Image? imgButtonMove;
    public Image? imgButtonRotation;

    private NumParametersInput parametersBlock;

    /// <summary>Called by a block behaviour's <c>GetSettingBlock</c> with its own object and a freshly filled record.</summary>
    public void GetParameters(GameObject? block, NumParametersInput record)
    {
        if (!Alive(block)) return;
        parametersBlock = record;
        blockSetting.curEditBlock = block;
        ShowParameters();
        SndPlay(TypeSnd.ChangePoint);
    }

    public void ShowParameters()
    {
        var p = parametersBlock;
        var s = blockSetting;
        bool hasBindings = p.nameButtonInput_1 is not null || p.nameButtonInput_2 is not null;
        SetActive(s.InputButton, hasBindings);
        SetActive(s.ButtonBool, p.nameButtonBool_1 is not null || p.nameButtonBool_2 is not null || p.nameButtonBool_3 is not null);
        SetActive(s.Sliders, p.slider_1_name is not null || p.slider_2_name is not null || p.slider_3_name is not null);
        SetActive(s.ButtonControllCreateBlock, hasBindings);
        if (!IsActive(s.InputButton) && !IsActive(s.ButtonBool) && !IsActive(s.Sliders))
        {
            SetActive(SetOther, true);
            return;
        }

        string setNumber = ((int)p.ButtonIdCell + 1).ToString(CultureInfo.InvariantCulture);
        if (Alive(s.ButtonIdCell)) s.ButtonIdCell.text = setNumber;
        var previewId = Child(Child(s.btn_id, 1), 0)?.GetComponent<Text>();
        if (Alive(previewId)) previewId.text = setNumber;

        ShowBinding(p.nameButtonInput_1, p.ButtonInput_1, s.TextInput_1, s.iconInput_1, s.btnUse_1);
        ShowBinding(p.nameButtonInput_2, p.ButtonInput_2, s.TextInput_2, s.iconInput_2, s.btnUse_2);

        if (!IsActive(PanelBlockSetting)) return;

        ShowSwitch(s.ButtonBool_1, p.nameButtonBool_1, p.ButtonBool_1);
        ShowSwitch(s.ButtonBool_2, p.nameButtonBool_2, p.ButtonBool_2);
        ShowSwitch(s.ButtonBool_3, p.nameButtonBool_3, p.ButtonBool_3);

        ShowSlider(s.Slider_1, s.TextSlider_1, s.TextValueSlider_1, p.slider_1_name, p.slider_1_HoleNumbers, p.slider_1_limits, p.slider_1_value);
        ShowSlider(s.Slider_2, s.TextSlider_2, s.TextValueSlider_2, p.slider_2_name, p.slider_2_HoleNumbers, p.slider_2_limits, p.slider_2_value);
        ShowSlider(s.Slider_3, s.TextSlider_3, s.TextValueSlider_3, p.slider_3_name, p.slider_3_HoleNumbers, p.slider_3_limits, p.slider_3_value);
    }

    /// <summary>The panel's buttons: 0 the control-set cell, 1 and 2 the binding rows, 3 to 5 the switches.</summary>
    public void ButtonInput(int idButton)
    {
        if (!Alive(blockSetting.curEditBlock)) return;
        SndPlay(TypeSnd.ChangePoint);
        switch (idButton)
        {
            case 0: parametersBlock.ButtonIdCell = (IdControl)Next((int)parametersBlock.ButtonIdCell, ControlSetCount); break;
            case 1: parametersBlock.ButtonInput_1 = (TypeControl)Next((int)parametersBlock.ButtonInput_1, RoleCount); break;
            case 2: parametersBlock.ButtonInput_2 = (TypeControl)Next((int)parametersBlock.ButtonInput_2, RoleCount); break;
            case 3: parametersBlock.ButtonBool_1 = !parametersBlock.ButtonBool_1; break;
            case 4: parametersBlock.ButtonBool_2 = !parametersBlock.ButtonBool_2; break;
            case 5: parametersBlock.ButtonBool_3 = !parametersBlock.ButtonBool_3; break;
        }
        ShowParameters();
        SendParameters();
    }

    public void Slider_1(Slider slider)
    {
        if (TakeSliderChange(slider, parametersBlock.slider_1_HoleNumbers, blockSetting.TextValueSlider_1, out float v))
        {
            parametersBlock.slider_1_value = v;
            SendParameters();
        }
    }

    public void Slider_2(Slider slider)
    {
        if (TakeSliderChange(slider, parametersBlock.slider_2_HoleNumbers, blockSetting.TextValueSlider_2, out float v))
        {
            parametersBlock.slider_2_value = v;
            SendParameters();
        }
    }

    public void Slider_3(Slider slider)
    {
        if (TakeSliderChange(slider, parametersBlock.slider_3_HoleNumbers, blockSetting.TextValueSlider_3, out float v))
        {
            parametersBlock.slider_3_value = v;
            SendParameters();
        }
    }

    /// <summary>Hands the record to the edited block's configurable behaviour.</summary>
    public void SendParameters()
    {
        ConfigurableBehaviour.Find(blockSetting.curEditBlock)?.SetSettingBlock(parametersBlock);
        if (Alive(Building.scr)) Building.scr!.SettingsChanged(blockSetting.curEditBlock);
        if (Alive(EditHistory.scr)) EditHistory.scr!.Changed();
    }

    /// <summary>Back to idle: no block, no group shown.</summary>
    public void OffEditPanel()
    {
        blockSetting.curEditBlock = null;
        SetActive(SetOther, false);
        SetActive(blockSetting.InputButton, false);
        SetActive(blockSetting.ButtonBool, false);
        SetActive(blockSetting.Sliders, false);
    }

    /// <summary>The play screen's control-set selector: from now on the controls drive set <paramref name="idButton"/> (0 to 3).</summary>
    public void SetIdCell(int idButton)
    {
        SndPlay(TypeSnd.ChangePoint);
        if (idButton < 0 || idButton >= ControlSetCount) return;
        if (Alive(ButtonIdCell))
        {
            var cells = ButtonIdCell!;
            float alpha = cells.childCount > 0 && Alive(cells.GetChild(0).GetComponent<Image>()) ? cells.GetChild(0).GetComponent<Image>()!.color.a : 1f;
            for (int i = 0; i < cells.childCount; i++)
            {
                var image = cells.GetChild(i).GetComponent<Image>();
                if (Alive(image)) image!.color = WithAlpha(i == idButton ? SelectedColor : CellColor, alpha);
                var number = cells.GetChild(i).GetComponentInChildren<Text>(includeInactive: true);
                if (Alive(number)) number!.color = i == idButton ? SelectedCellInk : Color.white;
            }
        }
        if (Alive(ButtonControl.scr)) ButtonControl.scr!.idControl = (IdControl)idButton;
    }

    private bool TakeSliderChange(Slider slider, bool wholeNumbers, Text? valueText, out float value)
    {
        value = 0f;
        if (setParameters) return false;
        if (!wholeNumbers) slider.SetValueWithoutNotify(RoundToHundredths(slider.value));
        value = slider.value;
        if (Alive(valueText)) valueText.text = value.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>To two decimals, exact halves to even: 0.125 gives 0.12, 0.375 gives 0.38.</summary>
    public static float RoundToHundredths(float v) => (float)(Math.Round(v * 100.0, MidpointRounding.ToEven) / 100.0);

    private void ShowBinding(string? name, TypeControl role, Text? caption, Image? icon, Transform? preview)
    {
        var row = Alive(caption) ? caption!.transform.parent : null;
        bool present = name is not null;
        SetActive(row?.gameObject, present);
        SetActive(preview?.gameObject, present);
        if (!present) return;
        var sprite = IconFor(role);
        if (Alive(caption)) caption!.text = name!;
        SetIcon(icon, sprite);
        var previewCaption = Child(preview, 0)?.GetComponent<Text>();
        if (Alive(previewCaption)) previewCaption!.text = name!;
        SetIcon(Child(preview, 1)?.GetComponent<Image>(), sprite);
    }

    private static void ShowSwitch(GameObject? button, string? name, bool on)
    {
        SetActive(button, name is not null);
        if (name is null || !Alive(button)) return;
        var caption = Child(button.transform, 0)?.GetComponent<Text>();
        if (Alive(caption)) caption.text = name;
        var image = button.GetComponent<Image>();
        if (Alive(image)) image.color = on ? SwitchOnColor : SwitchOffColor;
    }

    private void ShowSlider(Slider? slider, Text? caption, Text? valueText, string? name, bool wholeNumbers, float[]? limits, float value)
    {
        if (!Alive(slider)) return;
        var row = slider.transform.parent?.gameObject;
        if (name is null)
        {
            SetActive(row, false);
            return;
        }
        setParameters = true;
        SetActive(row, true);
        if (Alive(caption)) caption.text = name;
        slider.wholeNumbers = wholeNumbers;
        if (limits is { Length: >= 2 })
        {
            slider.minValue = limits[0];
            slider.maxValue = limits[1];
        }
        slider.value = value;
        setParameters = false;
        if (Alive(valueText)) valueText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private Sprite? IconFor(TypeControl role)
    {
        int i = (int)role;
        return i >= 0 && i < iconBtnControl.Length ? iconBtnControl[i] : null;
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (!Alive(icon)) return;
        icon.sprite = sprite;
        icon.SetNativeSize();
    }

    private static int Next(int value, int cycle) => ((value + 1) % cycle + cycle) % cycle;

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    private static Transform? Child(Transform? t, int index) =>
        Alive(t) && index < t.childCount ? t.GetChild(index) : null;

    private static void SetActive(GameObject? o, bool active)
    {
        if (Alive(o) && o.activeSelf != active) o.SetActive(active);
    }

    private static bool IsActive(GameObject? o) => Alive(o) && o.activeSelf;
}
