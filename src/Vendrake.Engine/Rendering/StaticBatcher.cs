using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Merges the meshes that never move under a root (city blocks, the garage) into a few large meshes, one
/// set per material, so they cost a handful of draw calls instead of hundreds. Each merged mesh stays
/// below 65,536 vertices (16-bit indices); the originals keep their objects (and colliders) but their
/// renderers are switched off.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = ushort.MaxValue; // 65,535: every index fits 16 bits

    /// <summary>
    /// Merges the enabled mesh renderers under <paramref name="root"/> (active objects, static meshes) by
    /// material into children of the root named "Combined &lt;material&gt; n". Returns the new renderers.
    /// A mesh that alone exceeds the vertex limit is left as it is.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var made = new List<MeshRenderer>();
        // Group by material, keeping the order of first appearance so results are repeatable.
        var order = new List<Material>();
        var groups = new Dictionary<Material, List<(MeshRenderer r, Mesh m)>>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers)
        {
            if (!r.enabled || r.material == null) continue;
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null || mesh.dynamic || mesh.vertices.Length == 0 || mesh.triangles.Length == 0) continue;
            if (mesh.vertices.Length > MaxVertices)
            {
                Log.Warning($"static batching: \"{r.gameObject.name}\" has {mesh.vertices.Length} vertices; left unmerged");
                continue;
            }
            if (!groups.TryGetValue(r.material, out var list))
            {
                list = new List<(MeshRenderer, Mesh)>();
                groups[r.material] = list;
                order.Add(r.material);
            }
            list.Add((r, mesh));
        }

        Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
        var builder = new MeshBuilder();
        foreach (var material in order)
        {
            var list = groups[material];
            if (list.Count < 2) continue; // nothing to gain
            int part = 0;
            var merged = new List<MeshRenderer>();
            builder.Clear();
            foreach (var (r, mesh) in list)
            {
                if (builder.VertexCount + mesh.vertices.Length > MaxVertices)
                {
                    made.Add(Emit(root, material, builder, part++));
                    builder.Clear();
                }
                Matrix4x4 m = r.transform.localToWorldMatrix * toRoot;
                builder.Append(mesh, m);
                merged.Add(r);
            }
            if (builder.VertexCount > 0) made.Add(Emit(root, material, builder, part));
            foreach (var r in merged) r.enabled = false;
        }
        return made;
    }

    static MeshRenderer Emit(GameObject root, Material material, MeshBuilder builder, int part)
    {
        string name = "Combined " + material.name + " " + part;
        var go = new GameObject(name, root.transform);
        go.layer = root.layer;
        go.AddComponent<MeshFilter>().mesh = builder.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        return r;
    }
}
