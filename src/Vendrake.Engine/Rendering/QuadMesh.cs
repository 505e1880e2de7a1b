/*
 * Allocates room for a fixed number of quads and sets their UVs and indices once, so Write only
 * overwrites positions, colours and normals. Callers then call MarkChanged and draw just the quads
 * written, two triangles each.
 */
using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>Dynamic meshes of separate quads (projector footprints, flares), written quad by quad.</summary>
internal static class QuadMesh
{
    public static Mesh Create(string name, int quads)
    {
        var m = new Mesh
        {
            name = name,
            dynamic = true,
            vertices = new Vector3[quads * 4],
            normals = new Vector3[quads * 4],
            uv = new Vector2[quads * 4],
            colors = new Color[quads * 4],
            triangles = new int[quads * 6],
        };
        for (int i = 0; i < quads; i++)
        {
            // Quad 2, for example, starts at vertex 8 and index 12.
            int v = i * 4, t = i * 6;
            m.uv[v] = new Vector2(0, 0); m.uv[v + 1] = new Vector2(1, 0); m.uv[v + 2] = new Vector2(1, 1); m.uv[v + 3] = new Vector2(0, 1);
            // Both triangles share the diagonal from corner 0 to corner 2, so Write must keep the
            // corners in this order around the quad.
            m.triangles[t] = v; m.triangles[t + 1] = v + 1; m.triangles[t + 2] = v + 2;
            m.triangles[t + 3] = v; m.triangles[t + 4] = v + 2; m.triangles[t + 5] = v + 3;
        }
        return m;
    }

    /// <summary>
    /// Throws when quad is not below the count given to Create, so callers grow the mesh first.
    /// </summary>
    public static void Write(Mesh m, int quad, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color c, Vector3 normal)
    {
        int k = quad * 4;
        m.vertices[k] = centre - halfRight - halfUp;
        m.vertices[k + 1] = centre + halfRight - halfUp;
        m.vertices[k + 2] = centre + halfRight + halfUp;
        m.vertices[k + 3] = centre - halfRight + halfUp;
        m.colors[k] = m.colors[k + 1] = m.colors[k + 2] = m.colors[k + 3] = c;
        m.normals[k] = m.normals[k + 1] = m.normals[k + 2] = m.normals[k + 3] = normal;
    }
}
