using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;

namespace Vendrake.Game.Tests.Models;

/// <summary>Checks on model meshes: size limits and faces wound clockwise seen from outside.</summary>
internal static class MeshChecks
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Every closed piece of the mesh (triangles joined by shared corner positions) must enclose a
    /// positive volume when its faces' clockwise normals, (b − a) × (c − a), point outward; and each
    /// triangle's normal must agree with its vertex normals, which the lighting uses.
    /// Returns the problems found.
    /// </summary>
    public static List<string> Winding(Mesh mesh, string what, bool closed = true)
    {
        var problems = new List<string>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        int n = v.Length;
        // Weld corners by position so the faces of a box or a loft join into one piece.
        var key = new Dictionary<(long, long, long), int>();
        var weld = new int[n];
        for (int i = 0; i < n; i++)
        {
            var k = ((long)MathF.Round(v[i].X * 2000f), (long)MathF.Round(v[i].Y * 2000f), (long)MathF.Round(v[i].Z * 2000f));
            if (!key.TryGetValue(k, out int w)) { w = key.Count; key[k] = w; }
            weld[i] = w;
        }
        var parent = new int[key.Count];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = Find(weld[t[i]]), b = Find(weld[t[i + 1]]), c = Find(weld[t[i + 2]]);
            parent[b] = a; parent[Find(c)] = a;
        }
        var volume = new Dictionary<int, double>();
        var area = new Dictionary<int, double>();
        var centre = new Dictionary<int, Vector3>();
        int badNormals = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 f = Vector3.Cross(b - a, c - a);
            if (f.LengthSquared() < 1e-14f) continue;
            int root = Find(weld[t[i]]);
            volume[root] = volume.GetValueOrDefault(root) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            area[root] = area.GetValueOrDefault(root) + f.Length() * 0.5;
            centre[root] = centre.GetValueOrDefault(root) + (a + b + c) / 3f * (f.Length() * 0.5f);
            if (mesh.normals.Length == n)
            {
                Vector3 vn = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
                if (Vector3.Dot(Vector3.Normalize(f), vn) < 0f) badNormals++;
            }
        }
        // Neighbours wound alike walk their shared edge in opposite directions. An edge walked the same
        // way by two more triangles than the other way means a face turned over (a lone extra walk is
        // only the rim of a sliver or a seam, which the volume check above covers).
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = weld[t[i + k]], b = weld[t[i + (k + 1) % 3]];
                if (a == b) continue;
                var e = a < b ? (a, b) : (b, a);
                edges[e] = edges.GetValueOrDefault(e) + (a < b ? 1 : -1);
            }
        int unbalanced = 0;
        foreach (var c in edges.Values) if (Math.Abs(c) >= 2) unbalanced++;
        if (closed && unbalanced > 0) problems.Add($"{what}: {unbalanced} edges walked the same way by neighbouring faces (a face turned over)");
        foreach (var (root, vol) in volume)
        {
            // A flat piece (a plate, a blob) encloses nothing; a closed one must enclose a positive volume.
            double scale = Math.Pow(area[root], 1.5);
            if (vol < -1e-4 * scale - 1e-9) problems.Add($"{what}: a piece of {area[root]:0.000} m² faces inwards (volume {vol:0.000000}) about {centre[root] / (float)area[root]}");
        }
        if (badNormals > 0) problems.Add($"{what}: {badNormals} triangles wound against their normals");
        return problems;
    }

    /// <summary>Meshes that are open sheets by design (the shadow blob lies flat on the ground).</summary>
    static readonly HashSet<string> OpenMeshes = new() { "shadow" };

    public static void AssertSound(Mesh mesh, string what)
    {
        Assert.True(mesh.vertices.Length <= MaxVertices, $"{what}: {mesh.vertices.Length} vertices");
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, mesh.vertices.Length - 1));
        Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), what + ": a vertex is not a number"));
        var problems = Winding(mesh, what, closed: !OpenMeshes.Contains(mesh.name));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static List<MeshRenderer> Renderers(GameObject root, bool enabledOnly = true)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list, includeInactive: true);
        if (enabledOnly) list.RemoveAll(r => !r.enabled || !r.gameObject.activeInHierarchy || r.GetComponent<MeshFilter>()?.mesh is not { vertices.Length: > 0 });
        return list;
    }

    public static void AssertAllMeshesSound(GameObject root, string what)
    {
        var filters = new List<MeshFilter>();
        root.GetComponentsInChildren(filters, includeInactive: true);
        foreach (var f in filters)
        {
            if (f.mesh == null) continue;
            if (f.mesh.name == CarBodyMeshes.InsideOutName) AssertInsideOut(f.mesh, what + "/" + f.gameObject.name);
            else AssertSound(f.mesh, what + "/" + f.gameObject.name);
        }
    }

    /// <summary>A shell seen from inside: every piece encloses a negative volume.</summary>
    static void AssertInsideOut(Mesh mesh, string what)
    {
        var flipped = new Mesh { vertices = mesh.vertices, normals = Array.ConvertAll(mesh.normals, n => -n), triangles = (int[])mesh.triangles.Clone() };
        for (int i = 0; i + 2 < flipped.triangles.Length; i += 3) (flipped.triangles[i + 1], flipped.triangles[i + 2]) = (flipped.triangles[i + 2], flipped.triangles[i + 1]);
        AssertSound(flipped, what + " (turned back)");
    }
}
