/*
 * Creates a headless host, a scene and its physics world, and gives tests short calls for filling
 * that world and advancing its time. The placing helpers name no scene when they create objects,
 * so an instance has to be constructed first. Simulated time moves only through Run or Steps, and
 * Dispose shuts the host down, so tests hold the instance in a using.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>A headless scene with a physics world and helpers to place boxes, balls and ground.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(bool deterministic = true)
    {
        Host = new HeadlessHost();
        Scene = SceneManager.CreateScene("physics");
        World = Scene.physics;
        World.deterministic = deterministic;
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }

    public void Run(float seconds) => Host.RunSeconds(seconds);
    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// The y argument is the top surface: the slab is 1 thick and its centre goes half a unit
    /// lower. It has no rigid body, so it stays fixed.
    /// </summary>
    public GameObject Ground(float y = 0f, int layer = 0)
    {
        var g = new GameObject("ground") { layer = layer };
        g.transform.position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        return g;
    }

    public Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "box", int layer = 0, bool kinematic = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        // A null size means a unit cube, since Vector3.One cannot be a default argument.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        rb.angularDrag = 0f;
        return rb;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// The joint component lives on the owner's object, so swapping the arguments makes a second,
    /// separate joint.
    /// </summary>
    public static T Join<T>(Rigidbody owner, Rigidbody? other) where T : Joint, new()
    {
        var j = owner.gameObject.AddComponent<T>();
        j.connectedBody = other;
        return j;
    }

    public void Dispose() => Host.Dispose();
}
