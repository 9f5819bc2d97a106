/*
 * Read turns one JSON value into a requested .NET type and is the centre of this code: lists,
 * arrays and nested data objects come back to it for their elements and members. BindMembers finds
 * the member each JSON key names by reflection and stores what Read returns. The builder binds
 * component fields this way in its second pass, when the tree is complete and "ref" paths can be
 * resolved; in its first pass it calls Read directly for simple values such as layer and position.
 * The builder is the one thing held here, and supplies the tree, the resource library and the
 * errors.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Resources;

/// <summary>Converts template JSON values to field types and binds fields by name.</summary>
internal sealed class TemplateValues(TemplateBuilder builder)
{
    /// <summary>
    /// DeclaredOnly because FindMember climbs the base types itself: reflection on a derived type
    /// does not return the private fields of its bases.
    /// </summary>
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Sets each named member of <paramref name="target"/> (a component or a boxed or plain data object).</summary>
    public void BindMembers(object target, JsonElement fields, string where)
    {
        var type = target.GetType();
        // Members are set in JSON order, so a property setter sees the fields written before it,
        // and a key given twice ends with its last value.
        foreach (var p in fields.EnumerateObject())
        {
            var at = $"{where}.{p.Name}";
            switch (FindMember(type, p.Name))
            {
                case FieldInfo f:
                    // The loaded tree is a master to be cloned. A value that clones would lose is
                    // refused here, rather than being present on the template and absent in the
                    // scene.
                    if (f.IsDefined(typeof(NonSerializedAttribute), false))
                        throw builder.Error(at, $"field {p.Name} of {type.Name} is [NonSerialized]: copies would not keep it");
                    f.SetValue(target, Read(p.Value, f.FieldType, at));
                    break;
                case PropertyInfo prop:
                    try
                    {
                        // What a setter throws arrives wrapped by reflection, and its inner
                        // message is reported at this member. Errors from Read are raised before
                        // the setter is invoked, so they pass through with their own, deeper
                        // place.
                        prop.SetValue(target, Read(p.Value, prop.PropertyType, at));
                    }
                    catch (TargetInvocationException e) when (e.InnerException is { } inner and not TemplateException)
                    {
                        throw builder.Error(at, $"{type.Name}.{p.Name} refused the value: {inner.Message}", inner);
                    }
                    break;
                default:
                    throw builder.Error(at, $"unknown field \"{p.Name}\" of {type.Name}");
            }
        }
    }

    /// <summary>A field (any visibility, the type's own or inherited), else a settable property, by exact name.</summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        // The whole chain is searched for a field before properties are tried, so a private field
        // of a base class wins over a property of the same name on the derived class. Among fields
        // the most derived wins. Delegate fields, which include the storage of events, are passed
        // over.
        for (var k = type; k is not null && !IsEngineBase(k); k = k.BaseType)
        {
            var f = k.GetField(name, InstanceMembers);
            if (f is not null && !typeof(Delegate).IsAssignableFrom(f.FieldType)) return f;
        }
        for (var k = type; k is not null && !IsEngineBase(k); k = k.BaseType)
        {
            var p = k.GetProperty(name, InstanceMembers);
            // CanWrite is also true for a private setter, so such properties can be bound;
            // indexers cannot.
            if (p is { CanWrite: true } && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    /// <summary>
    /// The climb stops at these types, so members they declare cannot be set through "fields".
    /// </summary>
    private static bool IsEngineBase(Type k) =>
        k == typeof(object) || k == typeof(ValueType) || k == typeof(EngineObject) || k == typeof(Component) || k == typeof(Behaviour);

    /// <summary>
    /// The order of the tests matters: special types come first, and plain data, the broadest,
    /// comes last. The result is null just for a JSON null in a reference or nullable type, so
    /// callers may cast value types without a check.
    /// </summary>
    public object? Read(JsonElement v, Type t, string where)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) return null;
            throw Expected(where, t, v);
        }
        // A boxed int can be stored in an int? field, so from here the underlying type is enough.
        if (Nullable.GetUnderlyingType(t) is { } under) t = under;

        if (t == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected(where, t, v) };
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(where, t, v);
        if (t == typeof(float)) return (float)Number(v, t, where);
        if (t == typeof(double)) return Number(v, t, where);
        // bool, float and double are primitives too and must be handled above, or they would be
        // read as whole numbers.
        if (t.IsPrimitive || t == typeof(decimal)) return WholeNumber(v, t, where);
        if (t.IsEnum) return EnumValue(v, t, where);
        if (t == typeof(Vector3)) { var a = Floats(v, t, where, 3, 3); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector2)) { var a = Floats(v, t, where, 2, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector4)) { var a = Floats(v, t, where, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion)) { var a = Floats(v, t, where, 3, 3); return Quaternion.Euler(a[0], a[1], a[2]); }
        // Three numbers give an opaque colour: alpha becomes 1.
        if (t == typeof(Color)) { var a = Floats(v, t, where, 3, 4); return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f); }
        // An interface field can hold a component of the tree that implements it.
        bool interfaceRef = t.IsInterface && v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _);
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || interfaceRef) return ObjectReference(v, t, where);
        // Must come before the plain data test, which would otherwise bind a class that has a
        // loader member by member.
        if (IsResourceType(t)) return ResourceReference(v, t, where);
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var items = Items(v, t, where);
            var arr = Array.CreateInstance(t.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The element type is known just at run time, so the list is filled through the
            // non-generic IList.
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in Items(v, t, where)) list.Add(item);
            return list;
        }
        if (IsPlainData(t)) return PlainData(v, t, where);
        throw builder.Error(where, $"fields of type {Name(t)} cannot be set from a template");
    }

    private List<object?> Items(JsonElement v, Type listType, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(where, listType, v);
        var elementType = listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];
        var items = new List<object?>();
        int i = 0;
        // The index goes into the place, so a bad third entry of "points" is reported at
        // "points[2]".
        foreach (var e in v.EnumerateArray()) items.Add(Read(e, elementType, $"{where}[{i++}]"));
        return items;
    }

    /// <summary>
    /// A literal too large for a double, such as 1e999, can parse as infinity; the finite test
    /// turns that into an error.
    /// </summary>
    private double Number(JsonElement v, Type t, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw Expected(where, t, v);

    private object WholeNumber(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected(where, t, v);
        if (t == typeof(decimal)) return v.GetDecimal();
        // Decimal holds 64-bit integers exactly, which double does not. 9.0 equals its truncation
        // and passes, 9.5 does not, and a number beyond decimal's range gets the same error.
        if (!v.TryGetDecimal(out var d) || d != decimal.Truncate(d)) throw builder.Error(where, $"expected a whole number ({Name(t)}), got {TemplateBuilder.Describe(v)}");
        try
        {
            // The conversion checks the range: 300 for a byte overflows and is reported as out of
            // range.
            return Convert.ChangeType(d, t, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw builder.Error(where, $"{v.GetRawText()} is out of range for {Name(t)}");
        }
        catch (InvalidCastException)
        {
            // Reached by primitives that a decimal cannot be converted to, such as char.
            throw builder.Error(where, $"fields of type {Name(t)} cannot be set from a template");
        }
    }

    private object EnumValue(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.String) throw builder.Error(where, $"expected a name of {t.Name} ({string.Join(", ", Enum.GetNames(t))}), got {TemplateBuilder.Describe(v)}");
        ulong bits = 0;
        var names = Enum.GetNames(t);
        foreach (var part in v.GetString()!.Split(',', StringSplitOptions.TrimEntries))
        {
            // Enum.Parse would also accept digits such as "5"; checking against the names first
            // refuses them, and makes case count.
            if (!names.Contains(part, StringComparer.Ordinal))
                throw builder.Error(where, $"\"{part}\" is not a name of {t.Name} ({string.Join(", ", names)})");
            // Names are combined bit by bit: two with the values 1 and 4 give 5.
            bits |= Convert.ToUInt64(Enum.Parse(t, part), System.Globalization.CultureInfo.InvariantCulture) ;
        }
        return Enum.ToObject(t, bits);
    }

    /// <summary>
    /// The result is as long as the JSON array, between min and max, so a caller that allows two
    /// lengths must check which it got.
    /// </summary>
    private float[] Floats(JsonElement v, Type t, string where, int min, int max)
    {
        string shape = min == max ? $"[{min} numbers]" : $"[{min} or {max} numbers]";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw builder.Error(where, $"expected {Name(t)} as {shape}, got {TemplateBuilder.Describe(v)}");
        var a = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
                throw builder.Error(where, $"expected {Name(t)} as {shape}, element {i} is {TemplateBuilder.Describe(e)}");
            a[i++] = (float)d;
        }
        return a;
    }

    /// <summary>
    /// An object with "ref" points into this tree; a string names another template and goes through
    /// the resource library.
    /// </summary>
    private object? ObjectReference(JsonElement v, Type t, string where)
    {
        if (v.ValueKind == JsonValueKind.String) return ResourceReference(v, t, where);
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var refEl) || refEl.ValueKind != JsonValueKind.String)
            throw builder.Error(where, $"expected {{\"ref\": \"path/in/tree\"}} or a template path for {Name(t)}, got {TemplateBuilder.Describe(v)}");
        foreach (var p in v.EnumerateObject())
            if (p.Name is not ("ref" or "component" or "index"))
                throw builder.Error(where, $"unknown key \"{p.Name}\" in a reference (it has ref, component, index)");
        var go = builder.ResolvePath(refEl.GetString()!, where);
        if (t == typeof(GameObject))
        {
            if (v.TryGetProperty("component", out _)) throw builder.Error(where, "a GameObject field takes no \"component\"");
            return go;
        }
        // Starts as the field's type. "component" may narrow it to a derived class, or to an
        // implementing class for an interface field, but the result must still fit the field.
        var want = t;
        if (v.TryGetProperty("component", out var compEl))
        {
            if (compEl.ValueKind != JsonValueKind.String) throw Expected($"{where}.component", typeof(string), compEl);
            want = builder.FindComponentType(compEl.GetString()!, where);
            if (!t.IsAssignableFrom(want)) throw builder.Error(where, $"component {want.Name} does not fit a field of type {Name(t)}");
        }
        int index = v.TryGetProperty("index", out var idxEl) ? (int)Read(idxEl, typeof(int), $"{where}.index")! : 0;
        // Derived types match too, and the index counts matches alone: with components A, B, A and
        // A wanted, index 1 is the second A and index 2 is an error.
        var found = go.components.Where(want.IsInstanceOfType).ToList();
        if (index < 0 || index >= found.Count)
            throw builder.Error(where, found.Count == 0
                ? $"broken reference \"{refEl.GetString()}\": the object has no {want.Name}"
                : $"broken reference \"{refEl.GetString()}\": the object has {found.Count} {want.Name}, index {index} asked");
        return found[index];
    }

    private object ResourceReference(JsonElement v, Type t, string where)
    {
        // Types with their own loader (meshes, materials) may also be described inline; the loader gets the JSON text.
        if (v.ValueKind == JsonValueKind.Object && ResourceResolvers.For(t) is { } inline) return LoadInline(inline, v, t, where);
        if (v.ValueKind != JsonValueKind.String) throw builder.Error(where, $"expected the resource path of a {Name(t)}, got {TemplateBuilder.Describe(v)}");
        var path = v.GetString()!;
        object? loaded;
        try
        {
            loaded = builder.Library.Load(path, t);
        }
        catch (ResourceException e)
        {
            // TemplateException is a ResourceException, so a fault inside another template is
            // reported here too, with the place that referred to it.
            throw builder.Error(where, $"resource \"{path}\" is broken: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw builder.Error(where, e.Message, e);
        }
        // Load gives null both for a missing resource and for one of another type; Exists tells
        // the two apart for the message.
        return loaded ?? throw builder.Error(where, builder.Library.Exists(path)
            ? $"resource \"{path}\" is not a {Name(t)}"
            : $"missing resource \"{path}\" ({Name(t)})");
    }

    /// <summary>
    /// The loader sees just the JSON text and cannot know where it stood, so its errors are given
    /// the place here.
    /// </summary>
    private object LoadInline(Func<string, object?> loader, JsonElement v, Type t, string where)
    {
        try
        {
            return loader(v.GetRawText()) ?? throw builder.Error(where, $"the inline {Name(t)} describes nothing");
        }
        catch (ResourceException e)
        {
            throw builder.Error(where, e.Message, e);
        }
    }

    private object PlainData(JsonElement v, Type t, string where)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(where, t, v);
        object instance;
        try
        {
            // The true lets a non-public constructor serve. Members the JSON leaves out keep what
            // the constructor gave them.
            instance = Activator.CreateInstance(t, true)!;
        }
        catch (MissingMethodException)
        {
            throw builder.Error(where, $"{Name(t)} needs a constructor without parameters to be read from a template");
        }
        // A struct is boxed here, and reflection writes into that box, so the same instance must
        // be returned. For {"min": 0, "max": 10} both values land in it before the caller stores
        // it.
        BindMembers(instance, v, where);
        return instance;
    }

    /// <summary>
    /// Registering a loader for a type changes how its fields are read: as a resource path or
    /// inline description, no longer as plain data.
    /// </summary>
    private static bool IsResourceType(Type t) => typeof(IAsset).IsAssignableFrom(t) || ResourceResolvers.For(t) is not null;

    /// <summary>Classes and structs of the game that hold data: not engine objects, not framework types, not delegates.</summary>
    private static bool IsPlainData(Type t) =>
        !t.IsInterface && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private TemplateException Expected(string where, Type t, JsonElement v) =>
        builder.Error(where, $"expected {Article(t)}, got {TemplateBuilder.Describe(v)}");

    private static string Article(Type t) => t switch
    {
        _ when t == typeof(bool) => "true or false",
        _ when t == typeof(string) => "a string",
        _ when t == typeof(float) || t == typeof(double) => "a number",
        _ when t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) => $"a list ({Name(t)})",
        _ => $"a {Name(t)}",
    };

    private static string Name(Type t)
    {
        if (t.IsArray) return $"{Name(t.GetElementType()!)}[]";
        if (!t.IsGenericType) return t.Name;
        // Cuts the arity mark from the reflection name, so a list of vectors reads
        // "List<Vector3>"; type arguments go through Name again, which handles nesting.
        var baseName = t.Name[..t.Name.IndexOf('`')];
        return $"{baseName}<{string.Join(", ", t.GetGenericArguments().Select(Name))}>";
    }
}
