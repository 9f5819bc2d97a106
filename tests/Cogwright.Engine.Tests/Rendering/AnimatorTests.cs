/*
 * Runs an Animator, described by an inline JSON template, in a headless host and checks the pose
 * it gives a child part. Each test creates a scene, instantiates the template, advances frames
 * through the host and then reads the arm's local pose or the animator's current state. Together
 * they cover looping, handing over to a next state, an unknown state, resetting and copying.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>A body with an arm: "Walk" swings the arm ±30° about X for ever, "Hit" thrusts it forward once and goes back to walking.</summary>
    private const string Soldier = """
        {
          "name": "Soldier",
          "components": [
            { "type": "Animator", "fields": { "defaultState": "Walk", "states": [
              { "name": "Walk", "length": 1, "loop": true, "tracks": [
                { "target": { "ref": "Arm" }, "keys": [
                  { "time": 0, "rotation": [30, 0, 0] }, { "time": 0.5, "rotation": [-30, 0, 0] }, { "time": 1, "rotation": [30, 0, 0] } ] } ] },
              { "name": "Hit", "length": 0.4, "next": "Walk", "tracks": [
                { "target": { "ref": "Arm" }, "keys": [
                  { "time": 0 }, { "time": 0.2, "position": [0, 0, 0.5], "rotation": [-90, 0, 0] }, { "time": 0.4 } ] } ] }
            ] } }
          ],
          "children": [ { "name": "Arm", "position": [0.4, 1.2, 0] } ]
        }
        """;

    /// <summary>
    /// DeltaAngle folds the Euler angle into the half-turn on either side of zero, so a pitch
    /// reported as 330 is compared as -30.
    /// </summary>
    private static float ArmPitch(GameObject soldier) =>
        Mathf.DeltaAngle(0f, soldier.transform.Find("Arm")!.localEulerAngles.X);

    [Fact]
    public void ALoopingStateSwingsThePartBetweenItsKeysAndStartsOver()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        SceneManager.CreateScene("t");
        var soldier = EngineObject.Instantiate(TemplateLoader.Parse(Soldier, "Soldier.template.json"));
        host.Step();
        var anim = soldier.GetComponent<Animator>()!;
        Assert.Equal("Walk", anim.currentState);
        // The step above has already advanced the state, so only the rest of the quarter second is
        // run. At 0.25 s the arm is halfway from 30 to -30, which is 0; 0.5 s gives -30, and 1 s
        // wraps round to 30.
        host.RunSeconds(0.25f - anim.stateSeconds);
        Assert.Equal(0f, ArmPitch(soldier), 1);
        host.RunSeconds(0.25f);
        Assert.Equal(-30f, ArmPitch(soldier), 1);
        host.RunSeconds(0.5f);
        Assert.Equal(30f, ArmPitch(soldier), 1);
        // Walk's keys hold rotations only, so the arm must keep the position the template gave it.
        Assert.Equal(new Vector3(0.4f, 1.2f, 0f), soldier.transform.Find("Arm")!.localPosition);
    }

    [Fact]
    public void AOneShotStateMovesFromTheRestPoseAndHandsOverToItsNextState()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        SceneManager.CreateScene("t");
        var soldier = EngineObject.Instantiate(TemplateLoader.Parse(Soldier, "Soldier.template.json"));
        host.Step();
        var anim = soldier.GetComponent<Animator>()!;
        anim.Play("Hit");
        host.RunSeconds(0.2f);
        var arm = soldier.transform.Find("Arm")!;
        Assert.Equal("Hit", anim.currentState);
        Assert.Equal(-90f, ArmPitch(soldier), 1);
        Assert.Equal(0.5f, arm.localPosition.Z, 3);
        // This brings the total to 0.5 s, past Hit's length of 0.4, so Walk has taken over and the
        // thrust in Z must be gone.
        host.RunSeconds(0.3f);
        Assert.Equal("Walk", anim.currentState);
        Assert.Equal(0f, arm.localPosition.Z, 3);
    }

    [Fact]
    public void AnUnknownStateChangesNothingAndResetPutsThePartsBack()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        SceneManager.CreateScene("t");
        var soldier = EngineObject.Instantiate(TemplateLoader.Parse(Soldier, "Soldier.template.json"));
        host.RunSeconds(0.3f);
        var anim = soldier.GetComponent<Animator>()!;
        anim.Play("Dance");
        Assert.Equal("Walk", anim.currentState);
        anim.ResetPose();
        Assert.Equal("", anim.currentState);
        // The template gives the arm a position but no rotation, so its rest rotation is the
        // identity.
        Assert.Equal(Quaternion.Identity, soldier.transform.Find("Arm")!.localRotation);
    }

    [Fact]
    public void ACopyAnimatesItsOwnPartsNotTheOriginals()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        SceneManager.CreateScene("t");
        var first = EngineObject.Instantiate(TemplateLoader.Parse(Soldier, "Soldier.template.json"));
        host.Step();
        // The original is stopped so that its own Walk can't move its arm; a later change of its
        // pitch would mean the copy drives the wrong part. The copy is taken from a disabled
        // animator, hence the explicit enable.
        first.GetComponent<Animator>()!.enabled = false;
        var second = EngineObject.Instantiate(first);
        second.GetComponent<Animator>()!.enabled = true;
        float before = ArmPitch(first);
        second.GetComponent<Animator>()!.Play("Hit");
        host.RunSeconds(0.2f);
        Assert.Equal(before, ArmPitch(first), 3);
        Assert.Equal(-90f, ArmPitch(second), 1);
    }
}
