using System.Numerics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// The fixed shape of a weld group's welds, worked out once per group: a breadth-first spanning
/// tree over the blocks, how many welds cross the cut below each tree edge, and each block's weld count.
/// </summary>
internal sealed class WeldTree
{
    public readonly int[] parent;
    public readonly int[] depth;
    public readonly int[] order;
    public readonly int[] crossing;
    public readonly int[] degree;
    public readonly (int u, int v, Joint joint)[] edges;
    // Room for each step's load estimate, so that a big group's step allocates nothing.
    public readonly Vector3[] own;
    public readonly Vector3[] sum;
    public readonly float[] share;
    public readonly float[] local;
    /// <summary>Counts the load estimates made in these arrays; a weld whose share waits to be asked for remembers which one it belongs to.</summary>
    public int estimate;

    public WeldTree(PhysicsBody body)
    {
        var members = body.members;
        int n = members.Count;
        own = new Vector3[n];
        sum = new Vector3[n];
        share = new float[n];
        local = new float[n];
        // Each member's place in the group, kept on the member for the lookups below.
        for (int i = 0; i < n; i++) members[i].treeIndex = i;
        int Index(Rigidbody rb) => rb.treeIndex is var i && i >= 0 && i < n && ReferenceEquals(members[i], rb) ? i : -1;
        var list = new List<(int, int, Joint)>(body.welds.Count);
        degree = new int[n];
        foreach (var j in body.welds)
        {
            // The body the world linked on the weld's object is the one on it (it links again when that changes).
            if ((j.linkedOwner ?? j.Owner) is not { } o || j.connectedBody is not { } c) continue;
            int u = Index(o), v = Index(c);
            if (u < 0 || v < 0 || u == v) continue;
            list.Add((u, v, j));
            degree[u]++;
            degree[v]++;
        }
        edges = [.. list];
        // Each block's neighbours in one array, in weld order (as the walk below meets them).
        var first = new int[n + 1];
        for (int i = 0; i < n; i++) first[i + 1] = first[i] + degree[i];
        var neighbours = new int[first[n]];
        var filled = new int[n];
        foreach (var (u, v, _) in edges)
        {
            neighbours[first[u] + filled[u]++] = v;
            neighbours[first[v] + filled[v]++] = u;
        }
        parent = new int[n];
        depth = new int[n];
        var visit = new List<int>(n);
        Array.Fill(parent, -2);
        for (int root = 0; root < n; root++)
        {
            if (parent[root] != -2) continue;
            parent[root] = -1;
            int head = visit.Count;
            visit.Add(root);
            while (head < visit.Count)
            {
                int x = visit[head++];
                for (int k = first[x]; k < first[x + 1]; k++)
                {
                    int y = neighbours[k];
                    if (parent[y] != -2) continue;
                    parent[y] = x;
                    depth[y] = depth[x] + 1;
                    visit.Add(y);
                }
            }
        }
        order = [.. visit];
        // Ancestors at powers of two, so that each weld's lowest common ancestor costs a logarithm of
        // the depth: a long slab's tree is hundreds deep, and most welds join two of its branches.
        int levels = 1;
        while ((1 << levels) < n) levels++;
        up = new int[levels][];
        up[0] = new int[n];
        for (int i = 0; i < n; i++) up[0][i] = parent[i] < 0 ? i : parent[i];
        for (int k = 1; k < levels; k++)
        {
            var prev = up[k - 1];
            var next = up[k] = new int[n];
            for (int i = 0; i < n; i++) next[i] = prev[prev[i]];
        }
        crossing = new int[n];
        foreach (var (u, v, _) in edges)
        {
            crossing[u]++;
            crossing[v]++;
            if (Lca(u, v) is int a and >= 0) crossing[a] -= 2;
        }
        for (int k = order.Length - 1; k > 0; k--)
        {
            int x = order[k];
            if (parent[x] >= 0) crossing[parent[x]] += crossing[x];
        }
    }

    private readonly int[][] up;

    /// <summary>The lowest common ancestor of two blocks in the tree, or -1 when they lie in different trees.</summary>
    public int Lca(int a, int b)
    {
        if (depth[a] < depth[b]) (a, b) = (b, a);
        for (int k = up.Length - 1; k >= 0; k--)
            if (depth[a] - (1 << k) >= depth[b]) a = up[k][a];
        if (a == b) return a;
        for (int k = up.Length - 1; k >= 0; k--)
            if (up[k][a] != up[k][b])
            {
                a = up[k][a];
                b = up[k][b];
            }
        return parent[a] == parent[b] ? parent[a] : -1;
    }
}
