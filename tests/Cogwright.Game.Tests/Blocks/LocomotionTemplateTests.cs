/*
 * Checks the locomotion block templates as loaded from the game's resources: their hinge settings
 * and behaviours, the shape of the wheel colliders, the limit flag of the steering hinges, and the
 * captions looked up by key. Most block checks instantiate the template into a fresh scene, and
 * the wheel test then probes its collider with raycasts. The caption test changes the static
 * language setting and puts it back to EN.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Blocks;

public sealed class LocomotionTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists here. xUnit
    /// creates a new instance for each test case, so every case gets its own host and scene.
    /// </summary>
    public LocomotionTemplateTests() => SceneManager.CreateScene("templates");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Motor_wheel", typeof(WheelControl), 1f, 0f)]
    [InlineData("Motor_wheel_half", typeof(WheelControl), 1f, 0f)]
    [InlineData("Big_motor_wheel", typeof(WheelControl), 1f, 0f)]
    [InlineData("Small_motor_wheel", typeof(WheelControl), 1f, 0f)]
    [InlineData("Free_wheel", null, 1f, 0f)]
    [InlineData("Steering_hinge", typeof(SteeringHinge), 0f, 1f)]
    [InlineData("Steering_hinge_unlimited", typeof(SteeringHinge), 1f, 0f)]
    public void EveryLocomotionBlockJoinsByAHingeAtItsOriginAndShowsItsDirection(string name, Type? behaviour, float axisX, float axisY)
    {
        var template = Resources.Load<GameObject>("Blocks/" + name);
        Assert.NotNull(template);
        var block = EngineObject.Instantiate(template!);
        var cp = block.GetComponent<ConnectionPoints>()!;
        Assert.Equal(BlockType.Locomotion, cp.typeBlock);
        Assert.True(cp.createHingeJoint);
        // The axis separates the two kinds of motion: (1, 0, 0) rolls about the block's X axis,
        // while only the limited steering hinge turns about Y.
        Assert.Equal(new Vector3(axisX, axisY, 0f), cp.hingleAxis);
        // Nothing at the origin, so the block makes its body connection there.
        Assert.DoesNotContain(cp.Points, p => p.localPosition.Length() <= ConnectionIndex.JoinDistance);
        Assert.NotNull(block.GetComponent<Collider>());
        Assert.NotNull(block.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.True(EngineObject.Alive(cp.boxRed) && EngineObject.Alive(cp.PointerRot) && EngineObject.Alive(cp.correctPos));
        var configurable = ConfigurableBehaviour.Find(block);
        // Free_wheel is the one case without a behaviour. It must have nothing configurable, and
        // it leaves before the indicator and sound checks.
        if (behaviour is null)
        {
            Assert.Null(configurable);
            return;
        }
        // IsType demands the exact type, so a subclass of the expected behaviour would fail.
        Assert.IsType(behaviour, configurable);
        var indicator = behaviour == typeof(WheelControl) ? block.GetComponent<WheelControl>()!.directionRotation : block.GetComponent<SteeringHinge>()!.directionRotation;
        Assert.True(EngineObject.Alive(indicator) && indicator!.transform.IsChildOf(block.transform));
        Assert.NotEmpty(cp.sndWorkBlock);
    }

    [Theory]
    [InlineData("Motor_wheel", 0.75f, 0.5f)]
    [InlineData("Motor_wheel_half", 0.75f, 0.25f)]
    [InlineData("Big_motor_wheel", 1.1f, 0.6f)]
    [InlineData("Small_motor_wheel", 0.5f, 0.35f)]
    [InlineData("Free_wheel", 0.75f, 0.4f)]
    public void EveryWheelRollsOnATyreThatIsRoundAboutItsAxle(string name, float radius, float width)
    {
        var block = EngineObject.Instantiate(Resources.Load<GameObject>("Blocks/" + name)!);
        var tyre = Assert.IsType<CylinderCollider>(block.GetComponent<Collider>());
        // The middle of the tyre's width: the wheel extends from x = 0 to x = -width, so a width
        // of 0.5 puts it at x = -0.25.
        var hub = new Vector3(-width / 2f, 0f, 0f);
        // Rays towards the axle from all round it meet the tread at the same distance: no facets for the wheel to bump over.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen rays stand 22.5 degrees apart, and the 0.1 rad offset keeps them off the Y
            // and Z axes.
            float a = i * MathF.Tau / 16f + 0.1f;
            var outward = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            Assert.True(Physics.Raycast(hub + outward * 5f, -outward, out var hit, 10f), $"{name} missed at {a} rad");
            Assert.Same(tyre, hit.collider);
            // Each ray starts 5 units from the axle, so a radius of 0.75 must be hit after 4.25.
            Assert.Equal(5f - radius, hit.distance, 3);
        }
        // Across, it spans the block from its mounting face out to its outer face.
        Assert.True(Physics.Raycast(new Vector3(5f, 0f, 0.1f), -Vector3.UnitX, out var face, 10f));
        // Starting at x = 5 and travelling 5 units puts the mounting face at x = 0, the block's
        // origin.
        Assert.Equal(5f, face.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0.1f), Vector3.UnitX, out var outer, 10f));
        Assert.Equal(5f - width, outer.distance, 3);
    }

    [Fact]
    public void OnlyTheUnlimitedHingeTurnsWithoutLimits()
    {
        // The flag is read from the loaded template itself, with no instance made.
        Assert.True(Resources.Load<GameObject>("Blocks/Steering_hinge_unlimited")!.GetComponent<SteeringHinge>()!.noLimit);
        Assert.False(Resources.Load<GameObject>("Blocks/Steering_hinge")!.GetComponent<SteeringHinge>()!.noLimit);
    }

    [Theory]
    [InlineData("EN", "text_autobracke", "Auto brake")]
    [InlineData("FR", "text_turn_max", "Rotation max")]
    [InlineData("JA", "text_forward", "前進")]
    [InlineData("EN", "no_such_key", "no_such_key[EN] No Text defined")]
    public void CaptionsComeFromTheTextTableInTheCurrentLanguage(string language, string key, string text)
    {
        try
        {
            LocalizationText.SetLanguage(language);
            Assert.Equal(text, LocalizationText.GetText(key));
        }
        finally
        {
            // The language is static and would outlast this test, so it is restored even when the
            // assertion throws.
            LocalizationText.SetLanguage("EN");
        }
    }
}
