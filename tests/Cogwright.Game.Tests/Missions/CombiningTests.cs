using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>A level's static scenery is drawn as one combined mesh per material; moving objects keep their own renderers.</summary>
public class CombiningTests
{
    private static IEnumerable<(Mesh, int, Material?)> Draws(IEnumerable<MeshRenderer> renderers) =>
        renderers.Where(r => r.isVisible && r.GetComponent<MeshFilter>()?.sharedMesh is { vertexCount: > 0 })
            .SelectMany(r =>
            {
                var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
                return Enumerable.Range(0, mesh.subMeshCount).Where(s => mesh.GetTriangles(s).Length > 0).Select(s => (mesh, s, r.MaterialFor(s)));
            });

    /// <summary>Draw calls one per renderer and submesh, as a renderer that draws object by object pays.</summary>
    public static int DrawCalls(IEnumerable<MeshRenderer> renderers) => Draws(renderers).Count();

    /// <summary>Draw calls as the desktop renderer batches them: one per distinct mesh, submesh and material.</summary>
    public static int BatchedDrawCalls(IEnumerable<MeshRenderer> renderers) => Draws(renderers).Distinct().Count();

    [Fact]
    public void StaticSceneryDrawsInFarFewerCallsAndMovingObjectsStayThemselves()
    {
        using var map = new MapSession();
        var mission = Mission.scr!;
        Progress.Mission = 3;
        mission.LoadLevel(3);
        map.Host.RunSeconds(0.5f);
        var level = mission.LevelObjects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()).ToList();
        var combined = mission.parentObject!.GetComponent<MeshCombiner>()!.listTempInst.Select(g => g.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(combined);
        int after = DrawCalls(level.Concat(combined)), batchedAfter = BatchedDrawCalls(level.Concat(combined));
        foreach (var r in level) r.enabled = true;
        int before = DrawCalls(level), batchedBefore = BatchedDrawCalls(level);
        Assert.True(after * 3 < before, $"{after} draw calls combined, {before} without");
        Assert.True(batchedAfter <= batchedBefore, $"{batchedAfter} batched draw calls combined, {batchedBefore} without");

        // Ore and the delivery point keep their own renderers, and the ore still moves.
        var ore = mission.LevelObjects.First(o => o.name == "Iron_ore");
        Assert.True(ore.GetComponent<MeshRenderer>()!.enabled);
        map.StartPlay();
        ore.GetComponent<Rigidbody>()!.velocity = new System.Numerics.Vector3(0f, 0f, 3f);
        var from = ore.transform.position;
        map.Host.RunSeconds(0.5f);
        Assert.True(ore.transform.position.Z > from.Z + 0.5f);
    }
}
