using System.Security.Cryptography;

namespace Cogwright.Game.Scripts;

/// <summary>A short fingerprint of where everything that moves stands: two runs that end alike to the last bit give the same one.</summary>
public static class PoseHash
{
    /// <summary>SHA-256 over the exact bits of every block's and level object's pose, in list and file order.</summary>
    public static string Of(Building editor, Mission? mission)
    {
        var bytes = new List<byte>();
        void Add(Transform t)
        {
            var p = t.position;
            var q = t.rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bytes.AddRange(BitConverter.GetBytes(f));
        }
        foreach (var block in editor.listBlocks)
            if (EngineObject.Alive(block)) Add(block.transform);
        if (EngineObject.Alive(mission))
        {
            foreach (var go in mission!.LevelObjects)
            {
                if (!EngineObject.Alive(go)) continue;
                foreach (var body in go.GetComponentsInChildren<Rigidbody>(true)) Add(body.transform);
            }
        }
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()))[..16].ToLowerInvariant();
    }
}
