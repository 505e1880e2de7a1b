using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Builds a mesh from primitives placed by a matrix: boxes, quads, cylinders, spheres. Used for every
/// procedural model and to merge static geometry into few large meshes. Faces are wound clockwise
/// seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    public Color color = Color.white;

    public void Clear()
    {
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _t.Clear();
    }

    int AddVertex(Vector3 p, Vector3 n, Vector2 uv, in Matrix4x4 m)
    {
        _v.Add(Vector3.Transform(p, m));
        Vector3 tn = Vector3.TransformNormal(n, m);
        _n.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>A quad a-b-c-d, clockwise seen from the side the normal points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, in Matrix4x4 m)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, new Vector2(0, 0), m), i1 = AddVertex(b, n, new Vector2(1, 0), m);
        int i2 = AddVertex(c, n, new Vector2(1, 1), m), i3 = AddVertex(d, n, new Vector2(0, 1), m);
        bool flip = m.GetDeterminant() < 0f; // a mirroring matrix turns the winding over
        if (flip) { _t.Add(i0); _t.Add(i2); _t.Add(i1); _t.Add(i0); _t.Add(i3); _t.Add(i2); }
        else { _t.Add(i0); _t.Add(i1); _t.Add(i2); _t.Add(i0); _t.Add(i2); _t.Add(i3); }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, Matrix4x4.Identity);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, in Matrix4x4 m)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, Vector2.Zero, m), i1 = AddVertex(b, n, new Vector2(1, 0), m), i2 = AddVertex(c, n, new Vector2(0, 1), m);
        if (m.GetDeterminant() < 0f) { _t.Add(i0); _t.Add(i2); _t.Add(i1); }
        else { _t.Add(i0); _t.Add(i1); _t.Add(i2); }
    }

    /// <summary>An axis-aligned box of the given size centred at <paramref name="centre"/>, then placed by m.</summary>
    public void Box(Vector3 centre, Vector3 size, in Matrix4x4 m)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Seen from outside each face, the corners go clockwise.
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), m);    // top
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), m); // bottom
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), m);    // front (+Z)
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), m); // back
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), m);    // right (+X)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), m); // left
    }

    public void Box(Vector3 centre, Vector3 size) => Box(centre, size, Matrix4x4.Identity);

    /// <summary>A cylinder along the local X axis (a wheel) or any axis by m, with caps.</summary>
    public void Cylinder(float radius, float width, int segments, in Matrix4x4 m, bool caps = true)
    {
        float hw = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 p0 = new(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            Vector3 p1 = new(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            Vector3 l = new(-hw, 0, 0), r = new(hw, 0, 0);
            // Side with smooth normals.
            Vector3 n0 = Vector3.Normalize(p0), n1 = Vector3.Normalize(p1);
            int i0 = AddVertex(p0 + l, n0, new Vector2(0, (float)i / segments), m);
            int i1 = AddVertex(p0 + r, n0, new Vector2(1, (float)i / segments), m);
            int i2 = AddVertex(p1 + r, n1, new Vector2(1, (float)(i + 1) / segments), m);
            int i3 = AddVertex(p1 + l, n1, new Vector2(0, (float)(i + 1) / segments), m);
            if (m.GetDeterminant() < 0f) { _t.Add(i0); _t.Add(i1); _t.Add(i2); _t.Add(i0); _t.Add(i2); _t.Add(i3); }
            else { _t.Add(i0); _t.Add(i2); _t.Add(i1); _t.Add(i0); _t.Add(i3); _t.Add(i2); }
            if (caps)
            {
                Triangle(r, p0 + r, p1 + r, m);
                Triangle(l, p1 + l, p0 + l, m);
            }
        }
    }

    /// <summary>A UV sphere.</summary>
    public void Sphere(Vector3 centre, float radius, int rings, int segments, in Matrix4x4 m)
    {
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                Vector3 n = new(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(centre + n * radius, n, new Vector2((float)s / segments, (float)r / rings), m);
            }
        }
        bool flip = m.GetDeterminant() < 0f;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * (segments + 1) + s, b = a + segments + 1;
                if (flip) { _t.Add(a); _t.Add(b); _t.Add(a + 1); _t.Add(a + 1); _t.Add(b); _t.Add(b + 1); }
                else { _t.Add(a); _t.Add(a + 1); _t.Add(b); _t.Add(a + 1); _t.Add(b + 1); _t.Add(b); }
            }
    }

    /// <summary>Appends another mesh placed by m (merging static geometry).</summary>
    public void Append(Mesh mesh, in Matrix4x4 m, Color? tint = null)
    {
        int start = _v.Count;
        bool hasN = mesh.normals.Length == mesh.vertices.Length, hasUv = mesh.uv.Length == mesh.vertices.Length, hasC = mesh.colors.Length == mesh.vertices.Length;
        Color saved = color;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            color = (hasC ? mesh.colors[i] : Color.white) * (tint ?? Color.white);
            AddVertex(mesh.vertices[i], hasN ? mesh.normals[i] : Vector3.UnitY, hasUv ? mesh.uv[i] : Vector2.Zero, m);
        }
        color = saved;
        bool flip = m.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            _t.Add(start + mesh.triangles[i]);
            _t.Add(start + mesh.triangles[flip ? i + 2 : i + 1]);
            _t.Add(start + mesh.triangles[flip ? i + 1 : i + 2]);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            colors = _c.ToArray(),
            triangles = _t.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A one-box mesh (handy for blocks, walls and test bodies).</summary>
    public static Mesh CreateBox(Vector3 size, Color? color = null, string name = "box")
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        b.Box(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>A wheel: a capped cylinder along the local X axis, centred on the origin.</summary>
    public static Mesh CreateWheel(float radius, float width, int segments = 16, string name = "wheel")
    {
        var b = new MeshBuilder();
        b.Cylinder(radius, width, segments, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>A flat quad on the XZ plane facing up.</summary>
    public static Mesh CreatePlane(float sizeX, float sizeZ, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        float x = sizeX * 0.5f, z = sizeZ * 0.5f;
        b.Quad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z));
        return b.ToMesh("plane");
    }
}
