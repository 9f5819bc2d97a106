/*
 * Checks how a control panel turns its hold buttons into binding values: a binding reads 1 only
 * while it is switched on, its set is the selected one and its button's key is down. The tests
 * take a panel from ControlsFixture, press keys on the host's input and step one frame so that the
 * buttons pick them up, then query the panel. A change of the selected set needs no such step.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Controls;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// panel registers itself in the static ButtonControl.scr.
/// </summary>
[Collection("scene")]
public sealed class BindingRuleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ButtonControl panel;

    public BindingRuleTests()
    {
        SceneManager.CreateScene("controls");
        panel = ControlsFixture.Panel();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two btnUse_4 rows show that a binding answers to its own key, D, and not to another held
    /// key. The None row holds three keys and still expects 0.
    /// </summary>
    public static TheoryData<bool, IdControl, IdControl, TypeControl, KeyCode[], float> Bindings => new()
    {
        // switched on, bound set, selected set, binding, keys held, value
        { true, IdControl._1, IdControl._1, TypeControl.btnForward, [KeyCode.UpArrow], 1f },
        { true, IdControl._1, IdControl._1, TypeControl.btnForward, [], 0f },
        { true, IdControl._1, IdControl._1, TypeControl.btnUse_4, [KeyCode.D], 1f },
        { true, IdControl._1, IdControl._1, TypeControl.btnUse_4, [KeyCode.UpArrow], 0f },
        { true, IdControl._1, IdControl._1, TypeControl.None, [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W], 0f },
        { true, IdControl._2, IdControl._1, TypeControl.btnForward, [KeyCode.UpArrow], 0f },
        { true, IdControl._4, IdControl._4, TypeControl.btnBack, [KeyCode.DownArrow], 1f },
        { false, IdControl._1, IdControl._1, TypeControl.btnForward, [KeyCode.UpArrow], 0f },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void BindingReadsItsButtonOnlyWhileActive(bool isWork, IdControl bound, IdControl selected, TypeControl t, KeyCode[] keys, float expected)
    {
        panel.idControl = selected;
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.Step();
        Assert.Equal(expected, panel.GetBinding(isWork, bound, t));
    }

    /// <summary>
    /// The pair is first minus second, so with both keys down it gives 1 - 1 = 0, the same as with
    /// none.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.UpArrow }, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, -1f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.DownArrow }, 0f)]
    [InlineData(new KeyCode[0], 0f)]
    public void OppositePairGivesFirstMinusSecond(KeyCode[] keys, float expected)
    {
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.Step();
        Assert.Equal(expected, panel.GetPair(true, IdControl._1, TypeControl.btnForward, TypeControl.btnBack));
    }

    [Fact]
    public void SwitchingTheControlSetMovesTheButtonsToOtherBlocks()
    {
        host.Input.SetKey(KeyCode.W, true);
        host.Step();
        Assert.Equal(1f, panel.GetBinding(true, IdControl._1, TypeControl.btnUse_1));
        // No frame passes after this assignment, so the panel has to compare the sets when it is
        // asked. W stays down throughout; only the set it drives changes.
        panel.idControl = IdControl._3;
        Assert.Equal(0f, panel.GetBinding(true, IdControl._1, TypeControl.btnUse_1));
        Assert.Equal(1f, panel.GetBinding(true, IdControl._3, TypeControl.btnUse_1));
    }

    [Fact]
    public void UnknownRoleFromABadFileReadsZero()
    {
        // UpArrow is held so that falling back to the first button would show up as 1. The roles
        // 12 and -3 lie beyond either end of the eight buttons and must give 0 without throwing.
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Step();
        Assert.Equal(0f, panel.GetButton((TypeControl)12));
        Assert.Equal(0f, panel.GetButton((TypeControl)(-3)));
    }

    [Fact]
    public void SecondPanelDestroysItself()
    {
        var second = new GameObject("second").AddComponent<ButtonControl>();
        host.Step();
        // The first panel keeps the static reference; the newcomer is the one that goes.
        Assert.Same(panel, ButtonControl.scr);
        Assert.False(EngineObject.Alive(second));
    }
}
