/*
 * Checks the layering from two sides: in the compiled assemblies through reflection, and in the
 * project files through their XML. Both are needed because the compiler leaves a reference that no
 * code uses out of an assembly's metadata, while the project file still names it. Each walk starts
 * at one layer and follows references with a stack and a record of what was visited, so shared
 * references are handled once.
 */
using System.Reflection;
using System.Xml.Linq;
using Cogwright.Desktop.Hosting;
using Raylib_cs;
using Xunit;

namespace Cogwright.Desktop.Tests;

/// <summary>The engine and the game run without a window: neither they nor anything they reference touch Raylib or the desktop host.</summary>
public class LayeringTests
{
    public static TheoryData<string> LowerLayers => ["Cogwright.Engine", "Cogwright.Game"];

    /// <summary>
    /// The names are read from a type in each assembly, so the check follows along if an assembly
    /// is renamed.
    /// </summary>
    private static readonly string[] forbiddenAssemblies =
        [typeof(Raylib).Assembly.GetName().Name!, typeof(Window).Assembly.GetName().Name!];

    /// <summary>The assembly and every assembly of ours it references, directly or through another.</summary>
    private static List<Assembly> OwnClosure(string name)
    {
        var found = new List<Assembly>();
        var pending = new Stack<AssemblyName>([new AssemblyName(name)]);
        while (pending.TryPop(out var next))
        {
            // An assembly can be pushed several times before it is loaded, so the check is made on
            // popping. It compares the simple name and ignores the version.
            if (found.Any(a => a.GetName().Name == next.Name)) continue;
            var assembly = Assembly.Load(next);
            found.Add(assembly);
            foreach (var r in assembly.GetReferencedAssemblies())
                if (r.Name?.StartsWith("Cogwright", StringComparison.Ordinal) == true) pending.Push(r);
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(LowerLayers))]
    public void ALowerLayerAndWhatItReferencesLeaveRaylibAndTheHostAlone(string layer)
    {
        foreach (var assembly in OwnClosure(layer))
        {
            var references = assembly.GetReferencedAssemblies().Select(r => r.Name).ToList();
            foreach (var forbidden in forbiddenAssemblies)
                Assert.False(references.Contains(forbidden), $"{assembly.GetName().Name} (under {layer}) references {forbidden}");
        }
    }

    [Theory]
    [MemberData(nameof(LowerLayers))]
    public void ALowerLayerDeclaresNoNativeCalls(string layer)
    {
        // DeclaredOnly keeps inherited methods out, so a native method is reported once, under the
        // type that declares it.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var native = Assembly.Load(layer).GetTypes()
            .SelectMany(t => t.GetMethods(all).Select(m => (t, m)))
            .Where(x => x.m.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
            .Select(x => $"{x.t.FullName}.{x.m.Name}")
            .ToList();
        Assert.True(native.Count == 0, $"{layer} calls native code: {string.Join(", ", native)}");
    }

    [SkippableTheory]
    [MemberData(nameof(LowerLayers))]
    public void ALowerLayersProjectFilesNameNeitherRaylibNorTheHost(string layer)
    {
        Skip.If(SourceTree.Root is null, "the project files are not beside these tests");
        var pending = new Stack<string>([Path.Combine(SourceTree.Root!, "src", layer, layer + ".csproj")]);
        var seen = new HashSet<string>();
        while (pending.TryPop(out var project))
        {
            // The full path resolves parent-folder segments, so a project reached by two relative
            // routes is read once.
            if (!seen.Add(Path.GetFullPath(project))) continue;
            Assert.True(File.Exists(project), $"no project file {project}");
            var items = XDocument.Load(project).Descendants().Where(e => e.Attribute("Include") is not null).ToList();
            foreach (var item in items)
            {
                string include = item.Attribute("Include")!.Value;
                string what = $"{Path.GetFileName(project)}: {item.Name.LocalName} {include}";
                if (item.Name.LocalName is "PackageReference" or "Reference")
                    Assert.False(include.Contains("Raylib", StringComparison.OrdinalIgnoreCase), what);
                if (item.Name.LocalName != "ProjectReference") continue;
                // Includes may be written with backslashes, which Path does not split on under
                // Linux; unreplaced, the folders would count as part of the name and the
                // comparison would miss.
                Assert.False(Path.GetFileNameWithoutExtension(include.Replace('\\', '/')) == "Cogwright.Desktop", what);
                pending.Push(Path.Combine(Path.GetDirectoryName(project)!, include.Replace('\\', Path.DirectorySeparatorChar)));
            }
        }
    }
}
