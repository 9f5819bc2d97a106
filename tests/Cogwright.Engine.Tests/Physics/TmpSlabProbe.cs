/*
 * Prints how a welded slab without wheels behaves over three seconds on the ground, for several
 * lengths, drops and drags. It asserts nothing, so a run passes unless something throws, and the
 * result is in the test output.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Cogwright.Engine.Tests.Physics;

[Collection("scene")]
public class TmpSlabProbe(ITestOutputHelper o)
{
    [Theory]
    [InlineData(15, 0.3f, 0.1f)]
    [InlineData(46, 0.3f, 0.1f)]
    [InlineData(46, 0.3f, 0f)]
    [InlineData(46, 0.0f, 0.1f)]
    public void Probe(int rows, float drop, float drag)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var grid = new Rigidbody[6, rows];
        var blocks = new List<Rigidbody>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < 6; x++)
            {
                // The underside starts exactly drop above the ground, so a drop of 0 begins in
                // contact.
                var b = s.Box(new Vector3(x - 2.5f, 0.5f + drop, z - rows / 2f + 0.5f));
                // This overrides the zero angular drag that Box sets.
                b.drag = drag; b.angularDrag = drag;
                grid[x, z] = b; blocks.Add(b);
                // Each pair is joined in both directions, with a break force far above the 1500
                // used for the wheeled slabs.
                if (x > 0) { PhysicsScene.Join<FixedJoint>(b, grid[x - 1, z]).breakForce = 1e9f; PhysicsScene.Join<FixedJoint>(grid[x - 1, z], b).breakForce = 1e9f; }
                if (z > 0) { PhysicsScene.Join<FixedJoint>(b, grid[x, z - 1]).breakForce = 1e9f; PhysicsScene.Join<FixedJoint>(grid[x, z - 1], b).breakForce = 1e9f; }
            }
        for (int i = 0; i < 12; i++)
        {
            s.Run(0.25f);
            // A slab lying flat shows ymax and ymin both near 0.50; a gap between them means
            // bending or tilting.
            o.WriteLine($"rows {rows} drop {drop} drag {drag} t{(i + 1) * 0.25f} ymax {blocks.Max(b => b.position.Y):0.00} ymin {blocks.Min(b => b.position.Y):0.00} w {blocks[0].angularVelocity:0.00}");
        }
    }
}
