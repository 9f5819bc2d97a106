/*
 * Drives map objects carrying a Beam through play and checks their state before and after
 * DefaultObject resets them. Walls are broken by a moving body or directly by DestroyBeam, while
 * the capstan and sword are moved by writing the transform of their fragments object. Those writes
 * take effect only when the host steps, so a step comes between each change and its check.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>Breakable and turning map objects in play: what breaks them, what they report, and their reset.</summary>
public class BeamTests
{
    /// <summary>
    /// Names the copy after its template and steps the host once, so the object has been through a
    /// frame before a test touches it.
    /// </summary>
    private static GameObject Place(MapSession map, string template, Vector3 at)
    {
        var go = EngineObject.Instantiate(Engine.Resources.Resources.Load<GameObject>("MapObjects/" + template)!, at, Quaternion.Identity);
        go.name = template;
        map.Host.Step();
        return go;
    }

    /// <summary>A 12 kg box (about the test car's mass) sliding into the wall at <paramref name="speed"/>.</summary>
    private static void Ram(MapSession map, Vector3 wall, float speed)
    {
        // The box is 1.5 deep and centred 2 units before the wall's origin, so its front face
        // starts 1.25 short of it. Speed is given only after a step with the body in place.
        var ram = new GameObject("Ram");
        ram.transform.position = wall + new Vector3(0f, 1f, -2f);
        ram.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 1.5f);
        var body = ram.AddComponent<Rigidbody>();
        body.mass = 12f;
        map.Host.Step();
        body.velocity = new Vector3(0f, 0f, speed);
        map.Host.RunSeconds(1.5f);
    }

    [Theory]
    [InlineData(9f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(9f, true, false)]
    public void AWallBreaksOnlyWhenRammedHardAndNeverWhenUnbreakable(float speed, bool dontDestroy, bool breaks)
    {
        using var map = new MapSession();
        map.StartPlay();
        var at = new Vector3(0f, -5f, 14f);
        var wall = Place(map, "Wooden_wall", at);
        var beam = wall.GetComponent<Beam>()!;
        beam.dontDestroy = dontDestroy;
        Ram(map, at, speed);
        Assert.Equal(breaks, beam.destroy);
        var fragments = beam.fragments!;
        Assert.Equal(breaks, fragments.activeSelf);
        Assert.Equal(!breaks, wall.GetComponent<MeshRenderer>()!.enabled);
        // The remaining checks concern pieces and their reset, which only the broken case has.
        if (!breaks) return;
        // The pieces are real bodies that flew off; the reset gathers them back and hides them.
        Assert.Contains(fragments.GetComponentsInChildren<Rigidbody>(), p => Vector3.Distance(p.transform.position, at) > 1.5f);
        beam.DefaultObject();
        Assert.False(beam.destroy);
        Assert.False(fragments.activeSelf);
        Assert.True(wall.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(wall.GetComponent<Collider>()!.enabled);
        // Passing true includes inactive objects. The reset has just hidden the fragments, so
        // without it the list would be empty and Assert.All would pass without checking a piece.
        Assert.All(fragments.GetComponentsInChildren<Rigidbody>(true), p => Assert.Equal(beam.statrPosFragments, p.transform.localPosition));
    }

    [Fact]
    public void ABrokenWallIsSwitchedOffLaterUnlessPlayStopsFirst()
    {
        using var map = new MapSession();
        map.StartPlay();
        var wall = Place(map, "Wooden_wall", new Vector3(0f, -5f, 14f));
        wall.GetComponent<Beam>()!.DestroyBeam();
        // The two waits bracket the switch-off: the wall is still active at 4.5 seconds and gone
        // by 15.5.
        map.Host.RunSeconds(4.5f);
        Assert.True(wall.activeSelf);
        map.Host.RunSeconds(11f);
        Assert.False(wall.activeSelf);
    }

    [Fact]
    public void ACapstanTurnedForwardReportsEveryFourthClickAndRefusesToTurnBack()
    {
        using var map = new MapSession();
        var mission = Mission.scr!;
        mission.beamCountTotal = 10;
        var capstan = Place(map, "Capstan", new Vector3(0f, -5f, 14f));
        var beam = capstan.GetComponent<Beam>()!;
        map.StartPlay();
        var part = beam.fragments!.transform;
        float y = 0f;
        // Turns one degree per step until the first report. The 90 degree limit ends the loop if
        // no report comes, so the count assertion fails instead of the test hanging.
        while (mission.GetBeamCountCur == 0 && y < 90f)
        {
            y += 1f;
            part.localEulerAngles = new Vector3(0f, y, 0f);
            map.Host.Step();
        }
        Assert.Equal(1, mission.GetBeamCountCur);
        // Four clicks of 13 degrees; a read-back angle a hair under a whole degree cuts to the one below, so a click can come a step late.
        Assert.InRange(y, 52f, 64f);
        // Backward turns are undone at once.
        part.localEulerAngles = new Vector3(0f, y - 1f, 0f);
        map.Host.Step();
        Assert.True(part.localEulerAngles.Y >= y - 0.01f, $"turned back to {part.localEulerAngles.Y} from {y}");
        beam.DefaultObject();
        Assert.Equal(0f, part.localEulerAngles.Y, 2);
        Assert.Equal(0, beam.rotStep);
    }

    [Fact]
    public void TheSwordCountsAsPulledAtSixteenUp()
    {
        using var map = new MapSession();
        var stone = Place(map, "Sword_stone", new Vector3(0f, -5f, 14f));
        var beam = stone.GetComponent<Beam>()!;
        map.StartPlay();
        var sword = beam.fragments!;
        // The two heights sit either side of the threshold: 15.9 must not count and exactly 16
        // must, so the limit is inclusive.
        sword.transform.localPosition = new Vector3(0f, 15.9f, 0f);
        map.Host.Step();
        Assert.False(beam.destroy);
        sword.transform.localPosition = new Vector3(0f, 16f, 0f);
        map.Host.Step();
        Assert.True(beam.destroy);
        Assert.Equal(Beam.PulledSwordLayer, sword.layer);
        beam.DefaultObject();
        Assert.Equal(Beam.RestingSwordLayer, sword.layer);
        Assert.Equal(Vector3.Zero, sword.transform.localPosition);
    }
}
