/*
 * Checks how JSON templates become object trees, how those are copied into a scene, and how faulty
 * ones are reported. Loading through a library caches the tree and marks it as a template that
 * runs no callbacks; instantiating makes a live copy, which needs a host and a scene. Small faulty
 * templates are parsed straight from strings, while tests of templates that refer to each other
 * write a temporary folder and delete it afterwards. The cached cart is shared between tests, so
 * none of them may change it.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Resources;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Content;

public class TemplateTests
{
    /// <summary>
    /// Comes from the shared library's cache, so each call returns the same object.
    /// </summary>
    private static GameObject Cart() => FixtureContent.Library.Load<GameObject>("Blocks/Sample_cart")!;

    [Fact]
    public void SampleTemplateBindsEveryKindOfValue()
    {
        var cart = Cart();
        var b = cart.GetComponent<SampleBlock>()!;
        var wheels = cart.transform.Find("Wheels")!;
        var w0 = wheels.GetChild(0).gameObject;
        var w1 = wheels.GetChild(1).gameObject;

        Assert.Equal("Sample_cart", cart.name);
        Assert.Equal(9, cart.layer);
        Assert.Equal(new Vector3(0, 0.5f, 0), cart.transform.localPosition);
        // Angles are rounded before comparing because converting a rotation back to degrees leaves
        // small float errors.
        Assert.Equal(new Vector3(0, 90, 0), Round(cart.transform.localEulerAngles));
        Assert.Equal(3, b.Health);
        Assert.Equal(1.5f, b.BaseMass);
        Assert.Equal(SampleKind.Locomotion, b.kind);
        Assert.Equal(SampleFlags.Wet | SampleFlags.Sharp, b.flags);
        Assert.Equal(new Vector3(-0.5f, 0, 0.25f), b.offset);
        Assert.Equal(new Vector3(0, 90, 0), Round(b.turn.eulerAngles));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), b.tint);
        Assert.Equal("Cart", b.label);
        Assert.Equal(new Vector2(2, 1), b.size);
        Assert.Equal(2f, b.optionalScale);

        // References must resolve to the very objects built in this tree, so identity is checked,
        // not equality.
        Assert.Same(w1, b.axle);
        Assert.Equal([w0.GetComponent<SampleWheel>()!, w1.GetComponent<SampleWheel>()!], b.wheels);
        Assert.Same(w0.GetComponent<SampleWheel>(), b.firstWheel);
        Assert.Same(w1.GetComponent<SampleWheel>(), b.driven);
        // This reference runs upwards, from a child's component to the root, while the ones above
        // run downwards.
        Assert.Same(b, w0.GetComponent<SampleWheel>()!.owner?.GetComponent<SampleBlock>());
        Assert.Equal(250f, w0.GetComponent<SampleWheel>()!.force);
        Assert.False(w1.GetComponent<SampleWheel>()!.enabled);
        Assert.Equal(new Vector3(1, 2, 1), w1.transform.localScale);

        Assert.Equal(("speed", 1, 9), (b.setting!.name, b.setting.min, b.setting.max));
        Assert.Equal([(2, 10), (0, 45)], b.settings.Select(s => (s.min, s.max)));
        Assert.Equal("angle", b.settings[1].name);

        // A resource field holds the library's cached object, so a second load by path yields the
        // same instance.
        Assert.Same(FixtureContent.Library.Load<Cogwright.Engine.Rendering.Sprite>("Sprites/Quad"), b.icon);
        Assert.Same(FixtureContent.Library.Load<Cogwright.Engine.Audio.AudioClip>("Sounds/Beep"), b.sound);
        Assert.Equal(100f, b.spare!.GetComponent<SampleWheel>()!.force);
        Assert.StartsWith("Spare parts list", b.notes!.text);

        var marker = cart.transform.Find("Marker")!.gameObject;
        // The inactive marker must still be found by name and keep its own layer, 11 rather than
        // the root's 9.
        Assert.False(marker.activeSelf);
        Assert.Equal(11, marker.layer);
    }

    [Fact]
    public void TemplatesAreCachedAndNeverRunCallbacks()
    {
        var cart = Cart();
        Assert.Same(cart, Cart());
        Assert.True(cart.isTemplate);
        // Building the tree must not wake its components; that is left to live copies.
        Assert.Equal(0, cart.GetComponent<SampleBlock>()!.awakes);
    }

    [Fact]
    public void InstantiatedTemplateIsALiveCopyWithReferencesIntoTheCopy()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var template = Cart();

        var copy = EngineObject.Instantiate(template);
        var b = copy.GetComponent<SampleBlock>()!;
        var w1 = copy.transform.Find("Wheels")!.GetChild(1).gameObject;

        // Awake has run by the time Instantiate returns, while Start waits for the first frame.
        Assert.Equal(1, b.awakes);
        Assert.Equal(0, b.starts);
        // References inside the tree are redirected to the copy's own objects; otherwise moving
        // the copy's axle would move the template's.
        Assert.Same(w1, b.axle);
        Assert.All(b.wheels, w => Assert.True(w.transform.IsChildOf(copy.transform)));
        Assert.Same(b, b.wheels[0].owner);
        // Resources and other templates stay shared, not copied.
        Assert.Same(template.GetComponent<SampleBlock>()!.icon, b.icon);
        Assert.Same(template.GetComponent<SampleBlock>()!.spare, b.spare);
        // The setting is plain data owned by the component, so it is duplicated and changing it in
        // a copy leaves the template alone.
        Assert.NotSame(template.GetComponent<SampleBlock>()!.setting, b.setting);

        host.Step();
        // The first frame runs Start and Update once each and does not repeat Awake.
        Assert.Equal((1, 1, 1), (b.awakes, b.starts, b.updates));
        Assert.Equal(0, template.GetComponent<SampleBlock>()!.awakes);
    }

    /// <summary>
    /// Each row gives the JSON, a piece of the reported place and a piece of the message. Places
    /// grow from the root's name, as in "Broken.components[0] (SampleWheel).speed". The last row's
    /// faulty child is the number 5, which has no name, so its parent "Broken/A" is reported. The
    /// first row leaves the place open, since unreadable JSON has no object to name.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "{ \"name\": ", "", "not valid JSON" },
        { "{ \"colour\": 1 }", "Broken", "unknown key \"colour\"" },
        { "{ \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "Broken.components[0]", "unknown component type \"NoSuchThing\"" },
        { "{ \"components\": [ { \"type\": \"SampleWheel\", \"fields\": { \"speed\": 1 } } ] }", "Broken.components[0] (SampleWheel).speed", "unknown field \"speed\" of SampleWheel" },
        { "{ \"components\": [ { \"type\": \"SampleWheel\", \"fields\": { \"force\": \"fast\" } } ] }", "Broken.components[0] (SampleWheel).force", "expected a number, got the string \"fast\"" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"health\": 2.5 } } ] }", "(SampleBlock).health", "expected a whole number" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"offset\": [1, 2] } } ] }", "(SampleBlock).offset", "expected Vector3 as [3 numbers]" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"kind\": \"Flying\" } } ] }", "(SampleBlock).kind", "\"Flying\" is not a name of SampleKind" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"axle\": { \"ref\": \"Body/Axle\" } } } ] }", "(SampleBlock).axle", "broken reference \"Body/Axle\": no child \"Body\" under the root" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"firstWheel\": { \"ref\": \"\" } } } ] }", "(SampleBlock).firstWheel", "the object has no SampleWheel" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"icon\": \"Sprites/Nothing\" } } ] }", "(SampleBlock).icon", "missing resource \"Sprites/Nothing\"" },
        { "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"icon\": \"Sounds/Beep\" } } ] }", "(SampleBlock).icon", "resource \"Sounds/Beep\" is not a Sprite" },
        { "{ \"layer\": 32 }", "Broken.layer", "a layer is 0..31" },
        { "{ \"children\": [ { \"name\": \"A\", \"children\": [ 5 ] } ] }", "Broken/A", "an object must be a JSON object" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTemplateNamesFilePlaceAndProblem(string json, string where, string problem)
    {
        // The file name is passed in only for messages; the JSON comes from the string and the
        // library serves just the resource fields.
        var e = Assert.Throws<TemplateException>(() =>
            TemplateLoader.Parse(json, "Blocks/Broken.template.json", "Broken", FixtureContent.Library));
        Assert.StartsWith("Blocks/Broken.template.json: ", e.Message);
        Assert.Contains(where, e.Where);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void BrokenTemplateReferencedFromAnotherNamesBothFiles()
    {
        var dir = FixtureContent.MakeFolder([
            ("A.template.json", "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"spare\": \"B\" } } ] }"),
            ("B.template.json", "{ \"components\": [ { \"type\": \"Nope\" } ] }"),
        ]);
        try
        {
            var e = Assert.Throws<TemplateException>(() => new ResourceLibrary(dir).Load<GameObject>("A"));
            // The message starts with the file that was asked for and carries the inner file's
            // problem along, so the chain can be followed from A to B.
            Assert.StartsWith("A.template.json: ", e.Message);
            Assert.Contains("B.template.json", e.Message);
            Assert.Contains("unknown component type \"Nope\"", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TemplatesNamingEachOtherInALoopFailInsteadOfRecursing()
    {
        // A needs B for its spare part and B needs A, so neither can be finished first.
        var dir = FixtureContent.MakeFolder([
            ("A.template.json", "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"spare\": \"B\" } } ] }"),
            ("B.template.json", "{ \"components\": [ { \"type\": \"SampleBlock\", \"fields\": { \"spare\": \"A\" } } ] }"),
        ]);
        try
        {
            var e = Assert.Throws<TemplateException>(() => new ResourceLibrary(dir).Load<GameObject>("A"));
            Assert.Contains("loop of templates", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ALoadedTemplateCannotBeDestroyed()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var template = Cart();
        EngineObject.Destroy(template);
        // Both ways of destroying are tried, on the object and on one of its components. The step
        // afterwards lets a removal queued for the end of the frame take effect, if there were
        // one.
        EngineObject.DestroyImmediate(template.GetComponent<SampleBlock>());
        host.Step();
        Assert.True(EngineObject.Alive(template));
        Assert.NotNull(template.GetComponent<SampleBlock>());
        // The protection covers the template only; a copy made from it can be destroyed as usual.
        var copy = EngineObject.Instantiate(template);
        EngineObject.DestroyImmediate(copy);
        Assert.False(EngineObject.Alive(copy));
    }

    /// <summary>Shares its short name with the engine's light; templates must still get the engine's.</summary>
    private sealed class Light : Component;

    [Fact]
    public void ATestClassNeverShadowsAShippedOne()
    {
        // Two component types answer to the short name "Light" here, and the loader must settle on
        // the engine's.
        var go = TemplateLoader.Parse("{ \"components\": [ { \"type\": \"Light\" } ] }", "T.template.json", library: FixtureContent.Library);
        // The full name is needed because plain Light means the nested class inside this one.
        Assert.NotNull(go.GetComponent<Cogwright.Engine.Rendering.Light>());
        Assert.Null(go.GetComponent<Light>());
    }

    /// <summary>
    /// Three decimals hide conversion noise but still expose a wrong angle.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
