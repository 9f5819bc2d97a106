namespace Cogwright.Engine.Resources;

/// <summary>
/// The game's content, loaded by resource path from the <c>Resources</c> folder next to the
/// program (see <see cref="ResourceLibrary"/> for paths, file kinds, caching and the stand-ins of
/// broken pictures and sounds, and <see cref="TemplateLoader"/> for the template format). Missing
/// resources read as null; a broken template throws <see cref="ResourceException"/> naming the
/// file, or is reported and read as missing through <see cref="LoadOrReport{T}"/>.
/// Listings come in <see cref="ResourceOrder"/>: numbered names by number (M_2 before M_10), the
/// rest ordinally.
/// </summary>
public static class Resources
{
    private static ResourceLibrary? library;

    /// <summary>The folder shipped next to the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The library every static call reads.</summary>
    public static ResourceLibrary Library => library ??= new ResourceLibrary(DefaultRoot);

    /// <summary>Reads content from <paramref name="root"/> from now on (null: back to <see cref="DefaultRoot"/>).</summary>
    public static void UseRoot(string? root) => library = root is null ? null : new ResourceLibrary(root);

    public static T? Load<T>(string path) where T : class => Library.Load<T>(path);

    /// <summary>Content the game counts on: a missing or broken file is reported once and stands in (see <see cref="ResourceLibrary.LoadExpected{T}"/>).</summary>
    public static T? LoadExpected<T>(string path) where T : class => Library.LoadExpected<T>(path);

    /// <summary>
    /// <see cref="Load{T}"/> for content the game can go on without: a broken file is reported once
    /// (naming it and what is wrong) and reads as missing.
    /// </summary>
    public static T? LoadOrReport<T>(string path) where T : class
    {
        try
        {
            return Library.Load<T>(path);
        }
        catch (ResourceException e)
        {
            Library.Report(ResourceLibrary.Normalize(path), e.Message, "left out");
            return null;
        }
    }

    public static object? Load(string path, Type type) => Library.Load(path, type);

    /// <summary>Every resource of type <typeparamref name="T"/> directly in <paramref name="folder"/>, in listing order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Library.LoadAll<T>(folder);

    /// <summary>Resource paths of the files directly in <paramref name="folder"/>, in listing order.</summary>
    public static IReadOnlyList<string> List(string folder) => Library.List(folder);

    public static bool Exists(string path) => Library.Exists(path);

    /// <summary>The file behind a resource path (for loaders of other resource types), or null.</summary>
    public static string? FindFile(string path) => Library.FindFile(path);

    public static byte[]? LoadBytes(string path) => Library.LoadBytes(path);
}
