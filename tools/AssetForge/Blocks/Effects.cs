using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// The particle effects of weapons, bombs and fire, as child objects with one particle system
/// each. Every emitter points its cone along its object's +Z; bursts are short non-looping
/// emissions that the game restarts each time it shows them.
/// </summary>
public static class Effects
{
    /// <summary>One emitter: rate per second, life, speed, size, colours (start, end with alpha), cone, gravity.</summary>
    private static JsonMap Emitter(string name, double rate, double life, double speed, double size, double endSize, double[] start, double[] end,
        double cone, double gravity, bool loop, double duration, bool world, int seed, double[]? rotation = null, bool playOnAwake = false) => new()
    {
        ["name"] = name,
        ["rotation"] = rotation ?? V(0, 0, 0),
        ["components"] = new[]
        {
            Component("ParticleSystem", new JsonMap
            {
                ["emissionRate"] = rate,
                ["startLifetime"] = life,
                ["startSpeed"] = speed,
                ["startSize"] = size,
                ["endSizeMultiplier"] = endSize,
                ["startColor"] = start,
                ["endColor"] = end,
                ["coneAngle"] = cone,
                ["gravityModifier"] = gravity,
                ["loop"] = loop,
                ["duration"] = duration,
                ["playOnAwake"] = playOnAwake,
                ["simulationSpace"] = world ? "World" : "Local",
                ["maxParticles"] = 200,
                ["randomSeed"] = seed,
            }),
        },
    };

    private static readonly double[] smoke = V(0.35, 0.33, 0.32, 0.0);

    /// <summary>A bright short puff at a muzzle, pointing along +Z.</summary>
    public static JsonMap MuzzleFlash(string name, double scale) =>
        Emitter(name, 400, 0.18, 4 * scale, 0.35 * scale, 2.2, V(1, 0.85, 0.4, 1), V(0.5, 0.45, 0.42, 0), 18, 0, false, 0.06, true, 3);

    /// <summary>The "Explosive"/"Explosion" object: a fireball, dark smoke rising after it, and embers that fall.</summary>
    public static JsonMap Explosion(string name, double scale, double[] position) => new()
    {
        ["name"] = name,
        ["active"] = false,
        ["position"] = position,
        ["rotation"] = V(-90, 0, 0),
        ["children"] = new[]
        {
            Emitter("Fireball", 900, 0.45, 5 * scale, 0.9 * scale, 2.5, V(1, 0.72, 0.25, 1), V(0.6, 0.2, 0.05, 0), 90, 0, false, 0.08, true, 11),
            Emitter("Smoke", 240, 1.8, 1.6 * scale, 1.0 * scale, 3.0, V(0.3, 0.28, 0.26, 0.85), smoke, 60, -0.05, false, 0.25, true, 12),
            Emitter("Embers", 500, 1.1, 7 * scale, 0.12, 0.5, V(1, 0.6, 0.15, 1), V(0.8, 0.2, 0.05, 0), 80, 1, false, 0.08, true, 13),
        },
    };

    /// <summary>The "Fire" object of a burnable thing: flames, smoke and embers rising, hidden until it burns (rates set by the game).</summary>
    public static JsonMap Fire(double[] position, double spread) => new()
    {
        ["name"] = "Fire",
        ["active"] = false,
        ["position"] = position,
        ["rotation"] = V(-90, 0, 0),
        ["children"] = new[]
        {
            Emitter("Flames", 0, 0.7, 1.4, 0.55 * spread, 0.3, V(1, 0.62, 0.18, 1), V(0.9, 0.2, 0.05, 0), 25, -0.1, true, 5, true, 21),
            Emitter("Smoke", 0, 1.8, 1.2, 0.5 * spread, 2.6, V(0.25, 0.24, 0.23, 0.7), smoke, 15, -0.05, true, 5, true, 22),
            Emitter("Embers", 0, 1.2, 2.2, 0.08, 0.5, V(1, 0.7, 0.2, 1), V(1, 0.3, 0.05, 0), 35, -0.15, true, 5, true, 23),
        },
    };

    /// <summary>The references to the fire object's emitters, for <c>Burning.ParticleFire</c>.</summary>
    public static JsonMap[] FireRefs(string prefix) => [Ref(prefix + "Fire/Flames"), Ref(prefix + "Fire/Smoke"), Ref(prefix + "Fire/Embers")];

    /// <summary>The flamethrower's jet along +Z of its object; lifetime (range) and rate are set by the game.</summary>
    public static JsonMap[] FlameJet() =>
    [
        Emitter("Jet", 0, 1, 3.4, 0.5, 3.2, V(1, 0.8, 0.3, 1), V(0.95, 0.25, 0.05, 0), 10, -0.15, true, 5, true, 31),
        Emitter("JetSmoke", 0, 1, 2.6, 0.5, 4, V(0.3, 0.28, 0.26, 0.55), smoke, 16, -0.1, true, 5, true, 32),
    ];

    /// <summary>A burst of sparks where something strikes (an <c>ImpactEffect</c> plays it on contact).</summary>
    public static JsonMap Sparks(double[] position)
    {
        var sparks = Emitter("Sparks", 600, 0.35, 5, 0.08, 0.4, V(1, 0.85, 0.4, 1), V(1, 0.4, 0.1, 0), 70, 1, false, 0.05, true, 41);
        sparks["position"] = position;
        return sparks;
    }
}
