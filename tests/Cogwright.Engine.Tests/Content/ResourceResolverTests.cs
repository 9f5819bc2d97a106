/*
 * Checks how template fields of a custom resource type are filled by loaders registered for that
 * type. Each test parses the same template, with one mesh field and one list of meshes, and
 * differs only in the registered loader: a working one, none, or one that returns null.
 * Registration is static, so tests that register must unregister in a finally block.
 */
using Cogwright.Engine.Resources;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Content;

public class ResourceResolverTests
{
    private const string Json = "{ \"components\": [ { \"type\": \"SampleMeshUser\", \"fields\": { \"mesh\": \"Meshes/Box\", \"parts\": [\"Meshes/A\", \"Meshes/B\"] } } ] }";

    [Fact]
    public void RegisteredLoaderResolvesResourceFieldsAndLists()
    {
        ResourceResolvers.Register(p => p.StartsWith("Meshes/", StringComparison.Ordinal) ? new SampleMesh(p) : null);
        try
        {
            // The library points away from the fixture folder, so the meshes can come only from
            // the registered loader.
            var go = TemplateLoader.Parse(Json, "T.template.json", library: new ResourceLibrary(FixtureContent.Root + "-none"));
            var user = go.GetComponent<SampleMeshUser>()!;
            Assert.Equal("Meshes/Box", user.mesh!.path);
            Assert.Equal(["Meshes/A", "Meshes/B"], user.parts.Select(m => m.path));
        }
        finally
        {
            // A loader left behind would make the test that expects none fail.
            ResourceResolvers.Unregister<SampleMesh>();
        }
    }

    [Fact]
    public void ResourceTypeWithoutLoaderIsATemplateError()
    {
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(Json, "T.template.json", library: FixtureContent.Library));
        Assert.Contains("(SampleMeshUser).mesh", e.Where);
        Assert.Contains("no loader is registered", e.Message);
    }

    [Fact]
    public void LoaderReturningNothingIsAMissingResource()
    {
        ResourceResolvers.Register<SampleMesh>(_ => null);
        try
        {
            // A null from the loader becomes a template error naming the path, not a field left
            // null.
            var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(Json, "T.template.json", library: FixtureContent.Library));
            Assert.Contains("missing resource \"Meshes/Box\"", e.Message);
        }
        finally
        {
            ResourceResolvers.Unregister<SampleMesh>();
        }
    }
}
