/*
 * Tests which instance SceneSingleton keeps in its static scr reference when instances are added,
 * destroyed or replaced by a scene change. Probe is a minimal singleton that counts how often its
 * own waking work ran. Each test starts a new host and scene, adds probes, and steps a frame
 * before it looks at who is alive and who holds the reference.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests;

public class SceneSingletonTests
{
    /// <summary>A singleton that does its own work on waking, as the game screen does.</summary>
    private sealed class Probe : SceneSingleton<Probe>
    {
        public int woken;

        protected override void Awake()
        {
            base.Awake();
            // The base call decides who holds scr, so it has to come first. A rejected instance
            // still runs the rest of this method, and without the return it would do its work too.
            if (scr != this) return;
            woken++;
        }
    }

    /// <summary>
    /// The second probe goes once on an object of its own and once on the first probe's object,
    /// where destroying the whole object would take the first instance with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstInstanceIsKeptAndALaterOneDestroysItself(bool onSameObject)
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("singleton");
        var first = new GameObject("First").AddComponent<Probe>();
        var second = (onSameObject ? first.gameObject : new GameObject("Second")).AddComponent<Probe>();
        host.Step();

        Assert.Same(first, Probe.scr);
        Assert.True(EngineObject.Alive(first), "the first instance stays");
        Assert.False(EngineObject.Alive(second), "a later instance destroys itself");
        Assert.True(EngineObject.Alive(second.gameObject), "only the component goes, not the object it sits on");
        Assert.Equal(1, first.woken);
        Assert.Equal(0, second.woken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReferenceIsClearedWithItsInstanceAndTakenByTheNextScenes(bool byUnloadingTheScene)
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("first");
        var first = new GameObject("First").AddComponent<Probe>();
        host.Step();

        if (byUnloadingTheScene) SceneManager.CreateScene("second");
        else EngineObject.Destroy(first.gameObject);
        host.Step();
        // The reference must be null by now, or the next probe would be turned away as a later
        // instance.
        Assert.Null(Probe.scr);

        var next = new GameObject("Next").AddComponent<Probe>();
        host.Step();
        Assert.Same(next, Probe.scr);
        Assert.Equal(1, next.woken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASceneLoadedBesideTheRunningOneClaimsItsOwnAndAFailedLoadLeavesTheOldOne(bool fails)
    {
        using var host = new HeadlessHost();
        Probe? built = null;
        SceneManager.Register("next", _ =>
        {
            // The probe is made before the exception, so the failing case leaves a half-built
            // scene whose singleton has already woken.
            built = new GameObject("Next").AddComponent<Probe>();
            if (fails) throw new InvalidOperationException("the scene broke half-way");
        });
        SceneManager.CreateScene("first");
        var first = new GameObject("First").AddComponent<Probe>();
        host.Step();

        if (fails) Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("next"));
        else SceneManager.LoadScene("next");
        host.Step();

        // One in both cases: the new probe claimed the reference while loading, although the first
        // scene's probe was still alive.
        Assert.Equal(1, built!.woken);
        // After a failed load the reference goes back to the first probe, which stays alive while
        // the half-built one is destroyed.
        Assert.Same(fails ? first : built, Probe.scr);
        Assert.Equal(fails, EngineObject.Alive(first));
        Assert.Equal(!fails, EngineObject.Alive(built));
    }
}
