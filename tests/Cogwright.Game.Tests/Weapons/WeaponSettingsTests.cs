/*
 * Gives one filled-in settings record to a weapon of each kind and compares what the weapon saves
 * with the row expected for that kind. Positions the kind takes must come back with the record's
 * values, and the others must keep the template's defaults. The saved values then go through a
 * second, fresh block, which must save the same again.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

/// <summary>Each kind takes from the panel's record exactly its row of the table and saves the same positions back.</summary>
[Collection("scene")]
public sealed class WeaponSettingsTests
{
    /// <summary>
    /// The two bindings differ from each other and so do the three sliders, so a value stored in
    /// the wrong position fails the comparison. Crossbow, for example, must return 0.75 and 1.25 in
    /// that order and leave the third slider at 0.
    /// </summary>
    private static readonly NumParametersInput everything = new()
    {
        ButtonIdCell = IdControl._3, ButtonInput_1 = TypeControl.btnUse_2, ButtonInput_2 = TypeControl.btnUse_4,
        ButtonBool_1 = true, ButtonBool_2 = true, ButtonBool_3 = false,
        slider_1_value = 0.75f, slider_2_value = 1.25f, slider_3_value = 0.5f,
    };

    /// <summary>The saved record as (set, binding 1, binding 2, switches 1..3, sliders 1..3), from the template's defaults plus <see cref="Everything"/>.</summary>
    public static TheoryData<string, (IdControl, TypeControl, TypeControl, bool, bool, bool, float, float, float)> Saved => new()
    {
        // A saw takes only its speed; its set stays the template's.
        { "Circular_saw", (IdControl._1, TypeControl.None, TypeControl.None, false, false, false, 0.75f, 0f, 0f) },
        { "Drill", (IdControl._3, TypeControl.btnUse_2, TypeControl.btnUse_4, true, true, false, 0.75f, 0f, 0f) },
        { "Cannon", (IdControl._3, TypeControl.btnUse_2, TypeControl.None, false, false, false, 0.75f, 0f, 0f) },
        { "Crossbow", (IdControl._3, TypeControl.btnUse_2, TypeControl.None, false, false, false, 0.75f, 1.25f, 0f) },
        { "Flamethrower", (IdControl._3, TypeControl.btnUse_2, TypeControl.None, true, false, false, 0.75f, 0f, 0f) },
        { "Rocket", (IdControl._3, TypeControl.btnUse_2, TypeControl.None, false, false, false, 0.75f, 1.25f, 0.5f) },
        { "Grenade", (IdControl._3, TypeControl.btnUse_2, TypeControl.None, false, false, false, 0f, 0f, 0f) },
    };

    /// <summary>
    /// Runs once for each row of Saved, so a failure names the block concerned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saved))]
    public void ARecordAppliedAndSavedKeepsExactlyTheKindsRow(string block, (IdControl, TypeControl, TypeControl, bool, bool, bool, float, float, float) expected)
    {
        // A bare host with an empty scene is enough here: the weapon joins no mechanism and play
        // is never started.
        using var host = new HeadlessHost();
        SceneManager.CreateScene("settings");
        var weapon = EngineObject.Instantiate(Resources.Load<GameObject>("Blocks/" + block)!).GetComponent<WeaponryControl>()!;
        weapon.SetSettingBlock(everything);
        var s = weapon.GetSaveBlock();
        // The tuple is compared position by position and without tolerance, which works because
        // 0.75, 1.25 and 0.5 are exact as floats. Circular_saw is handed set _3 but must still
        // save _1.
        Assert.Equal(expected, (s.ButtonIdCell, s.ButtonInput_1, s.ButtonInput_2, s.ButtonBool_1, s.ButtonBool_2, s.ButtonBool_3, s.slider_1_value, s.slider_2_value, s.slider_3_value));

        // What was saved, loaded into a fresh block, saves the same again.
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Blocks/" + block)!).GetComponent<WeaponryControl>()!;
        // Copies the saved fields one by one into a new record, so untaken positions now carry the
        // template's defaults instead of the values in everything.
        copy.SetSettingBlock(new NumParametersInput
        {
            ButtonIdCell = s.ButtonIdCell, ButtonInput_1 = s.ButtonInput_1, ButtonInput_2 = s.ButtonInput_2,
            ButtonBool_1 = s.ButtonBool_1, ButtonBool_2 = s.ButtonBool_2, ButtonBool_3 = s.ButtonBool_3,
            slider_1_value = s.slider_1_value, slider_2_value = s.slider_2_value, slider_3_value = s.slider_3_value,
        });
        // Compares the whole record rather than the nine listed values.
        Assert.Equal(s, copy.GetSaveBlock());
    }
}
