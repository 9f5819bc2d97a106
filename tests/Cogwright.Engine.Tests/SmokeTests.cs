/*
 * Checks that the headless host calls a component's Update once per stepped frame, counting from
 * the first frame after the component is added.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Xunit;

namespace Cogwright.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void UpdateRunsEveryFrame()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var c = new GameObject("a").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, c.updates);
    }
}
