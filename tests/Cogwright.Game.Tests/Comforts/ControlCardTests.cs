/*
 * Checks the card that lists which key drives which blocks, by comparing its row texts with the
 * bindings of the test car. The tests open it with the H key, by calling Toggle or with the screen
 * button, then read its rows, change bindings on the block components or point at a row. The card
 * follows the blocks while it is open, so a test must let simulated time pass between a change and
 * the next look at the rows.
 */
using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Comforts;

/// <summary>The control card of the test car: every binding of every control set, the undriven blocks, and the blocks of the line pointed at.</summary>
public sealed class ControlCardTests : IDisposable
{
    private readonly CarSession car = new();

    public void Dispose() => car.Dispose();

    private ControlCard Card => car.map.Editor.GetComponent<ControlCard>()!;

    private void PressH()
    {
        // Down and up each get a step of their own, so a second call counts as a new press and
        // closes the card again.
        car.map.Host.Input.SetKey(KeyCode.H, true);
        car.map.Host.Step();
        car.map.Host.Input.SetKey(KeyCode.H, false);
        car.map.Host.Step();
    }

    /// <summary>
    /// Built anew at each access, so every assertion sees the rows as they are then.
    /// </summary>
    private string[] RowTexts => [.. Card.Rows.Select(r => r.Text)];

    [Fact]
    public void TheCardListsExactlyTheBindingsOfEveryControlSetAndNamesTheUndrivenBlocks()
    {
        Assert.False(Card.IsOpen);
        PressH();
        Assert.True(Card.IsOpen);
        Assert.Equal(
        [
            "Control set 1",
            "↑:  4 × Motor wheel (forward)",
            "↓:  4 × Motor wheel (back)",
            "←:  2 × Steering hinge (left)",
            "→:  2 × Steering hinge (right)",
            "Driven by no key",
            "1 × Cabin, 4 × Wooden block",
        ], RowTexts);

        // One rear wheel goes to set 2 on W, with no back key; a steering hinge loses its right key.
        var wheel = car.wheels[0].GetComponent<WheelControl>()!;
        wheel.idControl = IdControl._2;
        wheel.moveForward = TypeControl.btnUse_1;
        wheel.moveBack = TypeControl.None;
        car.hinges[1].GetComponent<SteeringHinge>()!.rotRight = TypeControl.None;
        car.map.Host.RunSeconds(0.5f);
        // The card was not reopened, so it has to notice the changes itself. Forward and back both
        // drop from 4 to 3 because the wheel left set 1, while its missing back key gives set 2 no
        // row for it. The hinge without a right key still turns left, so it does not join the
        // undriven blocks.
        Assert.Equal(
        [
            "Control set 1",
            "↑:  3 × Motor wheel (forward)",
            "↓:  3 × Motor wheel (back)",
            "←:  2 × Steering hinge (left)",
            "→:  1 × Steering hinge (right)",
            "Control set 2",
            "W:  1 × Motor wheel (forward)",
            "Driven by no key",
            "1 × Cabin, 4 × Wooden block",
        ], RowTexts);
        var w = Card.Rows.Single(r => r.Text.StartsWith("W:", StringComparison.Ordinal)).Line!;
        Assert.Equal([car.wheels[0]], w.Blocks);

        PressH();
        Assert.False(Card.IsOpen);
    }

    [Fact]
    public void PointingAtALineOutlinesItsBlocksAndOnlyWhileItIsPointedAt()
    {
        Card.Toggle();
        car.map.Host.Step();
        var rows = Card.rows!;
        int left = Array.FindIndex(RowTexts, t => t.StartsWith("←:", StringComparison.Ordinal));
        // The row with index i is child i + 1 of the container: the left key's row has index 3
        // here and is child 4.
        var at = ((Engine.UI.RectTransform)rows.GetChild(left + 1)).GetScreenRect().center;
        car.map.Host.PointerMove(at.X, at.Y);
        car.map.Host.Step(2);
        // Both sides are sorted by hash code only to compare them as sets; the order of the
        // highlighted blocks does not matter.
        Assert.Equal(car.hinges.OrderBy(h => h.GetHashCode()), Card.Highlighted.OrderBy(h => h.GetHashCode()));
        Assert.All(car.hinges, h => Assert.True(h.boxRed!.gameObject.activeSelf));
        Assert.All(car.wheels, w => Assert.False(w.boxRed!.gameObject.activeSelf));

        car.map.PointerAway();
        car.map.Host.Step(2);
        Assert.Empty(Card.Highlighted);
        Assert.All(car.hinges, h => Assert.False(h.boxRed!.gameObject.activeSelf));
    }

    [Fact]
    public void TheScreenButtonOpensTheCardInPlayToo()
    {
        car.map.StartPlay();
        var button = Engine.Core.EngineObject.FindObjectsOfType<Engine.UI.Button>().Single(b => b.name == "ButtonControlCard");
        car.map.Click(((Engine.UI.RectTransform)button.transform).GetScreenRect().center);
        Assert.True(Card.IsOpen);
        Assert.Contains("↑:  4 × Motor wheel (forward)", RowTexts);
        // Opening the card must not end the run.
        Assert.True(car.map.Editor.GetPlayGame);
    }
}
