using System.Reflection;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Resources;

/// <summary>
/// Finds component classes by name for templates. Every loaded assembly whose name starts with
/// "Cogwright" is searched (the engine, the game, test assemblies); others can be added with
/// <see cref="Register"/>. A class is found by its short name ("WheelControl") or, when two
/// assemblies or namespaces share a short name, by its full name (a class of a test assembly
/// gives way to a shipped class of the same short name).
/// </summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> scanned = [];
    private static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    /// <summary>Adds the component classes of <paramref name="assembly"/> (idempotent).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate) Scan(assembly);
    }

    /// <summary>The component type called <paramref name="name"/>; throws with the candidates when the short name is ambiguous; null when unknown.</summary>
    public static Type? Find(string name)
    {
        lock (gate)
        {
            var found = Lookup(name);
            if (found is null)
            {
                // The game assembly may have loaded after the last scan.
                ScanLoaded();
                found = Lookup(name);
            }
            return found;
        }
    }

    private static Type? Lookup(string name)
    {
        if (byName.Count == 0) ScanLoaded();
        if (!byName.TryGetValue(name, out var list)) return null;
        if (list.Count == 1) return list[0];
        // A test's helper class never shadows the engine's or the game's class of that name.
        var shipped = list.Where(t => t.Assembly.GetName().Name?.EndsWith(".Tests", StringComparison.Ordinal) != true).ToList();
        if (shipped.Count == 1) return shipped[0];
        throw new ArgumentException($"component name \"{name}\" is ambiguous; use one of: {string.Join(", ", list.Select(t => t.FullName))}");
    }

    private static void ScanLoaded()
    {
        Scan(typeof(Component).Assembly);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name?.StartsWith("Cogwright", StringComparison.Ordinal) == true) Scan(a);
    }

    private static void Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly)) return;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            Add(t.Name, t);
            if (t.FullName is { } full) Add(full.Replace('+', '.'), t);
        }
    }

    private static void Add(string key, Type t)
    {
        if (!byName.TryGetValue(key, out var list)) byName[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
