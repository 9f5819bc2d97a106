/*
 * Describes the body of each weapon kind as plain data: simple solids for the look, one collider,
 * the child objects and the behaviour fields that refer to those children. WeaponBlocks calls Of
 * with a kind and copies the resulting WeaponShape into a template. The bodies share one frame:
 * the mounting plane is at about x = 0, the body extends towards -X, and what aims forward points
 * along +Z. Size and Centre give the bounds used for the drawn boxes, while the collider has its
 * own numbers, so a change of proportions usually touches both.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>The body of one weapon kind: bounds, collider, look, extra children and the behaviour fields that point into them.</summary>
public sealed record WeaponShape(double[] Size, double[] Centre, JsonMap Collider, List<JsonMap> Look, object[] Materials, List<JsonMap> Children, (string Field, object Value)[] Fields);

/// <summary>How each weapon looks: a toothed blade, a fluted bit, a barrel on a carriage, a bow on a stock, a tank with a nozzle, a finned rocket, a grenade.</summary>
public static class WeaponShapes
{
    /// <summary>
    /// Builds a new map at each read, so editing the colour in one template does not alter another.
    /// </summary>
    public static JsonMap Red => Colour(0.72, 0.1, 0.08);

    private static JsonMap Steel => Colour(0.7, 0.72, 0.76);

    private static JsonMap Iron => Colour(0.2, 0.21, 0.23);

    private static JsonMap Timber => Colour(0.55, 0.36, 0.2);

    /// <summary>
    /// The last case takes "Grenade" and any other string, so a new kind needs its own case here or
    /// it gets the grenade's body.
    /// </summary>
    public static WeaponShape Of(string kind) => kind switch
    {
        "Circular" => Saw(),
        "Drill" => Drill(),
        "Cannon" => Cannon(),
        "Crossbow" => Crossbow(),
        "Flame" => Flamethrower(),
        "Rocket" => Rocket(),
        _ => Grenade(),
    };

    /// <summary>A thin disc with 16 teeth on a short axle, spinning about local X like a wheel.</summary>
    private static WeaponShape Saw()
    {
        // The radius reaches the tips' circle and the collider; the disc itself is 0.06 smaller to
        // leave room for the teeth.
        const double radius = 0.75, width = 0.1;
        double[] centre = V(-0.2, 0, 0);
        // The axle is 0.36 long about x = -0.18, so it starts exactly at the mounting plane and
        // passes through the disc at -0.2. The brass plate is 0.02 thicker than the disc and shows
        // by 0.01 on both faces.
        var look = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(radius - 0.06, width, "x", 32), ["position"] = centre },
            new() { ["cylinder"] = RoundShape(0.16, 0.36, "x", 12), ["position"] = V(-0.18, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.3, width + 0.02, "x", 16), ["position"] = centre, ["submesh"] = 2 },
        };
        for (int i = 0; i < 16; i++)
        {
            // Teeth are 22.5 degrees apart. The angle is kept in degrees for the rotation and in
            // radians for Math.Cos and Math.Sin.
            double a = 360.0 * i / 16, rad = a * Math.PI / 180;
            // Position and rotation come from the same angle and must change together. Tooth 0
            // sits at y = 0.71, z = 0; tooth 4, at 90 degrees, sits at y = 0, z = -0.71.
            look.Add(new()
            {
                ["wedge"] = V(0.16, 0.14, width * 0.8),
                ["position"] = R(-0.2, (radius - 0.04) * Math.Cos(rad), -(radius - 0.04) * Math.Sin(rad)),
                ["rotation"] = V(R(a), 0, 0),
                ["scale"] = V(1, 1, 1),
                ["submesh"] = 0,
            });
        }

        // The collider is 0.16 thick, a little more than the 0.1 disc, but leaves out most of the
        // axle, which the 0.4 bounds do cover. The sparks start at the top of the rim.
        return new WeaponShape(V(0.4, 2 * radius, 2 * radius), centre,
            Component("CylinderCollider", new JsonMap { ["radius"] = radius, ["height"] = width + 0.06, ["direction"] = 0, ["center"] = centre }),
            look, [Steel, Iron, MaterialTable.BrightBrass], [Effects.Sparks(V(-0.2, radius, 0))], []);
    }

    /// <summary>A motor housing and a fluted steel cone reaching along -X, turning about its length.</summary>
    private static WeaponShape Drill()
    {
        // The housing fills x from -0.4 to 0 and the cone continues from -0.4 to -1.35. The half
        // turn about Y points the cone's tip to -X.
        var look = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(0.32, 0.4, "x", 14), ["position"] = V(-0.2, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.34, 0.06, "x", 14), ["position"] = V(-0.03, 0, 0), ["submesh"] = 2 },
            new() { ["cone"] = RoundShape(0.26, 0.95, "x", 12), ["position"] = V(-0.875, 0, 0), ["rotation"] = V(0, 180, 0) },
        };
        for (int i = 0; i < 3; i++)
        {
            // 2.094 is 120 degrees in radians, so the three bars are spread evenly round the axis;
            // bar 1 lands at y = -0.06, z = 0.1039. They run parallel to the axis while the cone
            // narrows, so they are buried near the housing and stand out towards the tip.
            look.Add(new()
            {
                ["box"] = V(0.7, 0.05, 0.05),
                ["position"] = V(-0.75, R(0.12 * Math.Cos(i * 2.094)), R(0.12 * Math.Sin(i * 2.094))),
                ["rotation"] = V(R(120 * i), 0, 0),
                ["submesh"] = 2,
            });
        }

        double[] centre = V(-0.675, 0, 0);
        // The capsule has the full 1.35 length of the bounds, so it reaches from the mounting
        // plane to the tip, where the sparks are placed.
        return new WeaponShape(V(1.35, 0.64, 0.64), centre,
            Component("CapsuleCollider", new JsonMap { ["radius"] = 0.3, ["height"] = 1.35, ["direction"] = 0, ["center"] = centre }),
            look, [Steel, Iron, MaterialTable.BrightBrass], [Effects.Sparks(V(-1.35, 0, 0))], []);
    }

    /// <summary>A wheeled carriage on the mounting face and an iron barrel along +Z, flaring at the muzzle.</summary>
    private static WeaponShape Cannon()
    {
        // The barrel spans z from -0.5 to 0.9, and the wider ring at its end reaches 0.92. The
        // ball closes the rear end at z = -0.5, and the two wheels lie on either side along Y.
        var look = new List<JsonMap>
        {
            new() { ["box"] = V(0.4, 0.7, 0.9), ["position"] = V(-0.2, 0, -0.1) },
            new() { ["cylinder"] = RoundShape(0.22, 1.4, "z", 16), ["position"] = V(-0.62, 0, 0.2), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.27, 0.14, "z", 16), ["position"] = V(-0.62, 0, 0.85), ["submesh"] = 1 },
            new() { ["sphere"] = new JsonMap { ["radius"] = 0.25, ["segments"] = 12, ["rings"] = 8 }, ["position"] = V(-0.62, 0, -0.5), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.2, 0.08, "y", 12), ["position"] = V(-0.3, 0.4, -0.1), ["submesh"] = 2 },
            new() { ["cylinder"] = RoundShape(0.2, 0.08, "y", 12), ["position"] = V(-0.3, -0.4, -0.1), ["submesh"] = 2 },
        };
        // The muzzle is on the barrel's axis but at z = 1.12, which is 0.17 ahead of the
        // collider's front face at 0.95. Its name is the path used for pointSpawnBullet below.
        var muzzle = new JsonMap
        {
            ["name"] = "Muzzle",
            ["position"] = V(-0.62, 0, 1.12),
            ["children"] = new[] { Effects.MuzzleFlash("Flash", 1) },
        };
        double[] centre = V(-0.42, 0, 0.2);
        return new WeaponShape(V(0.86, 0.9, 1.5), centre,
            Component("BoxCollider", new JsonMap { ["size"] = V(0.86, 0.8, 1.5), ["center"] = centre }),
            look, [Timber, Iron, MaterialTable.BrightBrass], [muzzle], [("pointSpawnBullet", Ref("Muzzle"))]);
    }

    /// <summary>A stock along +Z with a bow across it; the loaded bolt lies on top, clear of the body it flies from.</summary>
    private static WeaponShape Crossbow()
    {
        // The two limbs mirror each other in Y with opposite tilts, so change them as a pair. The
        // thin string runs across at z = 0.36, behind the limbs' middle at 0.5.
        var look = new List<JsonMap>
        {
            new() { ["box"] = V(0.2, 0.3, 0.3), ["position"] = V(-0.1, 0, 0) },
            new() { ["box"] = V(0.18, 0.2, 1.2), ["position"] = V(-0.3, 0, 0) },
            new() { ["box"] = V(0.08, 0.55, 0.08), ["position"] = V(-0.3, 0.27, 0.5), ["rotation"] = V(18, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.08, 0.55, 0.08), ["position"] = V(-0.3, -0.27, 0.5), ["rotation"] = V(-18, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.02, 1.0, 0.02), ["position"] = V(-0.34, 0, 0.36), ["submesh"] = 2 },
        };
        // One object serves as the visible bolt and as the point named by pointSpawnBullet. At x =
        // -0.48 its origin lies 0.06 beyond the collider, which ends at -0.42, so moving it
        // inwards brings it closer to the body.
        var bolt = new JsonMap
        {
            ["name"] = "LoadedBolt",
            ["position"] = V(-0.48, 0, -0.35),
            ["components"] = new[]
            {
                Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = Projectiles.BoltLook() } }),
                Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = Projectiles.BoltMaterials }),
            },
        };
        double[] centre = V(-0.22, 0, 0);
        return new WeaponShape(V(0.44, 1.0, 1.2), centre,
            Component("BoxCollider", new JsonMap { ["size"] = V(0.42, 0.9, 1.2), ["center"] = V(-0.21, 0, 0) }),
            look, [Timber, MaterialTable.DarkMetal, Colour(0.9, 0.88, 0.8)], [bolt], [("pointSpawnBullet", Ref("LoadedBolt"))]);
    }

    /// <summary>A fuel tank with a nozzle along -X; the nozzle carries the flame jet, shown only in play.</summary>
    private static WeaponShape Flamethrower()
    {
        // The parts follow one another along -X: plate, tank, pipe, then the nozzle cone, which
        // ends at -1.14, just inside the 1.15 bounds.
        var look = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(0.28, 0.55, "x", 14), ["position"] = V(-0.3, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.1, 0.5, 0.5), ["position"] = V(-0.05, 0, 0) },
            new() { ["cylinder"] = RoundShape(0.08, 0.45, "x", 10), ["position"] = V(-0.8, 0, 0) },
            new() { ["cone"] = RoundShape(0.14, 0.18, "x", 10), ["position"] = V(-1.05, 0, 0), ["submesh"] = 2 },
        };
        // The origin is at the outer end of the bounds. The rocket's exhaust uses the same jet
        // with a half turn about Y; the quarter turn here sends it along -X instead.
        var nozzle = new JsonMap
        {
            ["name"] = "Nozzle",
            ["active"] = false,
            ["position"] = V(-1.15, 0, 0),
            ["rotation"] = V(0, -90, 0),
            ["children"] = Effects.FlameJet(),
        };
        double[] centre = V(-0.575, 0, 0);
        // The fire paths need children named Jet and JetSmoke under Nozzle, which have to come
        // from Effects.FlameJet.
        return new WeaponShape(V(1.15, 0.6, 0.6), centre,
            Component("BoxCollider", new JsonMap { ["size"] = V(1.15, 0.58, 0.58), ["center"] = centre }),
            look, [MaterialTable.DarkMetal, Red, MaterialTable.BrightBrass], [nozzle],
            [("pointSpawnBullet", Ref("Nozzle")), ("fire", new[] { Ref("Nozzle/Jet"), Ref("Nozzle/JetSmoke") }), ("halfFire", V(1, 0.45, 0.45)), ("distFire", 2.15)]);
    }

    /// <summary>A red rocket lying along +Z on a saddle, nose forward, fins and an exhaust behind.</summary>
    private static WeaponShape Rocket()
    {
        // The nose cone begins at z = 0.55, exactly where the body ends. Two flat boxes crossed on
        // the body's axis make the four fins.
        var look = new List<JsonMap>
        {
            new() { ["box"] = V(0.12, 0.3, 0.8), ["position"] = V(-0.06, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.2, 1.1, "z", 14), ["position"] = V(-0.32, 0, 0) },
            new() { ["cone"] = RoundShape(0.2, 0.4, "z", 14), ["position"] = V(-0.32, 0, 0.75), ["submesh"] = 2 },
            new() { ["box"] = V(0.04, 0.6, 0.25), ["position"] = V(-0.32, 0, -0.45), ["submesh"] = 1 },
            new() { ["box"] = V(0.6, 0.04, 0.25), ["position"] = V(-0.32, 0, -0.45), ["submesh"] = 1 },
        };
        // Sits just behind the body's end at z = -0.55 and is turned half round, so the jet leaves
        // opposite to the nose.
        var exhaust = new JsonMap
        {
            ["name"] = "Exhaust",
            ["position"] = V(-0.32, 0, -0.6),
            ["rotation"] = V(0, 180, 0),
            ["children"] = Effects.FlameJet(),
        };
        double[] centre = V(-0.26, 0, 0.1);
        // "Explosive" appears in three roles that must agree: the child's name, the Ref path, and
        // the behaviour field that receives the reference.
        return new WeaponShape(V(0.52, 0.6, 1.5), centre,
            Component("BoxCollider", new JsonMap { ["size"] = V(0.52, 0.5, 1.5), ["center"] = centre }),
            look, [Red, MaterialTable.DarkMetal, MaterialTable.BrightMetal], [exhaust, Effects.Explosion("Explosive", 1, V(-0.32, 0, 0))],
            [("Explosive", Ref("Explosive")), ("fire", new[] { Ref("Exhaust/Jet"), Ref("Exhaust/JetSmoke") })]);
    }

    /// <summary>A ribbed iron ball on a short neck with a brass cap and pin ring.</summary>
    private static WeaponShape Grenade()
    {
        // The ball spans x from -0.84 to -0.16 and meets the neck, which fills the rest up to the
        // mounting plane. The two large rings share the ball's radius, so half their tube shows as
        // ribs.
        var look = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(0.12, 0.16, "x", 10), ["position"] = V(-0.08, 0, 0), ["submesh"] = 1 },
            new() { ["sphere"] = new JsonMap { ["radius"] = 0.34, ["segments"] = 14, ["rings"] = 10 }, ["position"] = V(-0.5, 0, 0) },
            new() { ["torus"] = new JsonMap { ["radius"] = 0.34, ["tube"] = 0.03, ["axis"] = "x", ["segments"] = 20, ["sides"] = 6 }, ["position"] = V(-0.5, 0, 0), ["submesh"] = 1 },
            new() { ["torus"] = new JsonMap { ["radius"] = 0.34, ["tube"] = 0.03, ["axis"] = "y", ["segments"] = 20, ["sides"] = 6 }, ["position"] = V(-0.5, 0, 0), ["submesh"] = 1 },
            new() { ["torus"] = new JsonMap { ["radius"] = 0.07, ["tube"] = 0.015, ["axis"] = "z", ["segments"] = 10, ["sides"] = 4 }, ["position"] = V(-0.12, 0.16, 0), ["submesh"] = 2 },
        };
        double[] centre = V(-0.42, 0, 0);
        // The sphere is slightly larger than the ball and centred 0.02 nearer the mount, so its
        // far side still ends at the bounds, x = -0.84. The neck is only partly inside it.
        return new WeaponShape(V(0.84, 0.7, 0.7), centre,
            Component("SphereCollider", new JsonMap { ["radius"] = 0.36, ["center"] = V(-0.48, 0, 0) }),
            look, [Colour(0.3, 0.36, 0.22), MaterialTable.DarkMetal, MaterialTable.BrightBrass], [Effects.Explosion("Explosive", 1, V(-0.5, 0, 0))],
            [("Explosive", Ref("Explosive"))]);
    }
}
