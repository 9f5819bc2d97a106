/*
 * Sends a machine of many block kinds through a save and a load, and checks settings, reverse
 * flags and the pairing of spring and brace ends. Build places the blocks and Mechanism describes
 * them by values and list positions, which can be compared after the objects themselves have been
 * replaced. AssertPairsJoinInPlay adds what a snapshot can't show, that each pair is really joined
 * when play runs. Two further tests cover an end without a partner and the pull of a loaded
 * spring. The tests rely on loading to keep the order of the block list.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Game.Tests.Machines;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>A machine with every mechanical and flight kind and a spring and a brace, saved, cleared away and loaded again.</summary>
public sealed class SavedMachineTests : IDisposable
{
    private readonly Workshop shop = new();
    private readonly SavePanel panel;

    public SavedMachineTests() => panel = new SavePanel(shop.map);

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Reads the editor's list on each use, so it gives the loaded blocks once a load has run.
    /// </summary>
    private List<ConnectionPoints> Blocks => shop.map.Editor.listBlocks;

    /// <summary>Each block's name, setting and reverse flag, and for an end of a pair: first or not, and where its partner stands in the list.</summary>
    private List<(string name, SaveLoadBlockSetting setting, bool reverse, bool? first, int partner)> Mechanism() =>
    [
        .. Blocks.Select(b =>
        {
            // A block that is no paired end gives null for first and -1 for partner. An end
            // without a partner also gives -1, but keeps its first flag.
            var end = b.GetComponent<PairedEnd>();
            // The partner is given as an index because loading makes new objects: an end whose
            // partner stood at index 9 must find it at 9 again.
            int partner = end?.GetAttachmentPoint is { } p ? Blocks.FindIndex(x => x.transform == p) : -1;
            return (b.name, SaveLoadData.GetSettingBlock(b.gameObject), SaveLoadData.GetReverceBlock(b.gameObject, false), end?.GetFirtsPoint, partner);
        }),
    ];

    /// <summary>
    /// Applies the record straight to the block, without the parameter panel. The block must have a
    /// ConfigurableBehaviour, or the call throws.
    /// </summary>
    private void Set(ConnectionPoints block, NumParametersInput record) => ConfigurableBehaviour.Find(block.gameObject)!.SetSettingBlock(record);

    /// <summary>
    /// Blocks that carry others go in first, since each Place names the block it sits on. The order
    /// of the calls also sets the order of the list that is saved and compared.
    /// </summary>
    private void Build()
    {
        var cabin = shop.Cabin.transform.position;
        var rotor = shop.Place("Rotor", shop.Cabin, Vector3.UnitY, cabin - 0.5f * Vector3.UnitX);
        var spinner = shop.Place("Spinning_hinge", shop.Cabin, Vector3.UnitY, cabin - 1.5f * Vector3.UnitX);
        var propeller = shop.Place("Propeller", spinner, Vector3.UnitY);
        // Two blocks on the cabin's front, and two on its back below, give each end of a pair a
        // block of its own to sit on.
        var front = new[] { -0.5f, -1.5f }.Select(x => shop.Place("Wooden_block", shop.Cabin, Vector3.UnitZ, cabin + x * Vector3.UnitX, Workshop.FromFront)).ToList();
        var back = new[] { -0.5f, -1.5f }.Select(x => shop.Place("Wooden_block", shop.Cabin, -Vector3.UnitZ, cabin + x * Vector3.UnitX, Workshop.FromBack)).ToList();
        // The two kinds of end interleaved: each pairs with the next end of its own kind.
        var spring = shop.Place("Spring", front[0], Vector3.UnitY, null, Workshop.FromFront);
        shop.Place("Brace", back[0], Vector3.UnitY, null, Workshop.FromBack);
        // The list now runs spring, brace, spring. Pairing by neighbours alone would join this end
        // to the brace, so the mix tests that kinds are kept apart.
        var spring2 = shop.Place("Spring", front[1], Vector3.UnitY, null, Workshop.FromFront);
        shop.Place("Brace", back[1], Vector3.UnitY, null, Workshop.FromBack);
        var piston = shop.Place("Piston", front[0], Vector3.UnitZ, null, Workshop.FromFront);
        var grabber = shop.Place("Grabber", piston, Vector3.UnitZ);
        var suspension = shop.Place("Suspension", front[1], Vector3.UnitZ);
        var slider = shop.Place("Slider", back[0], -Vector3.UnitZ, null, Workshop.FromBack);
        var decoupler = shop.Place("Decoupler", back[1], -Vector3.UnitZ);
        shop.Place("Wing", shop.Cabin, Vector3.UnitX, null, Workshop.FromNose);
        var ballast = shop.Place("Ballast", shop.Cabin, -Vector3.UnitX, null, Workshop.FromTail);
        var balloon = shop.Place("Balloon", ballast, -Vector3.UnitX);
        shop.map.PointerAway();

        // Settings a player might have changed, none of them the template's.
        Set(rotor, new() { ButtonIdCell = IdControl._2, ButtonInput_1 = TypeControl.btnUse_3, ButtonBool_2 = true, ButtonBool_3 = true, slider_1_value = 0.75f });
        // Members left out of the record take their default values, so each call states only what
        // differs from those.
        Set(spinner, new() { ButtonBool_1 = true, slider_1_value = 1.5f });
        Set(piston, new() { ButtonIdCell = IdControl._3, ButtonInput_1 = TypeControl.btnUse_2, ButtonBool_1 = true, slider_1_value = 0.4f });
        Set(grabber, new() { ButtonInput_1 = TypeControl.btnUse_1, ButtonBool_1 = false });
        Set(suspension, new() { slider_1_value = 2.5f });
        Set(decoupler, new() { ButtonIdCell = IdControl._4, ButtonInput_1 = TypeControl.btnRight });
        Set(spring2, new() { ButtonInput_1 = TypeControl.btnUse_2, ButtonBool_1 = true, slider_1_value = 6f });
        Set(ballast, new() { slider_1_value = 1.8f });
        Set(balloon, new() { slider_1_value = 1.3f, slider_2_value = 3.5f });
        // The value 6 was set on the second end only. Reading it from the first shows that a pair
        // shares its setting.
        Assert.Equal(6f, spring.GetComponent<MechanicalControl>()!.factor);
        Assert.NotNull(propeller);
        Assert.NotNull(slider);
    }

    /// <summary>
    /// Uses the game's own clear button and its confirmation, then runs half a second before the
    /// caller goes on.
    /// </summary>
    private void ClearAll()
    {
        shop.map.PressClearAll();
        shop.map.AnswerClear("ButtonClear");
        shop.map.Host.RunSeconds(0.5f);
    }

    /// <summary>Plays for a second: every end takes part and each pair has its joint between the blocks it sits on.</summary>
    private void AssertPairsJoinInPlay()
    {
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        var ends = Blocks.Select(b => b.GetComponent<PairedEnd>()).OfType<PairedEnd>().ToList();
        // Two springs and two braces. The count comes first because Assert.All would pass on an
        // empty list.
        Assert.Equal(4, ends.Count);
        Assert.All(ends, e => Assert.True(e.gameObject.activeSelf, $"{e.gameObject.name} sat the run out"));
        // Exactly one of the two ends holds the joint for its pair; none would mean an unjoined
        // pair, two a joint made twice.
        Assert.Single(ends.OfType<Spring>(), s => s.GetSpringJoint is not null);
        Assert.Single(ends.OfType<Brace>(), b => b.GetFixedJoint is not null);
        shop.map.StopPlay();
        shop.map.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void EveryKindComesBackWithItsSettingsAndTheEndsInTheirPairs()
    {
        Build();
        var saved = Mechanism();
        // The pairs are tried before saving too, so a failure after loading points to the save or
        // the load and not to the building.
        AssertPairsJoinInPlay();

        panel.Open();
        panel.SaveAs("Workshop_1");
        panel.Key(Engine.Input.KeyCode.Escape);
        ClearAll();
        // The cabin stays, and the machine compared below has to come from the file.
        Assert.Single(Blocks);
        panel.Open();
        panel.Load("Workshop_1");

        var loaded = Mechanism();
        Assert.Equal(saved.Count, loaded.Count);
        // Compares whole tuples, so a wrong partner index fails just as a wrong setting does, and
        // the message shows both sides.
        for (int i = 0; i < saved.Count; i++) Assert.True(saved[i].Equals(loaded[i]), $"block {i}: saved {saved[i]}, loaded {loaded[i]}");
        AssertPairsJoinInPlay();
    }

    [Fact]
    public void AnEndStillWaitingForItsPartnerIsLeftOutOfTheFile()
    {
        var cabin = shop.Cabin.transform.position;
        shop.Place("Wooden_block", shop.Cabin, Vector3.UnitY, cabin - 0.5f * Vector3.UnitX);
        // No second spring follows, so this end has no partner when the mechanism is saved.
        shop.Place("Spring", shop.Cabin, Vector3.UnitZ, cabin - 1.5f * Vector3.UnitX, Workshop.FromFront);
        shop.map.PointerAway();
        panel.Open();
        panel.SaveAs("Lone_end");
        Assert.True(SaveLoadData.LoadArrData("Lone_end", out var record, out var reason), reason);
        // The scene holds three blocks but the file only two: the lone end is dropped and the rest
        // is still saved.
        Assert.Equal(["Cabin", "Wooden_block"], record!.nameBlock);
        // The cabin and the wooden block have no setting record, so one found here would belong to
        // the dropped spring.
        Assert.Empty(record.blockSetting);
    }

    [Fact]
    public void ASavedSpringStillPullsOnItsKey()
    {
        var rig = MachineRigs.SpringOnSlider(shop);
        // Gives how much nearer the slider came to the anchor while D was held. An apart distance
        // of 3 that shrinks to 2.4 gives 0.6.
        float Pull()
        {
            shop.map.StartPlay();
            shop.map.Host.RunSeconds(1f);
            // Measured after a second of play, so the first settling is not counted as pull.
            float built = SpringRigApart();
            shop.map.Hold(2f, Engine.Input.KeyCode.D);
            float pulled = built - SpringRigApart();
            shop.map.StopPlay();
            shop.map.Host.RunSeconds(0.5f);
            return pulled;
        }
        // The loaded mechanism keeps the block order, so the anchor is found again by its place in the list.
        int anchor = Blocks.IndexOf(rig.anchor);
        // Looks both blocks up on each call, which is what lets the same function measure the
        // loaded rig. The slider is found by name, so the rig must have exactly one.
        float SpringRigApart() => Vector3.Distance(Blocks.Single(b => b.name == "Slider").transform.position, Blocks[anchor].transform.position);
        float before = Pull();
        // With more than 0.3 here, the range below starts above 0.1, so a loaded spring that does
        // not pull at all fails.
        Assert.True(before > 0.3f, $"built, the spring pulled {before}");

        panel.Open();
        panel.SaveAs("Spring_rig");
        panel.Key(Engine.Input.KeyCode.Escape);
        ClearAll();
        panel.Open();
        panel.Load("Spring_rig");
        float after = Pull();
        Assert.InRange(after, before - 0.2f, before + 0.2f);
    }
}
