/*
 * Puts a wooden block at a chosen point of a fresh map, campaign for mode 0 and sandbox for mode
 * 1, and checks whether CollisionCheck reports a conflict there.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class CollisionCheckTests
{
    /// <summary>
    /// The limits apply to the block's position, not its faces: x = 7.99 passes though the block
    /// reaches past 8. The point (-0.5, 0.3, 0) overlaps the cabin at the origin, which is a
    /// conflict in the campaign but not in the sandbox.
    /// </summary>
    [Theory]
    // campaign: the field is ±8 × ±4.5 × ±8 around the origin, and nothing may be in the way
    [InlineData(0, 7.99f, 2f, 0f, false)]
    [InlineData(0, 8.01f, 2f, 0f, true)]
    [InlineData(0, 0f, 4.6f, 3f, true)]
    [InlineData(0, 0f, 2f, -8.01f, true)]
    [InlineData(0, -0.5f, 0.3f, 0f, true)]
    // sandbox: only the floor limit counts
    [InlineData(1, 100f, 2f, 0f, false)]
    [InlineData(1, -0.5f, 0.3f, 0f, false)]
    [InlineData(1, 0f, -4.49f, 0f, false)]
    [InlineData(1, 0f, -4.51f, 0f, true)]
    public void ABlockMayStayInsideTheFieldClearOfOthersInTheCampaignAndAboveTheFloorInTheSandbox(int mode, float x, float y, float z, bool conflict)
    {
        using var map = new MapSession(mode);
        var template = Engine.Resources.Resources.Load<GameObject>("Blocks/Wooden_block")!;
        var block = EngineObject.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity).GetComponent<ConnectionPoints>()!;
        block.GetComponent<Collider>()!.enabled = false;
        Assert.Equal(conflict, block.CollisionCheck());
    }
}
