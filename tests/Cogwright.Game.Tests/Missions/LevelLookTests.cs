/*
 * Loads level 16, which carries a LevelLook, and then level 1, comparing four scene colours
 * before, during and after. The plain colours are read before the first load and serve as the
 * reference for the return. Both loads are followed by a short run before the colours are read.
 */
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>A level with a look of its own lights the scene its way, and the next level gets the scene's light back.</summary>
public class LevelLookTests
{
    /// <summary>
    /// The ground's colour is taken from its mesh's first vertex colour, not from a material.
    /// </summary>
    private static (Color ground, Color sun, Color ambient, Color sky) Scene(Mission mission) =>
        (mission.Groung!.GetComponent<MeshFilter>()!.sharedMesh!.colors[0], Light.sun!.color, RenderSettings.ambientLight, Engine.Rendering.Camera.main!.backgroundColor);

    [Fact]
    public void TheEveningLevelDimsAndWarmsTheSceneAndTheNextLevelGetsItsLightBack()
    {
        using var map = new MapSession();
        var mission = Mission.scr!;
        var plain = Scene(mission);
        Progress.Mission = 16;
        mission.LoadLevel(16);
        map.Host.RunSeconds(0.2f);
        var evening = Scene(mission);
        var look = mission.LevelObjects.Single(o => o.name == "Look_evening").GetComponent<LevelLook>()!;
        Assert.Equal(look.sunColor, evening.sun);
        // The ground's green must lie within 0.05 of the look's value and differ by more than 0.05
        // from the plain one.
        Assert.True(MathF.Abs(evening.ground.g - look.groundColor.g) < 0.05f && MathF.Abs(plain.ground.g - evening.ground.g) > 0.05f, $"evening ground {evening.ground}, plain {plain.ground}");
        Assert.True(evening.sky.b > evening.sky.r && evening.ambient.r < plain.ambient.r, $"evening sky {evening.sky}, ambient {evening.ambient}");
        Assert.NotEqual(plain, evening);
        Progress.Mission = 1;
        mission.LoadLevel(1);
        map.Host.RunSeconds(0.2f);
        Assert.Equal(plain, Scene(mission));
    }
}
