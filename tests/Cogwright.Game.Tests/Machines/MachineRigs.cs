using System.Numerics;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Tests.Machines;

/// <summary>Small machines built by pointer on the cabin that more than one group of tests drives.</summary>
internal static class MachineRigs
{
    /// <summary>
    /// A slider on the front of a block on the cabin's nose and, three units ahead in line with its
    /// travel, an anchor block held by a beam from the cabin's tail end; a spring runs from the
    /// anchor block to the slider, so pulling draws the slider out to the end of its travel.
    /// </summary>
    public sealed record SpringRig(ConnectionPoints slider, ConnectionPoints anchor, ConnectionPoints first, ConnectionPoints second)
    {
        /// <summary>Distance between the two blocks the spring joins.</summary>
        public float Apart() => Vector3.Distance(slider.transform.position, anchor.transform.position);
    }

    public static SpringRig SpringOnSlider(Workshop shop)
    {
        var cabin = shop.Cabin.transform.position;
        var nose = shop.Place("Wooden_block", shop.Cabin, Vector3.UnitX, null, Workshop.FromNose);
        // The beam runs forward a unit clear of the slider's side: a slider touching another block by a point would be joined to it too, and held.
        var beam = shop.Place("Wooden_beam_3", shop.Cabin, Vector3.UnitZ, cabin - 1.5f * Vector3.UnitX, Workshop.FromFront);
        var tip = shop.Place("Wooden_block", beam, Vector3.UnitZ, null, Workshop.FromFront);
        var bridge = shop.Place("Wooden_block", tip, Vector3.UnitX, null, Workshop.FromNose);
        var anchor = shop.Place("Wooden_block", bridge, Vector3.UnitX, null, Workshop.FromNose);
        var slider = shop.Place("Slider", nose, Vector3.UnitZ, null, Workshop.FromFront);
        var first = shop.Place("Spring", anchor, Vector3.UnitY);
        var second = shop.Place("Spring", slider, Vector3.UnitY, slider.transform.position + Vector3.UnitZ);
        shop.map.PointerAway();
        return new SpringRig(slider, anchor, first, second);
    }

    /// <summary>
    /// A beam reaching forward from a two-block tower on the cabin, with a slider hanging loose
    /// under its tip and a small load on the slider; metal blocks behind the cabin keep it from tipping.
    /// </summary>
    public sealed record ArmRig(ConnectionPoints arm, ConnectionPoints load, ConnectionPoints? braceFirst);

    public static ArmRig ArmWithLooseTip(Workshop shop, bool braced)
    {
        var cabin = shop.Cabin.transform.position;
        foreach (float x in new[] { -0.5f, -1.5f })
            shop.Place("Metal_block", shop.Cabin, -Vector3.UnitZ, cabin + x * Vector3.UnitX, Workshop.FromBack);
        var tower = shop.Place("Wooden_block", shop.Cabin, Vector3.UnitY, cabin - 0.5f * Vector3.UnitX);
        tower = shop.Place("Wooden_block", tower, Vector3.UnitY);
        var arm = shop.Place("Wooden_beam_3", tower, Vector3.UnitZ, null, Workshop.FromFront);
        var tip = arm.transform.position + 2.5f * Vector3.UnitZ;
        // The underside cannot be seen from above, so these two go straight onto their points.
        var slider = shop.map.Attach("Slider", Workshop.Point(arm, -Vector3.UnitY, tip));
        var load = shop.map.Attach("Small_wooden_block", Workshop.Point(slider, -Vector3.UnitY));
        ConnectionPoints? first = null;
        if (braced)
        {
            first = shop.Place("Brace", arm, Vector3.UnitY, tip);
            shop.Place("Brace", load, Vector3.UnitZ);
        }
        shop.map.PointerAway();
        return new ArmRig(arm, load, first);
    }
}
