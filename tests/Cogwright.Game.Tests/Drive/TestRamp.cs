using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scenes;

namespace Cogwright.Game.Tests.Drive;

/// <summary>A ramp as the sandbox map has them: a slab tilted up from the ground, its low end resting on it.</summary>
internal static class TestRamp
{
    private const float Thickness = 0.6f;

    /// <param name="lowEnd">Centre of the low end on the ground (its height is ignored).</param>
    /// <param name="yaw">Heading of the rise: 0 rises toward +X.</param>
    public static GameObject Place(Vector3 lowEnd, float yaw, float length = 8f, float width = 4f, float height = 1.8f)
    {
        float tilt = MathF.Atan2(height, length);
        var ramp = new GameObject("Ramp");
        ramp.transform.rotation = Quaternion.Euler(0f, yaw, tilt * Mathf.Rad2Deg);
        var rise = ramp.transform.right;
        var along = Vector3.Normalize(new Vector3(rise.X, 0f, rise.Z));
        float centreY = MapWorld.GroundTop + height / 2f - Thickness / 2f * MathF.Cos(tilt);
        ramp.transform.position = new Vector3(lowEnd.X, centreY, lowEnd.Z) + along * (length / 2f);
        var box = ramp.AddComponent<BoxCollider>();
        box.size = new Vector3(MathF.Sqrt(length * length + height * height), Thickness, width);
        return ramp;
    }
}
