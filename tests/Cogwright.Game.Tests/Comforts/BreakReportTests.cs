using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Comforts;

/// <summary>Why it broke: a joint torn in play flashes, and after Stop the construction view marks it with the load that broke it.</summary>
public sealed class BreakReportTests : IDisposable
{
    private readonly CarSession car = new();

    public void Dispose() => car.Dispose();

    private BreakWatch Watch => car.map.Editor.GetComponent<BreakWatch>()!;

    private static string Name(ConnectionPoints block) => block.name.Replace('_', ' ');

    /// <summary>A blow from below tears a front wheel off its steering hinge, as landing hard on a rock would.</summary>
    private void TearAFrontWheelOff()
    {
        car.map.StartPlay();
        car.Hold(1f, KeyCode.UpArrow);
        var wheel = car.wheels[1].GetComponent<Rigidbody>()!;
        wheel.AddForce(new Vector3(0f, 60f, 0f), ForceMode.VelocityChange);
        car.map.Host.Step(3);
    }

    [Fact]
    public void ABrokenJointIsReportedWithTheLoadThatBrokeItAgainstItsLimit()
    {
        TearAFrontWheelOff();
        Assert.NotEmpty(Watch.BrokenJoints);
        Assert.True(car.map.Audio.WasPlayed("BlockBreak"), "a joint broke without a sound");
        Assert.All(Watch.BrokenJoints, b =>
        {
            Assert.Equal(ConnectionPoints.JointBreakForce, b.Limit);
            Assert.True(b.Load > b.Limit, $"a joint broke at {b.Load} N, under its limit {b.Limit} N");
            Assert.False(b.ByTorque);
        });
        Assert.Contains(Watch.BrokenJoints, b => b.Block == car.wheels[1] || b.Block == car.hinges[0] || b.Block == car.hinges[1]);
        // The break flashes where it happened, in play.
        Assert.Contains(EngineObject.FindObjectsOfType<MeshRenderer>(), r => r.name == "Break flash");
        car.map.Host.RunSeconds(BreakWatch.FlashSeconds + 0.1f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MeshRenderer>(), r => r.name == "Break flash");
        int broken = Watch.BrokenJoints.Count;

        car.map.StopPlay();
        car.map.Host.Step();
        Assert.Equal(broken, Watch.Marks.Count);
        for (int i = 0; i < broken; i++)
        {
            var b = Watch.BrokenJoints[i];
            var mark = Watch.Marks[i];
            // The mark stands on the joint's place on the block, which is back where it was built.
            Assert.True(Vector3.Distance(mark.transform.position, b.Block.transform.TransformPoint(b.LocalPosition)) < 1e-4f);
            Assert.True(Vector3.Distance(mark.transform.position, car.Cabin.position) < 4f);
            Assert.Equal($"{i + 1}", mark.GetComponentInChildren<TextLabel3D>()!.text);
            Assert.True(b.Block.boxRed!.gameObject.activeSelf, "the block of a broken joint is outlined");
            Assert.True(b.Other!.boxRed!.gameObject.activeSelf, "so is the block it held");
        }
        // The list on the screen names each by its mark's number.
        Assert.True(Watch.listPanel!.activeInHierarchy);
        var lines = Watch.listText!.text.Split('\n');
        Assert.Equal("Joints that broke in the last run", lines[0]);
        Assert.Equal(broken + 1, lines.Length);
        for (int i = 0; i < broken; i++)
        {
            var b = Watch.BrokenJoints[i];
            Assert.Equal($"{i + 1}.  {Name(b.Block)} – {Name(b.Other!)}: broke at {b.Load:0} N (limit 1500 N)", lines[i + 1]);
        }
        // The control card covers the list while it is open.
        var card = Watch.GetComponent<ControlCard>()!;
        card.Toggle();
        car.map.Host.Step();
        Assert.False(Watch.listPanel.activeInHierarchy);
        // Pointing at the wheels' line and away leaves the broken joints' blocks outlined as before.
        int up = card.Rows.ToList().FindIndex(r => r.Text.StartsWith("↑:", StringComparison.Ordinal));
        var at = ((Engine.UI.RectTransform)card.rows!.GetChild(up + 1)).GetScreenRect().center;
        car.map.Host.PointerMove(at.X, at.Y);
        car.map.Host.Step(2);
        Assert.All(car.wheels, w => Assert.True(w.boxRed!.gameObject.activeSelf));
        car.map.PointerAway();
        car.map.Host.Step(2);
        Assert.All(car.wheels, w => Assert.Equal(Watch.IsOutlined(w), w.boxRed!.gameObject.activeSelf));
        Assert.Contains(car.wheels, Watch.IsOutlined);
    }

    [Fact]
    public void TheMarksStayUntilTheNextEdit()
    {
        TearAFrontWheelOff();
        car.map.StopPlay();
        car.map.Host.RunSeconds(1f);
        Assert.NotEmpty(Watch.Marks);
        // Looking around and opening the card are not edits.
        car.map.LookFrom(90f);
        Watch.GetComponent<ControlCard>()!.Toggle();
        car.map.Host.RunSeconds(0.5f);
        Assert.NotEmpty(Watch.Marks);

        car.map.Select(car.wheels[0]);
        car.map.MoveMode();
        car.map.Gizmo(rotation: false, 4);
        Assert.Empty(Watch.Marks);
        Assert.False(Watch.listPanel!.activeInHierarchy);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MeshRenderer>(), r => r.name == "Break mark");
        Assert.All(car.wheels.Concat(car.hinges).Where(b => b != car.wheels[0]), b => Assert.False(b.boxRed!.gameObject.activeSelf));
    }

    [Fact]
    public void ARunWithoutBreaksLeavesNoMarksAndTheNextRunClearsTheLastOnes()
    {
        TearAFrontWheelOff();
        car.map.StopPlay();
        car.map.Host.Step();
        Assert.NotEmpty(Watch.Marks);
        car.map.StartPlay();
        Assert.Empty(Watch.Marks);
        car.Hold(1f, KeyCode.UpArrow);
        car.map.StopPlay();
        car.map.Host.Step();
        Assert.Empty(Watch.BrokenJoints);
        Assert.Empty(Watch.Marks);
    }
}
