using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Testing;

namespace Cogwright.Game.Tests.Weapons;

/// <summary>
/// The game scene with the cabin resting on the ground and helpers that set up a shooting range:
/// blocks put straight onto connection points, and map objects (walls, crates, bombs, props) that
/// play stop resets with the level's.
/// </summary>
internal sealed class WeaponRange : IDisposable
{
    /// <summary>Height of the cabin's centre when it rests on the ground.</summary>
    public const float CabinRest = MapWorld.GroundTop + 0.5f;

    public readonly MapSession map;

    /// <param name="mode">0 campaign, 1 sandbox.</param>
    /// <param name="cabinOnGround">Put the cabin down on the ground first (its centre at <see cref="CabinRest"/>).</param>
    public WeaponRange(int mode = 1, bool cabinOnGround = true)
    {
        map = new MapSession(mode, settleSeconds: 0.5f);
        if (cabinOnGround) map.Cabin.transform.position = new Vector3(0f, CabinRest + 0.01f, 0f);
        map.Host.Step();
    }

    public ConnectionPoints Cabin => map.Cabin;

    /// <summary>Attaches <paramref name="block"/> to the point of <paramref name="on"/> nearest to <paramref name="near"/>.</summary>
    public ConnectionPoints Attach(string block, ConnectionPoints on, Vector3 near) => map.Attach(block, MapSession.PointNear(on, near));

    public static T Behaviour<T>(ConnectionPoints block) where T : Component => block.GetComponent<T>()!;

    /// <summary>A destructible wall (a <see cref="Beam"/>) standing on the ground, centred on x/z.</summary>
    public static Beam Wall(Vector3 footCentre, Vector3 size, int strength)
    {
        var go = new GameObject("Wall");
        go.transform.position = footCentre + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        go.AddComponent<MeshRenderer>();
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var beam = go.AddComponent<Beam>();
        beam.Strength = strength;
        beam.dontDisable = true;
        Mission.scr!.AddObject(go);
        return beam;
    }

    /// <summary>A loose crate on the ground: a dynamic box of <paramref name="mass"/>.</summary>
    public static Rigidbody Crate(Vector3 foot, float size = 1f, float mass = 1f)
    {
        var go = new GameObject("Crate");
        go.transform.position = foot + new Vector3(0f, size / 2f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(size));
        go.AddComponent<MeshRenderer>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        Mission.scr!.AddObject(go);
        return body;
    }

    /// <summary>A map object from its template (MapObjects/ or Blocks/), placed at <paramref name="at"/>.</summary>
    public static GameObject Prop(string path, Vector3 at, Quaternion? rotation = null)
    {
        var template = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException(path + " is missing");
        var go = EngineObject.Instantiate(template, at, rotation ?? Quaternion.Identity);
        go.name = template.name;
        Mission.scr!.AddObject(go);
        return go;
    }

    public static Bomb Bomb(Vector3 at, bool touch = false) => Prop(touch ? "MapObjects/Bomb_touch" : "MapObjects/Bomb", at).GetComponent<Bomb>()!;

    /// <summary>Every object of the scene whose name is <paramref name="name"/> and that is still alive.</summary>
    public static int CountNamed(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == name);

    public static int LiveParticles() => EngineObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.particleCount);

    public void Dispose() => map.Dispose();
}
