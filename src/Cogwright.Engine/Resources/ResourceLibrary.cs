using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.Resources;

/// <summary>
/// The content under one resource root folder. A resource path is the file's path under the root
/// with forward slashes and without its extension: everything from the first dot of the file
/// name on ("Blocks/Wooden_block" is Blocks/Wooden_block.template.json). Paths match without
/// regard to case. Each path names exactly one file; two files with one path is a content error
/// reported on use. What a file is follows from its extension:
/// <list type="bullet">
/// <item><c>.template.json</c>: a template (an object tree, see <see cref="TemplateLoader"/>), loaded as a <see cref="GameObject"/> or as a component of its root;</item>
/// <item><c>.png</c> (also .jpg, .bmp, .tga): a <see cref="Sprite"/>; a file beside it with the same name and the extension <c>.border</c> gives its nine-slice border as four pixel counts "left bottom right top";</item>
/// <item><c>.wav</c>, <c>.ogg</c>: an <see cref="AudioClip"/>, decoded once;</item>
/// <item>anything else: a <see cref="TextAsset"/> (every file can also be read as one), or whatever a loader registered with <see cref="ResourceResolvers"/> makes of it.</item>
/// </list>
/// Loaded resources are cached per path and type, so a template or clip is read once.
/// <para>Broken content never ends the game. A picture, sound, border or material file that cannot
/// be read stands in as <see cref="StandIns"/> give it (the missing picture, silence, no border,
/// the missing material); a template that cannot be read is left out of <see cref="LoadAll{T}"/>.
/// Each such file is reported once, in the log and in <see cref="Problems"/>.</para>
/// </summary>
public sealed class ResourceLibrary
{
    private const string TemplateSuffix = ".template.json";
    private const string BorderSuffix = ".border";
    private static readonly string[] pictureSuffixes = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];
    private static readonly string[] soundSuffixes = [".wav", ".ogg"];

    private readonly object gate = new();
    private readonly Dictionary<(string, Type), object> cache = [];
    private readonly HashSet<string> loadingTemplates = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, List<string>>? index;
    private readonly Dictionary<string, string> problems = new(StringComparer.OrdinalIgnoreCase);

    public ResourceLibrary(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The folder the resource paths are relative to.</summary>
    public string Root { get; }

    /// <summary>The normal form of a resource path: forward slashes, no leading or trailing slash.</summary>
    public static string Normalize(string path) => path.Replace('\\', '/').Trim().Trim('/');

    /// <summary>The file a resource path names, or null; throws <see cref="ResourceException"/> when it names more than one.</summary>
    public string? FindFile(string path)
    {
        var files = Index().GetValueOrDefault(Normalize(path));
        if (files is null) return null;
        if (files.Count > 1)
            throw new ResourceException($"resource \"{Normalize(path)}\" is ambiguous: {string.Join(", ", files.Select(Relative))}");
        return files[0];
    }

    public bool Exists(string path) => Index().ContainsKey(Normalize(path));

    /// <summary>The resource paths of the files directly in <paramref name="folder"/> ("" for the root), in <see cref="ResourceOrder"/>.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var prefix = Normalize(folder);
        var list = new List<string>();
        foreach (var (key, files) in Index())
        {
            var parent = key.LastIndexOf('/') is var slash and >= 0 ? key[..slash] : "";
            if (string.Equals(parent, prefix, StringComparison.OrdinalIgnoreCase)) list.Add(PathOf(files[0]));
        }
        list.Sort(CompareByName);
        return list;
    }

    /// <summary>Every resource path under the root, folder by folder, in <see cref="ResourceOrder"/>.</summary>
    public IReadOnlyList<string> ListAll()
    {
        var list = Index().Values.Select(f => PathOf(f[0])).ToList();
        list.Sort((a, b) => ResourceOrder.Instance.Compare(a, b));
        return list;
    }

    /// <summary>Every path that names more than one file (a content error).</summary>
    public IReadOnlyList<string> Ambiguous() =>
        [.. Index().Where(kv => kv.Value.Count > 1).Select(kv => PathOf(kv.Value[0])).Order(ResourceOrder.Instance)];

    private static int CompareByName(string a, string b)
    {
        int c = ResourceOrder.Instance.Compare(a[(a.LastIndexOf('/') + 1)..], b[(b.LastIndexOf('/') + 1)..]);
        return c != 0 ? c : string.CompareOrdinal(a, b);
    }

    /// <summary>The resource at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>
    /// The resource at <paramref name="path"/> as <paramref name="type"/>, or null when no file has
    /// that path or the file is not of that kind. A file of the right kind that cannot be read
    /// throws <see cref="ResourceException"/> (a <see cref="TemplateException"/> for templates).
    /// </summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        var key = (Normalize(path).ToLowerInvariant(), type);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var hit)) return hit;
        }
        var loaded = LoadUncached(Normalize(path), type);
        if (loaded is null) return null;
        lock (gate) cache[key] = loaded;
        return loaded;
    }

    /// <summary>
    /// Every resource of type <typeparamref name="T"/> directly in <paramref name="folder"/>, in
    /// <see cref="ResourceOrder"/>. One that cannot be loaded is reported and left out; the rest still come.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var p in List(folder))
        {
            try
            {
                if (Load<T>(p) is { } r) list.Add(r);
            }
            catch (ResourceException e)
            {
                Report(p, e.Message, "left out");
            }
        }
        return [.. list];
    }

    /// <summary>The broken or missing files reported so far: resource path or file, and what is wrong.</summary>
    public IReadOnlyDictionary<string, string> Problems
    {
        get { lock (gate) return new Dictionary<string, string>(problems, StringComparer.OrdinalIgnoreCase); }
    }

    /// <summary>
    /// Says once that <paramref name="what"/> (a file or resource path) is broken or missing and
    /// what the game does instead; later reports of the same file are left out of the log.
    /// </summary>
    public void Report(string what, string problem, string instead)
    {
        lock (gate)
        {
            if (!problems.TryAdd(what, problem)) return;
        }
        // The message usually starts with the file already.
        string text = problem.StartsWith(what, StringComparison.OrdinalIgnoreCase) ? problem : $"{what}: {problem}";
        Debug.LogError($"content: {text}; {instead}");
    }

    /// <summary>
    /// Content the game ships and counts on, by code rather than by a template: a missing or broken
    /// file is reported once and its stand-in returned (<see cref="StandIns"/>: the missing picture
    /// for a sprite, silence for a clip; null for other types).
    /// </summary>
    public T? LoadExpected<T>(string path) where T : class
    {
        try
        {
            if (Load<T>(path) is { } found) return found;
            Report(Normalize(path), "there is no such file", StandInNote(typeof(T)));
        }
        catch (ResourceException e)
        {
            Report(Normalize(path), e.Message, StandInNote(typeof(T)));
        }
        return StandIns.For(typeof(T)) as T;
    }

    private static string StandInNote(Type type) =>
        type == typeof(Sprite) ? "drawn as the missing picture" : type == typeof(AudioClip) ? "silent" : "left out";

    /// <summary>The bytes of the file at <paramref name="path"/>, or null.</summary>
    public byte[]? LoadBytes(string path) => FindFile(path) is { } f ? ReadFile(f) : null;

    /// <summary>Forgets loaded resources and the file index (content changed on disk).</summary>
    public void Refresh()
    {
        lock (gate)
        {
            cache.Clear();
            index = null;
        }
    }

    /// <summary>What kind of resource a file is, by its extension.</summary>
    public static ResourceKind KindOf(string file)
    {
        var lower = file.ToLowerInvariant();
        if (lower.EndsWith(TemplateSuffix, StringComparison.Ordinal)) return ResourceKind.Template;
        if (pictureSuffixes.Any(s => lower.EndsWith(s, StringComparison.Ordinal))) return ResourceKind.Sprite;
        if (soundSuffixes.Any(s => lower.EndsWith(s, StringComparison.Ordinal))) return ResourceKind.Clip;
        return ResourceKind.Data;
    }

    private object? LoadUncached(string path, Type type)
    {
        if (type == typeof(object) || type == typeof(IAsset) || type == typeof(EngineObject))
        {
            var f = FindFile(path);
            if (f is null) return null;
            type = KindOf(f) switch
            {
                ResourceKind.Template => typeof(GameObject),
                ResourceKind.Sprite => typeof(Sprite),
                ResourceKind.Clip => typeof(AudioClip),
                _ => typeof(TextAsset),
            };
            return Load(path, type);
        }
        if (type == typeof(GameObject)) return LoadTemplate(path);
        if (typeof(Component).IsAssignableFrom(type)) return LoadTemplate(path)?.GetComponent(type);
        if (type == typeof(TextAsset)) return FindFile(path) is { } text ? new TextAsset(NameOf(path), ReadFile(text)) : null;
        if (type == typeof(Sprite)) return LoadSprite(path);
        if (type == typeof(AudioClip)) return LoadClip(path);
        var resolver = ResourceResolvers.For(type)
            ?? throw new ArgumentException($"resources of type {type.Name} cannot be loaded: no loader is registered for it (see ResourceResolvers)");
        return resolver(path);
    }

    private GameObject? LoadTemplate(string path)
    {
        var file = FindFile(path);
        if (file is null || KindOf(file) != ResourceKind.Template) return null;
        lock (gate)
        {
            if (!loadingTemplates.Add(path))
                throw new TemplateException(Relative(file), "", "the template refers to itself through its resource fields (a loop of templates)");
        }
        try
        {
            return TemplateLoader.Load(this, Relative(file), NameOf(path), ReadFile(file));
        }
        finally
        {
            lock (gate) loadingTemplates.Remove(path);
        }
    }

    private Sprite? LoadSprite(string path)
    {
        var file = FindFile(path);
        if (file is null || KindOf(file) != ResourceKind.Sprite) return null;
        Picture picture;
        try
        {
            picture = PngCodec.Decode(ReadFile(file));
        }
        catch (Exception e) when (e is InvalidDataException or ResourceException)
        {
            Report(Relative(file), e is ResourceException ? e.Message : $"{Relative(file)}: {e.Message}", "drawn as the missing picture");
            return StandIns.MissingPicture;
        }
        return new Sprite(picture.Width, picture.Height, picture.Rgba, NameOf(path), ReadBorder(file));
    }

    private Vector4 ReadBorder(string pictureFile)
    {
        var dir = Path.GetDirectoryName(pictureFile)!;
        var stem = Path.GetFileName(pictureFile).Split('.')[0];
        var borderFile = Path.Combine(dir, stem + BorderSuffix);
        if (!File.Exists(borderFile)) return Vector4.Zero;
        string text;
        try
        {
            text = File.ReadAllText(borderFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Relative(borderFile), $"cannot be read ({e.Message})", "the picture is stretched whole");
            return Vector4.Zero;
        }
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[4];
        if (parts.Length != 4 || !parts.Select((p, i) => float.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i]) && values[i] >= 0).All(ok => ok))
        {
            Report(Relative(borderFile), "a nine-slice border is four non-negative pixel counts \"left bottom right top\"", "the picture is stretched whole");
            return Vector4.Zero;
        }
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private AudioClip? LoadClip(string path)
    {
        var file = FindFile(path);
        if (file is null || KindOf(file) != ResourceKind.Clip) return null;
        try
        {
            var clip = ClipDecoder.Decode(NameOf(path), ReadFile(file), out var damage);
            if (damage is not null) Report(Relative(file), damage, "the rest is silent");
            return clip;
        }
        catch (Exception e) when (e is InvalidDataException or ResourceException)
        {
            Report(Relative(file), e is ResourceException ? e.Message : $"{Relative(file)}: {e.Message}", "silent");
            return StandIns.Silence;
        }
    }

    private byte[] ReadFile(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException($"{Relative(file)}: cannot be read ({e.Message})", e);
        }
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>The resource path of a file, in the case it has on disk.</summary>
    private string PathOf(string file)
    {
        var rel = Relative(file);
        int slash = rel.LastIndexOf('/');
        int dot = rel.IndexOf('.', slash + 1);
        return dot < 0 ? rel : rel[..dot];
    }

    private Dictionary<string, List<string>> Index()
    {
        lock (gate)
        {
            if (index is not null) return index;
            var built = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
            if (Directory.Exists(Root))
            {
                foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
                {
                    var fileName = Path.GetFileName(file);
                    // Hidden files and sprite border notes are not resources of their own.
                    if (fileName.StartsWith('.') || fileName.EndsWith(BorderSuffix, StringComparison.OrdinalIgnoreCase)) continue;
                    var key = PathOf(file);
                    if (!built.TryGetValue(key, out var list)) built[key] = list = [];
                    list.Add(file);
                }
                foreach (var list in built.Values) list.Sort(StringComparer.Ordinal);
            }
            index = built;
            return index;
        }
    }
}
