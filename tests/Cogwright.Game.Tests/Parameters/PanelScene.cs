using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scripts;
using Cogwright.Testing;

namespace Cogwright.Game.Tests.Parameters;

/// <summary>The real game scene, headless, one frame in, with one extra configurable block to edit.</summary>
internal sealed class PanelScene : IDisposable
{
    public readonly MapSession map;
    public readonly RecordingBehaviour block;
    public HeadlessHost host => map.Host;
    public UIgame ui => map.Screen;
    public ButtonControl controls => ButtonControl.scr!;
    public BlockSetting s => ui.blockSetting;

    public PanelScene(int width = 1920, int height = 1080)
    {
        map = new MapSession(width: width, height: height, settleSeconds: 0f);
        block = new GameObject("Motor_wheel").AddComponent<RecordingBehaviour>();
        host.Step();
    }

    /// <summary>Opens the settings of the block as the editor does.</summary>
    public void Open(NumParametersInput record)
    {
        ui.OffEditPanel();
        ui.PanelBlockSetting!.SetActive(true);
        block.offered = record;
        ConfigurableBehaviour.Find(block.gameObject)!.GetSettingBlock();
    }

    /// <summary>Names of the panel's objects a player sees (active in the hierarchy), in a fixed order.</summary>
    public string ActiveParts()
    {
        var parts = new (string name, GameObject? o)[]
        {
            ("SetOther", ui.SetOther), ("InputButton", s.InputButton), ("Binding_1", s.TextInput_1?.transform.parent?.gameObject),
            ("Binding_2", s.TextInput_2?.transform.parent?.gameObject), ("ButtonBool", s.ButtonBool), ("Switch_1", s.ButtonBool_1),
            ("Switch_2", s.ButtonBool_2), ("Switch_3", s.ButtonBool_3), ("Sliders", s.Sliders),
            ("Slider_1", s.Slider_1?.transform.parent?.gameObject), ("Slider_2", s.Slider_2?.transform.parent?.gameObject),
            ("Slider_3", s.Slider_3?.transform.parent?.gameObject), ("Preview", s.ButtonControllCreateBlock),
            ("Preview_1", s.btnUse_1?.gameObject), ("Preview_2", s.btnUse_2?.gameObject),
        };
        return string.Join(" ", parts.Where(p => p.o is { activeInHierarchy: true }).Select(p => p.name));
    }

    /// <summary>The record a wheel offers: both bindings, three switches, one fractional slider.</summary>
    public static NumParametersInput Wheel() => new()
    {
        ButtonIdCell = IdControl._1,
        ButtonInput_1 = TypeControl.btnForward,
        ButtonInput_2 = TypeControl.btnBack,
        nameButtonInput_1 = "Forward",
        nameButtonInput_2 = "Back",
        ButtonBool_1 = true,
        nameButtonBool_1 = "Auto brake",
        nameButtonBool_2 = "Automatic",
        nameButtonBool_3 = "On/off",
        slider_1_name = "Speed",
        slider_1_limits = [0f, 2f],
        slider_1_value = 1f,
    };

    public void Dispose() => map.Dispose();
}
