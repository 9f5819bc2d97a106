using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>The parameter panel's widgets (set by the scene) and the block being edited.</summary>
public sealed class BlockSetting
{
    /// <summary>The binding preview shown while a block is placed or edited: holds <see cref="btnUse_1"/>, <see cref="btn_id"/>, <see cref="btnUse_2"/>.</summary>
    public GameObject? ButtonControllCreateBlock;

    /// <summary>Preview of binding 1: child 0 a caption text, child 1 an icon image.</summary>
    public Transform? btnUse_1;

    /// <summary>Preview of the control set: the first child of its second child holds the set number.</summary>
    public Transform? btn_id;

    /// <summary>Preview of binding 2, laid out as <see cref="btnUse_1"/>.</summary>
    public Transform? btnUse_2;

    /// <summary>The block whose parameters are shown; null while the panel is idle.</summary>
    public GameObject? curEditBlock;

    /// <summary>Group of the control-set cell and the two binding rows.</summary>
    public GameObject? InputButton;

    /// <summary>Group of the three switches.</summary>
    public GameObject? ButtonBool;

    /// <summary>Group of the three slider rows.</summary>
    public GameObject? Sliders;

    /// <summary>Caption of binding row 1; its parent is the row.</summary>
    public Text? TextInput_1;
    public Image? iconInput_1;
    public Text? TextInput_2;
    public Image? iconInput_2;

    /// <summary>The control-set cell: shows the set number 1 to 4.</summary>
    public Text? ButtonIdCell;

    /// <summary>Switch buttons: child 0 holds the caption; the own image shows the state by colour.</summary>
    public GameObject? ButtonBool_1;
    public GameObject? ButtonBool_2;
    public GameObject? ButtonBool_3;

    /// <summary>Sliders; each one's parent is its row.</summary>
    public Slider? Slider_1;
    public Slider? Slider_2;
    public Slider? Slider_3;

    public Text? TextSlider_1;
    public Text? TextSlider_2;
    public Text? TextSlider_3;

    public Text? TextValueSlider_1;
    public Text? TextValueSlider_2;
    public Text? TextValueSlider_3;
}
