/*
 * Turns each row of a wheel table into a block template whose proportions all derive from radius
 * and width. Wheel works out the tyre tube and rim sizes, builds the hinge fields, collider and
 * mesh components, and calls Look for the solids. Rows with a motor also get a control component,
 * a working sound and a direction arrow. The wheel lies between x = 0, where it joins, and x =
 * -width, its outer face.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>Wheels: each joins by its origin (no connection points) with a hinge about its axle, local X.</summary>
public static class WheelBlocks
{
    /// <summary>Radius and width in units; force is the motor's (0 and no motor for the free wheel).</summary>
    private static readonly (string Name, double Radius, double Width, double Mass, int Health, int Force, bool Motor, int Spokes, string About)[] wheels =
    [
        ("Motor_wheel", 0.75, 0.5, 1.5, 4, 250, true, 5, "A motor wheel: joins by its origin with a hinge about its axle (local X)."),
        ("Motor_wheel_half", 0.75, 0.25, 1.0, 3, 250, true, 5, "A narrow motor wheel of the standard size."),
        ("Big_motor_wheel", 1.1, 0.6, 2.5, 5, 450, true, 6, "A large, strong motor wheel for heavy mechanisms."),
        ("Small_motor_wheel", 0.5, 0.35, 0.8, 3, 150, true, 4, "A small motor wheel for light or low mechanisms."),
        ("Free_wheel", 0.75, 0.4, 1.0, 3, 0, false, 6, "A wheel without a motor: it turns freely on its axle."),
    ];

    /// <summary>
    /// Select is deferred, so each enumeration builds the templates again.
    /// </summary>
    public static IEnumerable<BlockTemplate> All() => wheels.Select(w => Wheel(w.Name, w.Radius, w.Width, w.Mass, w.Health, w.Force, w.Motor, w.Spokes, w.About));

    private static BlockTemplate Wheel(string name, double radius, double width, double mass, int health, int force, bool motor, int spokes, string about)
    {
        // The smaller limit wins: Motor_wheel takes 0.225 from its radius (0.75 * 0.3), while the
        // narrow Motor_wheel_half takes 0.125 from its width. The tube is thus never thicker than
        // the wheel is wide.
        double tube = Math.Min(width * 0.5, radius * 0.3);
        // The tyre's inner edge is at radius - 2 * tube, so a factor of 1.6 lets the rim reach
        // into the tyre and leaves no gap. For Motor_wheel the rim is 0.39 and the tyre's inner
        // edge 0.3.
        double hub = radius - tube * 1.6;
        double[] centre = V(R(-width / 2), 0, 0);
        // A wheel without a motor gets an empty sound list. The last value is the half size pulled
        // in a little: 0.2, 0.67 and 0.67 for Motor_wheel.
        var components = new List<JsonMap>
        {
            Component("ConnectionPoints", HingedBlock.Fields(name, V(1, 0, 0), mass, health, motor ? ["Sounds/MotorHum"] : [],
                R(width / 2 - 0.05, radius - 0.08, radius - 0.08))),
        };
        // Points stays empty because a wheel joins by its origin. The red box extends 0.03 past
        // each face of the wheel.
        var children = new List<JsonMap>
        {
            new() { ["name"] = "Points" },
            new() { ["name"] = "Center", ["position"] = centre },
            HingedBlock.BoxRed(R(width + 0.06, 2 * radius + 0.06, 2 * radius + 0.06), centre),
        };
        if (motor)
        {
            // The Direction path relies on the child added a few steps below, so the control and
            // the arrow belong in the same branch.
            components.Add(Component("WheelControl", new JsonMap
            {
                ["directionRotation"] = Ref("Direction"),
                ["force"] = force,
                ["moveForward"] = "btnForward",
                ["moveBack"] = "btnBack",
                ["autoBrake"] = true,
            }));
            components.Add(HingedBlock.WorkSound(0.4));

            // The arrow sits on the outer face; the editor turns it to show the forward spin of this side.
            children.Add(HingedBlock.Direction(V(R(-width - 0.04), 0, 0), ArcArrow.Make(hub * 0.8, 'x', 200, 140)));
        }

        // A fully round tread, like the tyre's torus: it rests on one point, not on a line whose contacts jump rim to rim.
        components.Add(Component("CylinderCollider", new JsonMap { ["radius"] = radius, ["height"] = width, ["edgeRadius"] = R(width / 2), ["direction"] = 0, ["center"] = centre }));
        components.Add(Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = Look(radius, width, tube, hub, spokes, centre) } }));
        // The order follows the submesh numbers in Look: tyre, rim, then hub and spokes, whose
        // metal tells motor wheels from free ones.
        components.Add(Component("MeshRenderer", new JsonMap
        {
            ["sharedMaterials"] = new[] { MaterialTable.Rubber, MaterialTable.BrightMetal, motor ? MaterialTable.BrightBrass : MaterialTable.DarkMetal },
        }));
        return new BlockTemplate(name, new JsonMap { ["layer"] = 9, ["components"] = components, ["children"] = children }, about);
    }

    /// <summary>A tyre (submesh 0) stretched to the wheel's width, a rim (1), an axle hub and spokes (2).</summary>
    private static List<JsonMap> Look(double radius, double width, double tube, double hub, int spokes, double[] centre)
    {
        // Thickness grows towards the parts that should show: the rim is 0.35 of the width, the
        // spokes 0.5 and the axle hub 0.9.
        var parts = new List<JsonMap>
        {
            new()
            {
                // The ring radius plus the tube equals the wheel's radius, so the tread meets the
                // collider's. The scale along X then widens the round tube to the full width: 0.5
                // / 0.45 = 1.1111 for Motor_wheel, and 1 when the tube is already half the width.
                ["torus"] = new JsonMap { ["radius"] = R(radius - tube), ["tube"] = R(tube), ["axis"] = "x", ["segments"] = 24, ["sides"] = 8 },
                ["position"] = centre,
                ["scale"] = V(R(width / (2 * tube)), 1, 1),
            },
            new()
            {
                ["cylinder"] = new JsonMap { ["radius"] = R(hub), ["height"] = R(width * 0.35), ["axis"] = "x", ["segments"] = 20 },
                ["position"] = centre,
                ["submesh"] = 1,
            },
            new()
            {
                ["cylinder"] = new JsonMap { ["radius"] = R(radius * 0.2), ["height"] = R(width * 0.9), ["axis"] = "x", ["segments"] = 12 },
                ["position"] = centre,
                ["submesh"] = 2,
            },
        };
        for (int i = 0; i < spokes; i++)
        {
            double a = 360.0 * i / spokes;
            double rad = a * (Math.PI / 180);
            // Each spoke is centred halfway out and is 0.95 of the rim's radius long, so it ends
            // just inside the rim. Spoke 1 of Motor_wheel, at 72 degrees, sits at y = 0.0603, z =
            // -0.1855; the rotation uses the same angle and must change with it.
            parts.Add(new()
            {
                ["box"] = R(width * 0.5, hub * 0.95, radius * 0.1),
                ["position"] = V(centre[0], R(hub * 0.5 * Math.Cos(rad)), R(-hub * 0.5 * Math.Sin(rad))),
                ["rotation"] = V(R(a), 0, 0),
                ["submesh"] = 2,
            });
        }

        return parts;
    }
}
