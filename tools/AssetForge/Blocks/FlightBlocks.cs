/*
 * Describes the blocks that lift, push or trim a craft and turns each description into a template.
 * Each block's method fills a FunctionalBlock with mass, size, mesh parts, materials and a
 * FlyingControl component made by Flying; All then calls Template on each, and BlockCatalog writes
 * the results. Rotor and Propeller share Hub for the collider and Blades for the mesh, while the
 * wings come from a table. A part's submesh number is an index into the block's Materials, so
 * reordering one means renumbering the other.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// The flight blocks: a rotor that spins on a hinge about its mast, a propeller carried by a
/// spinner, wings thin across their local Z, ballast, and a balloon on a rope.
/// </summary>
public static class FlightBlocks
{
    /// <summary>
    /// Rotor and Propeller must list this third in Materials, because Blades marks its parts as
    /// submesh 2.
    /// </summary>
    private static JsonMap Blade => Colour(0.88, 0.86, 0.8);

    private static JsonMap Canvas => Colour(0.93, 0.9, 0.82);

    private static JsonMap BalloonRed => Colour(0.86, 0.22, 0.2);

    /// <summary>
    /// Balloon uses this both for the short tail below the knot and for the stretched rope, so the
    /// two match in colour.
    /// </summary>
    private static JsonMap Rope => Colour(0.55, 0.45, 0.3);

    /// <summary>Wings: length along -X, chord along Y, thickness along Z (the axis they resist motion along).</summary>
    private static readonly (string Name, double Length, double Chord, double Mass, string About)[] wings =
    [
        ("Wing", 2, 1, 0.8, "A wing: resists motion across its flat face (its local Z); tilt it to lift when the craft moves fast."),
        ("Small_wing", 1, 0.6, 0.4, "A small wing for tails and light craft."),
    ];

    /// <summary>
    /// An iterator: nothing is built until the sequence is enumerated, and enumerating it again
    /// builds the blocks again.
    /// </summary>
    public static IEnumerable<BlockTemplate> All()
    {
        yield return Rotor().Template();
        yield return Propeller().Template();
        foreach (var w in wings)
        {
            yield return Wing(w.Name, w.Length, w.Chord, w.Mass, w.About).Template();
        }

        yield return Ballast().Template();
        yield return Balloon().Template();
    }

    /// <summary>
    /// Writes the kind into the map it is given and hands that same map on, so callers pass a new
    /// map each time. The kind is separate from the block's name: Rotor passes "Flying", and both
    /// wings pass "Wing".
    /// </summary>
    private static JsonMap Flying(string kind, JsonMap fields)
    {
        fields["typeFlying"] = kind;
        return Component("FlyingControl", fields);
    }

    /// <summary>
    /// The centre lies half a length back along -X, so the cylinder runs from the attaching face at
    /// x = 0 to x = -length; Rotor's 0.55 puts the centre 0.275 back. The radius is fixed at 0.25
    /// and does not follow the blade span.
    /// </summary>
    private static JsonMap Hub(double length) =>
        Component("CylinderCollider", new JsonMap { ["radius"] = 0.25, ["height"] = length, ["direction"] = 0, ["center"] = V(R(-length / 2), 0, 0) });

    /// <summary>Blades radiating in the block's YZ plane at <paramref name="x"/>, each turned by <paramref name="pitch"/> about its own length.</summary>
    private static IEnumerable<JsonMap> Blades(int count, double span, double chord, double x, double pitch) =>
        Enumerable.Range(0, count).Select(i =>
        {
            // Spreads the blades evenly over a full turn: two get 0 and 180 degrees, three get 0,
            // 120 and 240. Starting from 360.0 keeps the division in floating point, so a count
            // such as 7 does not lose its fraction.
            double a = 360.0 * i / count;
            // Cos and Sin need radians, while the part's rotation is given in degrees, so both
            // forms of the angle are kept.
            double rad = a * Math.PI / 180;
            // The box is placed by its centre, half a span out. Blade 0 of a 0.9 span therefore
            // sits at y = 0.45 and reaches from the spin axis to 0.9, far outside Hub's collider.
            return new JsonMap
            {
                ["box"] = R(0.04, span, chord),
                ["position"] = R(x, span / 2 * Math.Cos(rad), -span / 2 * Math.Sin(rad)),
                ["rotation"] = V(R(a), R(pitch), 0),
                ["submesh"] = 2,
            };
        });

    /// <summary>A mast with a hub and two long blades: the whole block spins on its hinge in play, pushing away from what it sits on.</summary>
    private static FunctionalBlock Rotor() => new("Rotor", "Flight", "A powered rotor: on its key it spins and pushes along its mast, away from the block it sits on.")
    {
        Join = JoinKind.Hinge,
        Axis = V(1, 0, 0),
        Mass = 1,
        Health = 4,
        Sounds = ["RotorLoop"],
        SoundVolume = 0.5,
        Size = V(0.55, 0.6, 0.6),
        Collider = Hub(0.55),
        Behaviours = [Flying("Flying", new JsonMap { ["takeOff"] = "btnUse_1", ["factor"] = 1 })],
        Look =
        [
            new() { ["cylinder"] = RoundShape(0.28, 0.1, "x", 16), ["position"] = V(-0.05, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.09, 0.45, "x", 10), ["position"] = V(-0.3, 0, 0) },
            new() { ["cylinder"] = RoundShape(0.2, 0.12, "x", 14), ["position"] = V(-0.5, 0, 0), ["submesh"] = 1 },
            .. Blades(2, 1.3, 0.26, -0.5, 8),
        ],
        Materials = [MaterialTable.BrightMetal, MaterialTable.DarkMetal, Blade],
    };

    /// <summary>A nose cone with three pitched blades, for the far face of a spinner.</summary>
    private static FunctionalBlock Propeller() => new("Propeller", "Flight", "A propeller: turned by what carries it (a spinning hinge), it pushes along its spin axis.")
    {
        Mass = 0.5,
        Health = 3,
        Sounds = ["PropellerLoop"],
        SoundVolume = 0.45,
        Size = V(0.5, 0.5, 0.5),
        Collider = Hub(0.5),
        Behaviours = [Flying("Propeller", new JsonMap { ["factor"] = 10 })],
        Look =
        [
            new() { ["cylinder"] = RoundShape(0.2, 0.2, "x", 14), ["position"] = V(-0.1, 0, 0), ["submesh"] = 1 },
            new() { ["cone"] = RoundShape(0.2, 0.3, "x", 14), ["position"] = V(-0.35, 0, 0), ["rotation"] = V(0, 0, 180), ["submesh"] = 1 },
            .. Blades(3, 0.9, 0.22, -0.22, 25),
        ],
        Materials = [MaterialTable.BrightMetal, MaterialTable.BrightBrass, Blade],
    };

    /// <summary>
    /// The canvas and the round bar along the +Y edge fill the chord without overlapping: for a
    /// chord of 1 the canvas covers y from -0.5 to 0.4 and the bar 0.4 to 0.5. Points go on the two
    /// flat faces only, one per 1-unit cell, so Wing gets two on each and Small_wing one.
    /// </summary>
    private static FunctionalBlock Wing(string name, double length, double chord, double mass, string about) => new(name, "Flight", about)
    {
        Mass = mass,
        Health = 3,
        Size = V(length, chord, 0.1),
        Behaviours = [Flying("Wing", new JsonMap())],
        Look =
        [
            new() { ["box"] = R(length - 0.02, chord - 0.1, 0.06), ["position"] = R(-length / 2, -0.05, 0) },
            new() { ["cylinder"] = RoundShape(0.05, R(length - 0.02), "x", 8), ["position"] = R(-length / 2, chord / 2 - 0.05, 0), ["submesh"] = 1 },
            new() { ["box"] = R(0.05, chord, 0.1), ["position"] = R(-length + 0.025, 0, 0), ["submesh"] = 1 },
            new() { ["box"] = R(0.05, chord, 0.1), ["position"] = V(-0.025, 0, 0), ["submesh"] = 1 },
        ],
        Materials = [Canvas, MaterialTable.BrightBrass],
        Points = FacePoints.OnBox(length, chord, 0.1, [Face.PlusZ, Face.MinusZ], 0.5),
    };

    /// <summary>
    /// The band is 1.01 wide against the crate's 1, so it stands 0.005 proud on each Z side instead
    /// of sharing a plane with it. As a unit cube it gets one point at the centre of each face
    /// except the attaching one.
    /// </summary>
    private static FunctionalBlock Ballast() => new("Ballast", "Flight", "Ballast: a weight whose mass the player sets, to trim or sink a craft.")
    {
        Mass = 1,
        Health = 6,
        Size = V(1, 1, 1),
        Behaviours = [Flying("Balast", new JsonMap { ["factor"] = 1 })],
        Look =
        [
            .. Looks.Crate(1, 1, 1, 0.09),
            new() { ["box"] = V(0.9, 0.16, 1.01), ["position"] = V(-0.5, 0.15, 0), ["submesh"] = 2 },
        ],
        Materials = [MaterialTable.DarkMetal, MaterialTable.BrightMetal, MaterialTable.BrightBrass],
        Points = FacePoints.OnBox(1, 1, 1, FacePoints.AllButAttach),
    };

    /// <summary>A balloon over a knot; in play it rises on its rope, drawn from the knot to where it is tied.</summary>
    private static FunctionalBlock Balloon() => new("Balloon", "Flight", "A balloon: lifts and hangs on a rope of set length from the block it is tied to.")
    {
        Join = JoinKind.Spring,
        Mass = 0.2,
        Health = 1,
        Sounds = ["BalloonPop"],
        Size = V(1.6, 1.2, 1.2),
        Collider = Component("SphereCollider", new JsonMap { ["radius"] = 0.6, ["center"] = V(-1, 0, 0) }),
        Behaviours = [Flying("Balloon", new JsonMap { ["factor"] = 1, ["ropeLength"] = 2, ["balloonRope"] = Ref("Rope") })],
        Look =
        [
            new() { ["sphere"] = new JsonMap { ["radius"] = 0.6, ["segments"] = 16, ["rings"] = 10 }, ["position"] = V(-1, 0, 0), ["scale"] = V(1.1, 1, 1) },
            new() { ["cone"] = RoundShape(0.12, 0.2, "x", 10), ["position"] = V(-0.32, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.02, 0.22, "x", 6), ["position"] = V(-0.11, 0, 0), ["submesh"] = 2 },
        ],
        Materials = [BalloonRed, Colour(0.7, 0.16, 0.15), Rope],
        Extra = [FunctionalBlock.Stretched("Rope", V(-0.22, 0, 0), [new() { ["cylinder"] = RoundShape(0.015, 1, "z", 6), ["position"] = V(0, 0, 0.5) }], Rope)],
    };
}
