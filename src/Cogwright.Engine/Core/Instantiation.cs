using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Cogwright.Engine.Core;

/// <summary>
/// Deep clone of a game object tree (a live object or a template). Every component is copied
/// field by field, private fields included; references to objects and components inside the
/// cloned tree are redirected to their copies, references outside it are kept; lists, arrays and
/// plain data classes are copied; shared assets (<see cref="IAsset"/>) are kept by reference; handlers held in
/// lists (UI events) follow their target into the copy when it was cloned too.
/// Fields marked [NonSerialized] start at their defaults. The copy's behaviours awake before the
/// call returns and start before their first frame.
/// </summary>
public static class Instantiation
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = [];

    internal static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };
        if (!EngineObject.Alive(sourceGo)) throw new ArgumentException("cannot instantiate a destroyed object");
        var scene = parent?.gameObject.scene ?? SceneManager.ActiveScene
            ?? throw new InvalidOperationException("no scene is loaded to instantiate into");

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var rootCopy = CopyTree(sourceGo, null, map, copies);

        foreach (var (src, dst) in copies)
            if (dst is not Transform) CopyFields(src, dst, map);

        // Place the copy before it joins the scene, so Awake sees its final pose.
        var t = rootCopy.transform;
        var st = sourceGo.transform;
        if (st.parent is not null && (parent is null || worldPositionStays))
        {
            // A copy of a child starts where the original is in the world, not at its local offset.
            t.localPosition = st.position;
            t.localRotation = st.rotation;
            if (parent is not null) t.localScale = st.lossyScale;
        }
        if (position.HasValue) t.localPosition = position.Value;
        if (rotation.HasValue) t.localRotation = rotation.Value;
        if (parent is not null) t.SetParent(parent, worldPositionStays);
        if (position.HasValue) t.position = position.Value;
        if (rotation.HasValue) t.rotation = rotation.Value;

        foreach (var (src, dst) in copies) dst.OnCloned(src);
        Attach(rootCopy, scene, parent is null);

        return original is GameObject ? (T)(EngineObject)rootCopy : (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var go = GameObject.CreateDetached(src.name, src.transform.GetType());
        go.layer = src.layer;
        if (!src.activeSelf) go.SetActive(false);
        map[src] = go;
        var st = src.transform;
        var dt = go.transform;
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        CopyFields(st, dt, map, transformOnly: true);
        map[st] = dt;
        copies.Add((st, dt));
        if (parent is not null) dt.SetParent(parent, false);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)RuntimeHelpers.GetUninitializedObjectOrNew(c.GetType());
            copy.gameObject = go;
            go.components.Add(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }
        for (int i = 0; i < st.childCount; i++) CopyTree(st.GetChild(i).gameObject, dt, map, copies);
        return go;
    }

    /// <summary>Hands a detached tree to the scene: registers behaviours, then awakes and enables in tree order.</summary>
    private static void Attach(GameObject root, Scene scene, bool asRoot)
    {
        var all = new List<GameObject>();
        Collect(root, all);
        foreach (var go in all) go.scene = scene;
        if (asRoot) scene.AddRoot(root);
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
            {
                if (c is Transform) continue;
                c.OnAttached();
                if (c is Behaviour b) scene.Register(b);
            }
        if (root.activeInHierarchy) root.RefreshHierarchy();
        else foreach (var go in all) foreach (var c in go.components) c.OnActiveStateChanged();
    }

    private static void Collect(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, all);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map, bool transformOnly = false)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (transformOnly && f.DeclaringType == typeof(Transform)) continue;
            if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
        }
        if (dst is Behaviour b && src is Behaviour sb) b.CopyStateFrom(sb);
    }

    /// <summary>Instance fields of the type and its bases, down to (not including) the engine's own component bases.</summary>
    internal static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) { list.Add(f); continue; }
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            cached = [.. list];
            fieldCache[t] = cached;
            return cached;
        }
    }

    private static object? CopyValue(object? v, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case IAsset: return v;
            case Type: return v;
            case Delegate d: return RemapDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return v;
        if (depth > 32) return v;
        if (type.IsValueType)
        {
            // Structs may hold references (for example a record of a block and its point).
            var fields = FieldsOf(type);
            if (fields.Length == 0 || fields.All(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum)) return v;
            object boxed = v;
            foreach (var f in fields) f.SetValue(boxed, CopyValue(f.GetValue(v), map, depth + 1));
            return boxed;
        }
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var def
            && (def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>) || def == typeof(LinkedList<>)))
        {
            // Sets, queues and stacks are per-object state too: a copy gets its own.
            var items = new List<object?>();
            foreach (var item in (IEnumerable)v) items.Add(CopyValue(item, map, depth + 1));
            if (def == typeof(Stack<>)) items.Reverse();
            var typed = Array.CreateInstance(type.GetGenericArguments()[0], items.Count);
            for (int i = 0; i < items.Count; i++) typed.SetValue(items[i], i);
            return Activator.CreateInstance(type, typed)!;
        }
        if (v is IDictionary dict && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map, depth + 1)!] = CopyValue(e.Value, map, depth + 1);
            return copy;
        }
        if (type.GetConstructor(Type.EmptyTypes) is not null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in FieldsOf(type)) f.SetValue(copy, CopyValue(f.GetValue(v), map, depth + 1));
            return copy;
        }
        return v;
    }

    /// <summary>A handler bound to an object of the cloned tree is bound to its copy; any other handler is kept as it is.</summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var bound = part.Target is EngineObject target && map.TryGetValue(target, out var copy)
                ? Delegate.CreateDelegate(part.GetType(), copy, part.Method)
                : part;
            result = Delegate.Combine(result, bound);
        }
        return result;
    }

    private static class RuntimeHelpers
    {
        public static object GetUninitializedObjectOrNew(Type t) =>
            Activator.CreateInstance(t, true) ?? throw new ArgumentException($"cannot create {t}");
    }
}

/// <summary>Marks shared resources (meshes, materials, sprites, clips) that clones keep by reference.</summary>
public interface IAsset;
