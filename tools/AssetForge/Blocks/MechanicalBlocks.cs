using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// The mechanical blocks: a spinner on a hinge about its face, a suspension, slider and piston
/// sliding along their length on a configurable joint, a decoupler and a grabber on fixed joints.
/// The sliding blocks carry a rod reaching back into the block they sit on, so it shows as they move out.
/// </summary>
public static class MechanicalBlocks
{
    private static JsonMap Steel => MaterialTable.BrightMetal;

    private static JsonMap Dark => MaterialTable.DarkMetal;

    private static JsonMap Brass => MaterialTable.BrightBrass;

    private static JsonMap Warning => Colour(0.85, 0.2, 0.15);

    public static IEnumerable<BlockTemplate> All()
    {
        yield return Spinner().Template();
        yield return Suspension().Template();
        yield return Slider().Template();
        yield return Piston().Template();
        yield return Decoupler().Template();
        yield return Grabber().Template();
    }

    private static JsonMap Mechanical(string kind, JsonMap fields)
    {
        fields["typeMechanical"] = kind;
        return Component("MechanicalControl", fields);
    }

    /// <summary>The far face and the four sides at <paramref name="x"/>, for blocks carried on these.</summary>
    private static List<Point> EndAndSides(double length, double x, double half) =>
    [
        new(-length, 0, 0, Face.MinusX),
        new(x, half, 0, Face.PlusY),
        new(x, -half, 0, Face.MinusY),
        new(x, 0, half, Face.PlusZ),
        new(x, 0, -half, Face.MinusZ),
    ];

    /// <summary>A drum on a fixed collar; the drum and what it carries turn about the face it sits on. Brass bars show it turning.</summary>
    private static FunctionalBlock Spinner() => new("Spinning_hinge", "Mechanical", "A spinning hinge: turns what is mounted on its far face about its local X at a set speed, all through play.")
    {
        Join = JoinKind.Hinge,
        Axis = V(1, 0, 0),
        Mass = 1,
        Health = 4,
        Sounds = ["MotorHum"],
        SoundVolume = 0.3,
        Size = V(0.5, 0.9, 0.9),
        Collider = Component("CylinderCollider", new JsonMap { ["radius"] = 0.45, ["height"] = 0.5, ["direction"] = 0, ["center"] = V(-0.25, 0, 0) }),
        Behaviours = [Mechanical("Spinning", new JsonMap { ["force"] = 250, ["factor"] = 1 })],
        Look =
        [
            new() { ["cylinder"] = RoundShape(0.45, 0.12, "x", 20), ["position"] = V(-0.06, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.4, 0.3, "x", 20), ["position"] = V(-0.27, 0, 0) },
            new() { ["cylinder"] = RoundShape(0.45, 0.08, "x", 20), ["position"] = V(-0.46, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.32, 0.1, 0.1), ["position"] = V(-0.27, 0.38, 0), ["submesh"] = 2 },
            new() { ["box"] = V(0.32, 0.1, 0.1), ["position"] = V(-0.27, -0.38, 0), ["submesh"] = 2 },
            new() { ["box"] = V(0.06, 0.7, 0.12), ["position"] = V(-0.5, 0, 0), ["submesh"] = 2 },
        ],
        Materials = [Steel, Dark, Brass],
        Points = [new(-0.5, 0, 0, Face.MinusX)],
    };

    /// <summary>A rod in a coil spring down to an axle block that carries wheels on its sides.</summary>
    private static FunctionalBlock Suspension() => new("Suspension", "Mechanical", "A suspension: the axle block at its far end rides on a spring along the block's length.")
    {
        Join = JoinKind.Configurable,
        Axis = V(-1, 0, 0),
        Mass = 1,
        Health = 4,
        Size = V(1.5, 0.6, 0.6),
        Collider = Component("BoxCollider", new JsonMap { ["size"] = V(0.6, 0.6, 0.6), ["center"] = V(-1.2, 0, 0) }),
        Behaviours = [Mechanical("Suspension", new JsonMap { ["factor"] = 1 })],
        Look = Coil(0.9),
        Materials = [Steel, Dark, Brass],
        Points = EndAndSides(1.5, -1.2, 0.3),
    };

