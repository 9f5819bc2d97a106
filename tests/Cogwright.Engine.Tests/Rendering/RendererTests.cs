/*
 * Checks that a renderer keeps its own material changes to itself and that SceneRenderables
 * gathers just the objects to be drawn. Both tests build their objects with Block, which gives
 * each a box mesh and the shared material passed in.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class RendererTests
{
    private static GameObject Block(Material shared)
    {
        var go = new GameObject("Block");
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(System.Numerics.Vector3.One);
        go.AddComponent<MeshRenderer>().sharedMaterial = shared;
        return go;
    }

    [Fact]
    public void RecolouringOneBlockLeavesItsTwinsAndTheSharedMaterialAlone()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var wood = new Material("Wood", Color.grey);
        var a = Block(wood);
        var b = EngineObject.Instantiate(a);

        // Reading material gives the renderer a copy of its own, which also becomes its
        // sharedMaterial; that is why a's sharedMaterial reads red further down while wood stays
        // grey.
        a.GetComponent<MeshRenderer>()!.material!.SetColor("_Color", Color.red);
        Assert.Equal(Color.grey, wood.GetColor("_Color"));
        Assert.Equal(Color.grey, b.GetComponent<MeshRenderer>()!.sharedMaterial!.color);

        // A copy of a recoloured block starts with its look but owns nothing of the original.
        var c = EngineObject.Instantiate(a);
        // The copy must take a material of its own here too, or blue would reach a as well.
        c.GetComponent<MeshRenderer>()!.material!.color = Color.blue;
        Assert.Equal(Color.red, a.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        Assert.Equal(Color.blue, c.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
    }

    [Fact]
    public void CollectSkipsHiddenThingsAndFindsNestedOnes()
    {
        using var host = new HeadlessHost();
        var scene = SceneManager.CreateScene("t");
        var mat = new Material();
        var shown = Block(mat);
        var child = Block(mat);
        child.transform.SetParent(shown.transform);
        var disabled = Block(mat);
        disabled.GetComponent<MeshRenderer>()!.enabled = false;
        var inactiveParent = Block(mat);
        // This child is itself active and hidden only through its parent, so Collect must not
        // judge an object by its own flag alone.
        Block(mat).transform.SetParent(inactiveParent.transform);
        inactiveParent.SetActive(false);
        new GameObject("Label").AddComponent<TextLabel3D>().text = "Hi";

        var r = new SceneRenderables();
        r.Collect(scene);
        // The sequence is compared in order, so a parent has to come before its child.
        Assert.Equal([shown, child], r.Meshes.Select(m => m.renderer.gameObject));
        Assert.Single(r.Labels);
    }
}
