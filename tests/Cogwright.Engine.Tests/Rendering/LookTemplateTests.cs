/*
 * Checks that meshes and materials can be described in JSON, either inline in a template's
 * component fields or in resource files of their own. The inline tests parse a template and
 * inspect the instantiated components or the TemplateException. The file test points the resource
 * root at a temporary folder and loads by path.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class LookTemplateTests
{
    private const string Wheel = """
        {
          "name": "Wheel",
          "components": [
            { "type": "MeshFilter", "fields": { "sharedMesh": { "parts": [
                { "torus": { "radius": 0.4, "tube": 0.12, "axis": "x" } },
                { "cylinder": { "radius": 0.2, "height": 0.2, "axis": "x" }, "submesh": 1 } ] } } },
            { "type": "MeshRenderer", "fields": { "sharedMaterials": [
                { "color": [0.1, 0.1, 0.1] },
                { "color": [0.8, 0.7, 0.2], "transparent": false } ] } }
          ]
        }
        """;

    [Fact]
    public void TemplateDescribesItsLookInline()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var template = TemplateLoader.Parse(Wheel, "Wheel.template.json");
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        var mesh = a.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(2, mesh.subMeshCount);
        // Both copies refer to the same mesh and materials, so instantiating a template must not
        // duplicate its look.
        Assert.Same(mesh, b.GetComponent<MeshFilter>()!.sharedMesh);
        var r = a.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0.8f, 0.7f, 0.2f), r.MaterialFor(1)!.color);
        Assert.Same(r.MaterialFor(0), b.GetComponent<MeshRenderer>()!.MaterialFor(0));
    }

    [Theory]
    [InlineData("""{ "sharedMesh": { "cylinder": { "radius": "wide" } } }""", "radius")]
    [InlineData("""{ "sharedMesh": { "pyramid": [1, 1, 1] } }""", "shape")]
    public void BrokenInlineLookNamesTheFileAndTheFault(string fields, string mentioned)
    {
        // Two dollar signs make the doubled braces the insertion and leave single braces as plain
        // JSON.
        var json = $$"""{ "components": [ { "type": "MeshFilter", "fields": {{fields}} } ] }""";
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(json, "Broken.template.json"));
        Assert.Contains("Broken.template.json", e.Message);
        Assert.Contains(mentioned, e.Message);
    }

    /// <summary>
    /// The key the loader knows is "color"; an unknown key must raise an error that quotes it
    /// instead of being ignored.
    /// </summary>
    [Fact]
    public void BrokenMaterialIsReported()
    {
        var json = """{ "components": [ { "type": "MeshRenderer", "fields": { "sharedMaterials": [ { "colour": [1, 0, 0] } ] } } ] }""";
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(json, "Paint.template.json"));
        Assert.Contains("colour", e.Message);
    }

    [Fact]
    public void MeshAndMaterialFilesLoadByResourcePath()
    {
        var root = Path.Combine(Path.GetTempPath(), "cogwright-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Meshes"));
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        File.WriteAllText(Path.Combine(root, "Meshes", "Axle.mesh.json"), """{"cylinder":{"radius":0.1,"height":2,"axis":"x"}}""");
        File.WriteAllText(Path.Combine(root, "Meshes", "Broken.mesh.json"), """{"cylinder":""");
        File.WriteAllText(Path.Combine(root, "Materials", "Steel.material.json"), """{"color":[0.6,0.6,0.7]}""");
        // Written in full because, inside this namespace, plain Resources means the namespace
        // Cogwright.Engine.Resources and not the class in it.
        Cogwright.Engine.Resources.Resources.UseRoot(root);
        try
        {
            var axle = Mesh.LoadResource("Meshes/Axle")!;
            // The cylinder runs along X, so its height of 2 is the size in X. The name checked
            // next is the file name without its extensions.
            Assert.Equal(2f, axle.bounds.size.X, 3);
            Assert.Equal("Axle", axle.name);
            // An absent file gives null, while one that exists but can't be parsed throws, so
            // callers can tell the two apart.
            Assert.Null(Mesh.LoadResource("Meshes/Missing"));
            var e = Assert.Throws<ResourceException>(() => Mesh.LoadResource("Meshes/Broken"));
            Assert.Contains("Meshes/Broken", e.Message);
            Assert.Equal(new Color(0.6f, 0.6f, 0.7f), Material.LoadResource("Materials/Steel")!.color);
        }
        finally
        {
            // The resource root is static state, so it is reset even after a failed assertion;
            // otherwise later tests would look in a deleted folder.
            Cogwright.Engine.Resources.Resources.UseRoot(null);
            Directory.Delete(root, true);
        }
    }
}