    private static List<JsonMap> Coil(double length)
    {
        var parts = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(0.08, length + 0.5, "x", 10), ["position"] = V(R((0.5 - length) / 2), 0, 0) },
            new() { ["box"] = V(0.6, 0.6, 0.6), ["position"] = V(R(-length - 0.3), 0, 0), ["submesh"] = 1 },
        };
        int turns = 6;
        for (int i = 0; i < turns; i++)
        {
            parts.Add(new()
            {
                ["torus"] = new JsonMap { ["radius"] = 0.2, ["tube"] = 0.035, ["axis"] = "x", ["segments"] = 14, ["sides"] = 5 },
                ["position"] = V(R(-0.1 - i * (length - 0.2) / (turns - 1)), 0, 0),
                ["submesh"] = 2,
            });
        }

        return parts;
    }

    /// <summary>A carriage on a rail that runs back into the block it sits on.</summary>
    private static FunctionalBlock Slider() => new("Slider", "Mechanical", "A slider: moves freely along its length, one unit either way.")
    {
        Join = JoinKind.Configurable,
        Axis = V(-1, 0, 0),
        Mass = 1,
        Health = 4,
        Size = V(1, 0.8, 0.8),
        Behaviours = [Mechanical("Slider", new JsonMap())],
        Look =
        [
            new() { ["box"] = V(0.96, 0.76, 0.76), ["position"] = V(-0.5, 0, 0) },
            new() { ["box"] = V(0.9, 0.2, 0.82), ["position"] = V(-0.5, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(1.0, 0.16, 0.16), ["position"] = V(0.5, 0.2, 0), ["submesh"] = 2 },
            new() { ["box"] = V(1.0, 0.16, 0.16), ["position"] = V(0.5, -0.2, 0), ["submesh"] = 2 },
        ],
        Materials = [Steel, Dark, Brass],
        Points = FacePoints.OnBox(1, 0.8, 0.8, FacePoints.AllButAttach, 0.5),
    };

    /// <summary>A brass barrel and a steel head; its rod runs back into the block it sits on and shows as the head moves out.</summary>
    private static FunctionalBlock Piston() => new("Piston", "Mechanical", "A piston: pushes its head out by one unit on its key and draws it back.")
    {
        Join = JoinKind.Configurable,
        Axis = V(-1, 0, 0),
        Mass = 1,
        Health = 5,
        Sounds = ["PistonHiss"],
        SoundVolume = 0.5,
        Size = V(1, 0.8, 0.8),
        Behaviours = [Mechanical("Piston", new JsonMap { ["btnUse_1"] = "btnUse_1", ["factor"] = 1 })],
        Look =
        [
            new() { ["cylinder"] = RoundShape(0.3, 0.7, "x", 16), ["position"] = V(-0.35, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.3, 0.8, 0.8), ["position"] = V(-0.85, 0, 0) },
            new() { ["cylinder"] = RoundShape(0.12, 1.0, "x", 12), ["position"] = V(0.5, 0, 0), ["submesh"] = 2 },
        ],
        Materials = [Steel, Brass, MaterialTable.BrightMetal],
        Points = EndAndSides(1, -0.85, 0.4),
    };

    /// <summary>Two plates bolted with a red band: what sits on its far face drops away on its key.</summary>
    private static FunctionalBlock Decoupler() => new("Decoupler", "Mechanical", "A decoupler: on its key it lets go of the block it sits on and springs away with what it carries.")
    {
        Mass = 0.5,
        Health = 3,
        Sounds = ["Decouple"],
        Size = V(0.5, 0.9, 0.9),
        Behaviours = [Mechanical("Decoupler", new JsonMap { ["btnUse_1"] = "btnUse_2" })],
        Look =
        [
            new() { ["box"] = V(0.18, 0.9, 0.9), ["position"] = V(-0.09, 0, 0) },
            new() { ["box"] = V(0.14, 0.86, 0.86), ["position"] = V(-0.25, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.18, 0.9, 0.9), ["position"] = V(-0.41, 0, 0) },
            .. from y in new[] { -0.33, 0.33 } from z in new[] { -0.33, 0.33 }
               select new JsonMap { ["cylinder"] = RoundShape(0.05, 0.54, "x", 8), ["position"] = V(-0.25, y, z), ["submesh"] = 2 },
        ],
        Materials = [Dark, Warning, Brass],
        Points = [new(-0.5, 0, 0, Face.MinusX)],
    };

    /// <summary>A base with two claws reaching out along -X; what comes between their tips is gripped.</summary>
    private static FunctionalBlock Grabber() => new("Grabber", "Mechanical", "A grabber: grips the first body that comes between its claws and lets go on its key.")
    {
        Mass = 1,
        Health = 5,
        Sounds = ["GrabberClamp"],
        Size = V(1, 0.8, 0.8),
        Collider = Component("BoxCollider", new JsonMap { ["size"] = V(0.5, 0.8, 0.8), ["center"] = V(-0.25, 0, 0) }),
        Behaviours = [Mechanical("Grabber", new JsonMap { ["btnUse_1"] = "btnUse_3", ["autoGrabber"] = true })],
        Look =
        [
            new() { ["box"] = V(0.5, 0.8, 0.8), ["position"] = V(-0.25, 0, 0) },
            new() { ["box"] = V(0.5, 0.1, 0.5), ["position"] = V(-0.75, 0.32, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.5, 0.1, 0.5), ["position"] = V(-0.75, -0.32, 0), ["submesh"] = 1 },
            new() { ["box"] = V(0.1, 0.2, 0.5), ["position"] = V(-0.98, 0.24, 0), ["submesh"] = 2 },
            new() { ["box"] = V(0.1, 0.2, 0.5), ["position"] = V(-0.98, -0.24, 0), ["submesh"] = 2 },
        ],
        Materials = [Dark, Steel, Brass],
        Points = [new(-0.25, 0.4, 0, Face.PlusY), new(-0.25, -0.4, 0, Face.MinusY), new(-0.25, 0, 0.4, Face.PlusZ), new(-0.25, 0, -0.4, Face.MinusZ)],
    };
}
