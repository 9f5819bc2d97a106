using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Xunit;

namespace Cogwright.Game.Tests.Drive;

/// <summary>The same drive at any frame rate: the physics steps of a frame act on the keys of that frame.</summary>
public sealed class FrameRateTests
{
    /// <summary>Where the cabin has gone after holding forward for 3 s, and after a second of braking, with frames of <paramref name="frameTime"/>.</summary>
    private static (Vector3 driven, Vector3 stopped) DriveAt(float frameTime)
    {
        using var car = new CarSession();
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        var host = car.map.Host;
        host.FrameTime = frameTime;
        var start = car.Cabin.position;
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.RunSeconds(3f);
        var driven = car.Cabin.position - start;
        host.Input.SetKey(KeyCode.UpArrow, false);
        host.RunSeconds(1f);
        return (driven, car.Cabin.position - start);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void FramesOfAnyLengthGiveTheDriveOfFramesAsLongAsAStep(int framesPerSecond)
    {
        var reference = DriveAt(Time.FixedStep);
        var run = DriveAt(1f / framesPerSecond);
        Assert.True(reference.driven.Length() > 8f, $"the car drove only {reference.driven}");
        Assert.True(Vector3.Distance(reference.driven, run.driven) < 0.01f, $"drove {run.driven} at {framesPerSecond} fps, {reference.driven} with a frame per step");
        Assert.True(Vector3.Distance(reference.stopped, run.stopped) < 0.01f, $"stopped at {run.stopped} at {framesPerSecond} fps, {reference.stopped} with a frame per step");
    }
}
