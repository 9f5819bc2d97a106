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
        Assert.Equal(new Vector3(axisX, axisY, 0f), cp.hingleAxis);
        // Nothing at the origin, so the block makes its body connection there.
        Assert.DoesNotContain(cp.Points, p => p.localPosition.Length() <= ConnectionIndex.JoinDistance);
        Assert.NotNull(block.GetComponent<Collider>());
        Assert.NotNull(block.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.True(EngineObject.Alive(cp.boxRed) && EngineObject.Alive(cp.PointerRot) && EngineObject.Alive(cp.correctPos));
        var configurable = ConfigurableBehaviour.Find(block);
        if (behaviour is null)
        {
            Assert.Null(configurable);
            return;
        }
        Assert.IsType(behaviour, configurable);
        var indicator = behaviour == typeof(WheelControl) ? block.GetComponent<WheelControl>()!.directionRotation : block.GetComponent<SteeringHinge>()!.directionRotation;
        Assert.True(EngineObject.Alive(indicator) && indicator!.transform.IsChildOf(block.transform));
        Assert.NotEmpty(cp.sndWorkBlock);
    }

    [Fact]
    public void OnlyTheUnlimitedHingeTurnsWithoutLimits()
    {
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
            LocalizationText.SetLanguage("EN");
        }
    }
}
