using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Scene queries against the active scene's physics world, and the layer collision matrix. Layer
/// masks are bit masks of layers 0..31; colliders on layers outside the mask, disabled colliders
/// and colliders on inactive objects are never found. Rays and sweeps ignore shapes they start in.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static readonly int[] collisionMasks = CreateMasks();

    /// <summary>Whether queries report triggers when they do not say (default true).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    private static int[] CreateMasks()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        return m;
    }

    private static PhysicsWorld? World => SceneManager.ActiveScene?.physics;

    /// <summary>Gravity of the active scene's world.</summary>
    public static Vector3 gravity
    {
        get => World?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (World is { } w) w.gravity = value; }
    }

    /// <summary>Stops (or restarts) collisions between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        lock (collisionMasks)
        {
            if (ignore)
            {
                collisionMasks[layer1] &= ~(1 << layer2);
                collisionMasks[layer2] &= ~(1 << layer1);
            }
            else
            {
                collisionMasks[layer1] |= 1 << layer2;
                collisionMasks[layer2] |= 1 << layer1;
            }
        }
        if (SceneManager.ActiveScene is { HasPhysics: true } scene) scene.physics.LayerMatrixChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => IgnoresLayers(layer1, layer2);

    internal static bool IgnoresLayers(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) == 0;

    /// <summary>Lets every layer collide with every other again.</summary>
    public static void ResetLayerCollisions()
    {
        lock (collisionMasks) Array.Fill(collisionMasks, ~0);
    }

    /// <summary>
    /// Stops (or restarts) collisions between two colliders of the active scene, whatever their
    /// layers; contacts they already have end at once. A destroyed collider drops its pairs.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (!EngineObject.Alive(collider1) || !EngineObject.Alive(collider2) || ReferenceEquals(collider1, collider2)) return;
        var w = collider1.world;
        if (w is null || !ReferenceEquals(w, collider2.world)) return;
        w.IgnoreCollision(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        collider1.world is { } w && ReferenceEquals(w, collider2.world) && w.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// The pairs of <paramref name="colliders"/> that overlap deeper than <paramref name="minDepth"/>
    /// where they stand now, each once, in the order of the list. Colliders that never collide
    /// anyway (of one compound body, or of bodies joined by a joint) are left out.
    /// </summary>
    public static (Collider, Collider)[] OverlappingPairs(IReadOnlyList<Collider> colliders, float minDepth = 0f) =>
        World is { } w ? [.. w.queries.OverlappingPairs(colliders, minDepth)] : [];

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World?.queries.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps an oriented box along <paramref name="direction"/> and reports the first collider it meets.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World?.queries.BoxCast(center, halfExtents, direction, out hitInfo, orientation, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a box sweep meets; colliders the box starts in are included with distance 0.</summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.queries.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    /// <summary>Colliders touching or inside an oriented box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction) ?? [];

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Colliders touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? [];

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction).Length > 0;
}
