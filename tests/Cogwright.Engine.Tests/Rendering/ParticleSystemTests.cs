/*
 * Checks ParticleSystem's emission, lifetime, simulation space and change of look with age. The
 * Emitter helper sets round numbers, 20 particles a second that live 1 s and move 1 unit a second,
 * so counts and positions follow by simple arithmetic. Tests of emission run host frames; those of
 * a single particle stop the system, emit one by hand and need no frames.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Emitter(ParticleSystemSimulationSpace space)
    {
        var ps = new GameObject("Smoke").AddComponent<ParticleSystem>();
        ps.emissionRate = 20f;
        ps.startLifetime = 1f;
        ps.startSpeed = 1f;
        ps.coneAngle = 0f;
        ps.simulationSpace = space;
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAtTheirLifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        SceneManager.CreateScene("t");
        var ps = Emitter(ParticleSystemSimulationSpace.World);
        // Each 0.02 s frame is due 0.4 of a particle, so fractions have to carry over between
        // frames to reach 10 in half a second.
        host.RunSeconds(0.5f);
        Assert.InRange(ps.particleCount, 9, 11);
        host.RunSeconds(2f);
        // Steady state: a second's worth of particles.
        Assert.InRange(ps.particleCount, 19, 21);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // Stopping ends emission only: living particles finish their 1 s, and isStopped is checked
        // once the last is gone.
        host.RunSeconds(1.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindAMovingEmitterLocalOnesFollow(ParticleSystemSimulationSpace space, float expectedShift)
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var ps = Emitter(space);
        // Stopped first so that particles[0] is the one emitted by hand. No frame runs between the
        // two readings, so a shift can only come from moving the emitter.
        ps.Stop();
        ps.Emit(1);
        var before = ps.WorldPosition(ps.particles[0]);
        ps.transform.position = new Vector3(10, 0, 0);
        var after = ps.WorldPosition(ps.particles[0]);
        Assert.Equal(expectedShift, after.X - before.X, 3);
    }

    [Fact]
    public void ColourOverLifeAndSizeFollowAge()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var ps = Emitter(ParticleSystemSimulationSpace.World);
        ps.Stop();
        ps.startColor = Color.white;
        ps.colorOverLifetime = new Gradient(Color.white, Color.clear);
        ps.endSizeMultiplier = 3f;
        ps.Emit(1);
        ps.Simulate(0.5f);
        // Half of its life has passed: alpha is halfway from 1 to 0, the size factor halfway from
        // 1 to 3, and at speed 1 it has travelled 0.5 along Z.
        var p = ps.particles[0];
        Assert.Equal(0.5f, ps.CurrentColor(p).a, 3);
        Assert.Equal(ps.startSize * 2f, ps.CurrentSize(p), 3);
        Assert.Equal(0.5f, p.position.Z, 3);
    }

    [Fact]
    public void AnEndColourFadesFromTheStartColourAndAGradientTakesPrecedence()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var ps = Emitter(ParticleSystemSimulationSpace.World);
        ps.Stop();
        ps.startColor = new Color(1f, 0.5f, 0f, 1f);
        ps.endColor = new Color(0.2f, 0.2f, 0.2f, 0f);
        ps.Emit(1);
        ps.Simulate(0.25f);
        var c = ps.CurrentColor(ps.particles[0]);
        // At a quarter of its life each channel is start + (end - start) x 0.25; green, for
        // example, is 0.5 - 0.3 x 0.25 = 0.425.
        Assert.Equal((0.8f, 0.425f, 0.05f, 0.75f), (MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3)));
        ps.colorOverLifetime = new Gradient(Color.white, Color.white);
        // The gradient multiplies the start colour, so a white one returns it unchanged, and
        // endColor no longer has an effect.
        Assert.Equal(ps.startColor, ps.CurrentColor(ps.particles[0]));
    }

    [Fact]
    public void PlayOnAwakeCanBeTurnedOffBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var ps = Emitter(ParticleSystemSimulationSpace.World);
        // Set after AddComponent but before any frame, which works only if playing starts no
        // earlier than the first frame.
        ps.playOnAwake = false;
        host.RunSeconds(1f);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.RunSeconds(0.5f);
        Assert.True(ps.particleCount > 0);
    }
}
