/*
 * Checks that the settings of a block survive being saved and loaded. The theory configures one
 * block, takes its save record, feeds that record through AsInput to a second block of the same
 * kind, and compares the two records. The reverse flag travels separately, because AsInput does
 * not carry it. A second test feeds in slider values that are not finite numbers and looks at the
 * resulting factor.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>What a saved mechanism keeps of each mechanical and flight block comes back onto a fresh block unchanged.</summary>
public sealed class MachineRecordTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the scene is created with a host
    /// already in place.
    /// </summary>
    public MachineRecordTests() => SceneManager.CreateScene("records");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each call instantiates the template anew, so two calls with the same name give separate
    /// blocks that share no edited settings.
    /// </summary>
    private static IConfigurableBehaviour Fresh(string block) =>
        ConfigurableBehaviour.Find(EngineObject.Instantiate(Resources.Load<GameObject>("Blocks/" + block)!))!;

    /// <summary>The record a loader hands back to a rebuilt block.</summary>
    private static NumParametersInput AsInput(SaveLoadBlockSetting s) => new()
    {
        ButtonIdCell = s.ButtonIdCell,
        ButtonInput_1 = s.ButtonInput_1,
        ButtonInput_2 = s.ButtonInput_2,
        ButtonBool_1 = s.ButtonBool_1,
        ButtonBool_2 = s.ButtonBool_2,
        ButtonBool_3 = s.ButtonBool_3,
        slider_1_value = s.slider_1_value,
        slider_2_value = s.slider_2_value,
        slider_3_value = s.slider_3_value,
    };

    /// <summary>
    /// The flag fills all three booleans of a row, and a slider1 of 0 skips the last assertion.
    /// </summary>
    [Theory]
    [InlineData("Spinning_hinge", true, 1.5f, 0f)]
    [InlineData("Suspension", false, 2.5f, 0f)]
    [InlineData("Slider", false, 0f, 0f)]
    [InlineData("Piston", true, 0.3f, 0f)]
    [InlineData("Decoupler", false, 0f, 0f)]
    [InlineData("Grabber", false, 0f, 0f)]
    [InlineData("Spring", true, 7.5f, 0f)]
    [InlineData("Rotor", true, 0.8f, 0f)]
    [InlineData("Propeller", false, 0f, 0f)]
    [InlineData("Wing", false, 0f, 0f)]
    [InlineData("Ballast", false, 1.7f, 0f)]
    [InlineData("Balloon", false, 1.2f, 4.5f)]
    public void EveryKindRebuildsFromItsSavedRecord(string block, bool flag, float slider1, float slider2)
    {
        var edited = Fresh(block);
        var changed = new NumParametersInput
        {
            ButtonIdCell = IdControl._3,
            ButtonInput_1 = TypeControl.btnUse_2,
            ButtonBool_1 = flag,
            ButtonBool_2 = flag,
            ButtonBool_3 = flag,
            slider_1_value = slider1,
            slider_2_value = slider2,
        };
        edited.SetSettingBlock(changed);
        var reversible = (IReversibleBehaviour)edited;
        reversible.SetReverse = true;
        var saved = edited.GetSaveBlock();

        var rebuilt = Fresh(block);
        rebuilt.SetSettingBlock(AsInput(saved));
        ((IReversibleBehaviour)rebuilt).SetReverse = reversible.GetReverse;

        Assert.Equal(saved, rebuilt.GetSaveBlock());
        Assert.Equal(reversible.GetReverse, ((IReversibleBehaviour)rebuilt).GetReverse);
        // Matching records could both have lost the value, so this compares with the input itself:
        // Spinning_hinge must save exactly 1.5.
        if (slider1 != 0f) Assert.Equal(slider1, saved.slider_1_value);
    }

    [Fact]
    public void ARecordOfNotANumberLeavesTheForcesFinite()
    {
        var rotor = (FlyingControl)Fresh("Rotor");
        rotor.SetSettingBlock(new NumParametersInput { slider_1_value = float.NaN, ButtonInput_1 = TypeControl.btnUse_1 });
        Assert.True(float.IsFinite(rotor.factor));
        var piston = (MechanicalControl)Fresh("Piston");
        piston.SetSettingBlock(new NumParametersInput { slider_1_value = float.PositiveInfinity });
        Assert.True(float.IsFinite(piston.factor));
    }
}
