/*
 * Generates vertex, normal, uv and index arrays in code and hands them over as a finished Mesh.
 * Both shapes give surfaces that meet at an edge their own vertices, because each vertex holds one
 * normal and shared ones would blur the edge. Winding is settled by comparing a cross product with
 * the outward direction: Box does it per face, Wheel per triangle through Add.
 */
using System.Numerics;

namespace Vendrake.Engine.Vehicles;

/// <summary>Simple generated meshes for sample cars and tracks: boxes and wheel discs, centred on the origin.</summary>
public static class ShapeMeshes
{
    /// <summary>A box of the given size, flat-shaded (4 vertices per face), front faces wound clockwise.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        Vector3 h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        // Adds one face with outward normal n and in-plane axes u and v. The first index b is read
        // before the vertices go in, so the triangles refer to this face's own four.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            // The dot product picks the half extent along the face's axis: for size (1.8, 0.75,
            // 4.2) and n = −X it is 0.9, so the face centre is (−0.9, 0, 0).
            Vector3 c = n * Vector3.Dot(h, Abs(n));
            Vector3 hu = u * Vector3.Dot(h, Abs(u)), hv = v * Vector3.Dot(h, Abs(v));
            verts.Add(c - hu - hv); verts.Add(c + hu - hv); verts.Add(c + hu + hv); verts.Add(c - hu + hv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            uvs.Add(new(0, 0)); uvs.Add(new(1, 0)); uvs.Add(new(1, 1)); uvs.Add(new(0, 1));
            // Wound so that (b - a) x (c - a) points along n.
            if (Vector3.Dot(Vector3.Cross(u, v), n) > 0f) { tris.Add(b); tris.Add(b + 1); tris.Add(b + 2); tris.Add(b); tris.Add(b + 2); tris.Add(b + 3); }
            else { tris.Add(b); tris.Add(b + 2); tris.Add(b + 1); tris.Add(b); tris.Add(b + 3); tris.Add(b + 2); }
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var m = new Mesh { name = name, vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
        m.MarkChanged();
        return m;
    }

    /// <summary>A wheel: a disc of <paramref name="radius"/> and <paramref name="width"/> with its axle along X.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 16, string name = "wheel")
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        float hw = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            int centre = verts.Count;
            verts.Add(new Vector3(side * hw, 0, 0)); norms.Add(new Vector3(side, 0, 0));
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                verts.Add(new Vector3(side * hw, MathF.Sin(a) * radius, MathF.Cos(a) * radius));
                norms.Add(new Vector3(side, 0, 0));
            }
            for (int i = 0; i < segments; i++)
            {
                // The modulo closes the circle: with 16 segments, the last one (i = 15) joins back
                // to rim vertex 0.
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % segments;
                Add(tris, verts, centre, a, b, new Vector3(side, 0, 0));
            }
        }
        // The tread repeats the rim positions with radial normals, as the caps' normals point
        // along the axle. With 16 segments the caps take 2 × 17 vertices, so the ring starts at
        // 34.
        int ring = verts.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            verts.Add(new Vector3(-hw, n.Y * radius, n.Z * radius)); norms.Add(n);
            verts.Add(new Vector3(hw, n.Y * radius, n.Z * radius)); norms.Add(n);
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = ring + i * 2, a1 = a0 + 1, b0 = ring + ((i + 1) % segments) * 2, b1 = b0 + 1;
            // Points outward midway between the two edges; Add uses only the sign of its dot
            // product, so it need not be unit length.
            Vector3 n = norms[a0] + norms[b0];
            Add(tris, verts, a0, a1, b1, n);
            Add(tris, verts, a0, b1, b0, n);
        }
        var m = new Mesh { name = name, vertices = verts.ToArray(), normals = norms.ToArray(), uv = new Vector2[verts.Count], triangles = tris.ToArray() };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Adds a triangle, swapping its last two corners if its cross product points against outward.
    /// One with zero area keeps the order given.
    /// </summary>
    static void Add(List<int> tris, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
        else { tris.Add(a); tris.Add(c); tris.Add(b); }
    }

    /// <summary>
    /// Drops the sign of an axis, so faces on the negative sides still get positive half extents.
    /// </summary>
    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
