/*
 * Build first walks the JSON depth first: BuildObject makes a detached object, applies its own
 * settings, adds its components, then recurses into its children. AddComponent sets no fields but
 * queues each "fields" block in a list shared by the whole walk. When the tree stands, Build
 * passes that list to TemplateValues, which calls back here to resolve paths, find component types
 * and word errors. The list is not cleared afterwards, so an instance serves one Build call.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Resources;

/// <summary>
/// Turns one parsed template into a detached tree in two passes: first every object and
/// component (so references may point anywhere in the tree, forwards too), then the field values.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Keys match by exact case and an unlisted one is an error, so a typo cannot pass unnoticed; a
    /// new key must be added here as well as read in BuildObject.
    /// </summary>
    private static readonly HashSet<string> objectKeys = ["name", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly HashSet<string> componentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Filled in tree order, a parent's components before its children's. The JsonElements are
    /// views into the JsonDocument, which must stay undisposed until Build returns.
    /// </summary>
    private readonly List<(object target, JsonElement fields, string where)> bindings = [];
    private readonly TemplateValues values;
    /// <summary>
    /// Null until the first pass has finished, so ResolvePath may be called in the second pass but
    /// not before.
    /// </summary>
    private GameObject? root;

    public TemplateBuilder(ResourceLibrary library, string file)
    {
        Library = library;
        File = file;
        values = new TemplateValues(this);
    }

    public ResourceLibrary Library { get; }
    public string File { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    public TemplateException Error(string where, string problem, Exception? inner = null) => new(File, where, problem, inner);

    public GameObject Build(JsonElement element, string defaultName)
    {
        root = BuildObject(element, null, defaultName, "");
        foreach (var (target, fields, where) in bindings) values.BindMembers(target, fields, where);
        return root;
    }

    private GameObject BuildObject(JsonElement e, Transform? parent, string defaultName, string parentWhere)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(parentWhere, $"an object must be a JSON object, got {Describe(e)}");
        // The object's own name is not settled yet, so a bad one is reported at the parent; for
        // the root that leaves just the file.
        string name = e.TryGetProperty("name", out var n)
            ? (n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Error(parentWhere, $"\"name\" must be a string, got {Describe(n)}"))
            : defaultName;
        // Error paths start with the root's name, as in "Cart/Wheel.components[0]", while
        // reference paths start below the root: "Wheel".
        string where = parentWhere.Length == 0 ? name : $"{parentWhere}/{name}";
        foreach (var p in e.EnumerateObject())
            if (!objectKeys.Contains(p.Name))
                throw Error(where, $"unknown key \"{p.Name}\" (an object has {string.Join(", ", objectKeys)})");

        var go = GameObject.CreateDetached(name);
        go.loadedTemplate = true;
        if (e.TryGetProperty("layer", out var layer))
        {
            int l = (int)values.Read(layer, typeof(int), $"{where}.layer")!;
            // Read has already refused fractions and strings; this adds the range, so 31 passes
            // and 32 throws.
            if (l is < 0 or > 31) throw Error($"{where}.layer", $"a layer is 0..31, got {l}");
            go.layer = l;
        }
        if (e.TryGetProperty("position", out var pos)) go.transform.localPosition = (Vector3)values.Read(pos, typeof(Vector3), $"{where}.position")!;
        if (e.TryGetProperty("rotation", out var rot)) go.transform.localRotation = (Quaternion)values.Read(rot, typeof(Quaternion), $"{where}.rotation")!;
        if (e.TryGetProperty("scale", out var scl)) go.transform.localScale = (Vector3)values.Read(scl, typeof(Vector3), $"{where}.scale")!;
        // Attached before components are added, so a component created below already finds its
        // object under its parent.
        if (parent is not null) go.transform.SetParent(parent, false);

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Error($"{where}.components", $"expected a list of components, got {Describe(comps)}");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, $"{where}.components[{i++}]");
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw Error($"{where}.children", $"expected a list of objects, got {Describe(kids)}");
            foreach (var k in kids.EnumerateArray()) BuildObject(k, go.transform, "GameObject", where);
        }
        // Switched off last, once the object's components and its whole subtree have been created.
        if (e.TryGetProperty("active", out var active) && !(bool)values.Read(active, typeof(bool), $"{where}.active")!) go.SetActive(false);
        return go;
    }

    private void AddComponent(GameObject go, JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw Error(where, $"a component must be a JSON object, got {Describe(c)}");
        foreach (var p in c.EnumerateObject())
            if (!componentKeys.Contains(p.Name))
                throw Error(where, $"unknown key \"{p.Name}\" (a component has {string.Join(", ", componentKeys)})");
        if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Error(where, "a component needs \"type\": the name of its class");
        var type = FindComponentType(typeName.GetString()!, where);
        where = $"{where} ({type.Name})";
        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Reflection wraps what a constructor throws; unwrapping one level puts the real cause
            // in the message.
            var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
            throw Error(where, $"{type.Name} could not be created: {inner.Message}", inner);
        }
        if (c.TryGetProperty("enabled", out var en))
        {
            bool enabled = (bool)values.Read(en, typeof(bool), $"{where}.enabled")!;
            // A component that is no Behaviour may still have a public writable bool "enabled".
            // With neither, the key is an error even when its value is true.
            if (component is Behaviour b) b.enabled = enabled;
            else if (type.GetProperty("enabled", BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true, PropertyType: var pt } prop && pt == typeof(bool))
                prop.SetValue(component, enabled);
            else throw Error(where, $"{type.Name} has no enabled flag");
        }
        if (c.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw Error($"{where}.fields", $"expected an object of field values, got {Describe(fields)}");
            // The place is kept with the block so that errors in the second pass can still point
            // here.
            bindings.Add((component, fields, where));
        }
    }

    public Type FindComponentType(string name, string where)
    {
        Type? type;
        try
        {
            type = ComponentTypes.Find(name);
        }
        catch (ArgumentException e)
        {
            throw Error(where, e.Message);
        }
        return type ?? throw Error(where, $"unknown component type \"{name}\"");
    }

    /// <summary>The object at <paramref name="path"/> inside the tree ("" is the root).</summary>
    public GameObject ResolvePath(string path, string where)
    {
        var t = root!.transform;
        var walked = "";
        // Dropping empty segments makes "" stay at the root and "/Box//Lid/" equal "Box/Lid".
        // There is no step upwards: ".." is looked up as a child's name.
        foreach (var raw in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == ".") continue;
            var (name, nth) = SplitIndex(raw, path, where);
            Transform? next = null;
            int seen = 0;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.gameObject.name != name) continue;
                // For "Point[1]" among Point, Box, Point, the first Point is number 0, Box is
                // skipped and the second Point matches. "Point[2]" finds none and leaves seen at
                // 2, the total the error reports.
                if (seen++ == nth)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                var under = walked.Length == 0 ? "the root" : $"\"{walked}\"";
                var problem = seen == 0 ? $"no child \"{name}\" under {under}" : $"only {seen} children named \"{name}\" under {under}";
                throw Error(where, $"broken reference \"{path}\": {problem}");
            }
            walked = walked.Length == 0 ? raw : $"{walked}/{raw}";
            t = next;
        }
        return t.gameObject;
    }

    private (string name, int nth) SplitIndex(string segment, string path, string where)
    {
        if (!segment.EndsWith(']')) return (segment, 0);
        int open = segment.LastIndexOf('[');
        // "Point[1]" has its bracket at 5 and parses "1". "[0]" fails for want of a name. Since
        // the last bracket counts, a child really named "A[1]" is reached as "A[1][0]".
        if (open <= 0 || !int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), out int nth) || nth < 0)
            throw Error(where, $"broken reference \"{path}\": \"{segment}\" is not Name or Name[index]");
        return (segment[..open], nth);
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };
}
