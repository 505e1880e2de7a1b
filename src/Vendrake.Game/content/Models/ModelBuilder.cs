using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// The geometry kit of the procedural models: the engine's boxes, cylinders and spheres, plus lofts
/// (rings joined into a tube), lathes (a profile turned about the X axis) and sheets (a thin closed
/// slab between two grids). Every piece is a closed solid whose faces are wound clockwise seen from
/// outside; pieces that share vertices get smooth normals. Vertex colours multiply the material colour,
/// so near-black trim can sit inside a painted mesh and stay black whatever the paint.
/// </summary>
internal sealed class ModelBuilder
{
    readonly MeshBuilder _mb = new();
    readonly List<Vector3> _v = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();

    public int VertexCount => _mb.VertexCount;

    public Mesh ToMesh(string name) => _mb.ToMesh(name);

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, Matrix4x4.Identity);

    public void Box(Vector3 centre, Vector3 size, Color color, in Matrix4x4 m)
    {
        _mb.color = color;
        _mb.Box(centre, size, m);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its own centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion rotation)
    {
        _mb.color = color;
        _mb.Box(Vector3.Zero, size, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A cylinder along X, placed by m.</summary>
    public void Cylinder(float radius, float width, int segments, Color color, in Matrix4x4 m)
    {
        _mb.color = color;
        _mb.Cylinder(radius, width, segments, m);
    }

    /// <summary>A cylinder whose axis runs from a to b.</summary>
    public void CylinderBetween(Vector3 a, Vector3 b, float radius, int segments, Color color)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Quaternion q = FromTo(Vector3.UnitX, d / len);
        Cylinder(radius, len, segments, color, Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    public void Sphere(Vector3 centre, Vector3 radii, int rings, int segments, Color color)
    {
        _mb.color = color;
        _mb.Sphere(Vector3.Zero, 1f, rings, segments, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre));
    }

    public void Append(Mesh mesh, in Matrix4x4 m) => _mb.Append(mesh, m);

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>
    /// A tube through closed rings of equal length, each ring convex about its centroid, capped at both
    /// ends. Each quad is turned to face away from its ring's centroid, so rings may run either way round.
    /// <paramref name="uv"/> gives each vertex its texture coordinate (ring index, point index), or null.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, Color color, bool caps = true, Func<int, int, Vector2>? uv = null)
    {
        if (rings.Count < 2) return;
        int n = rings[0].Length;
        BeginPiece();
        var centres = new Vector3[rings.Count];
        var turns = new Vector3[rings.Count];
        for (int r = 0; r < rings.Count; r++)
        {
            centres[r] = Centroid(rings[r]);
            turns[r] = Newell(rings[r]);
            for (int i = 0; i < n; i++) AddVertex(rings[r][i], uv?.Invoke(r, i) ?? new Vector2((float)r / (rings.Count - 1), (float)i / n));
        }
        for (int r = 0; r + 1 < rings.Count; r++)
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                int a = r * n + i, b = r * n + j, c = (r + 1) * n + j, d = (r + 1) * n + i;
                // Outward is to the right of the ring's edge seen against the ring's turning sense
                // (works for rings that are not convex); a flat ring falls back to its centroid.
                Vector3 turn = turns[r] + turns[r + 1];
                Vector3 edge = (_v[b] - _v[a]) + (_v[c] - _v[d]);
                Vector3 hint = Vector3.Cross(edge, turn);
                Vector3 mid = (_v[a] + _v[b] + _v[c] + _v[d]) * 0.25f;
                Vector3 fromCentre = mid - (centres[r] + centres[r + 1]) * 0.5f;
                if (hint.LengthSquared() < 1e-12f * MathF.Max(edge.LengthSquared(), 1e-6f)) hint = fromCentre;
                AddQuad(a, b, c, d, hint);
            }
        EndPiece(color);
        if (!caps) return;
        Cap(rings[0], centres[0], centres[0] - centres[1], color);
        Cap(rings[^1], centres[^1], centres[^1] - centres[^2], color);
    }

    /// <summary>
    /// A flat face closing a ring, facing along <paramref name="outward"/>: the ring is cut into ears in
    /// its own plane, so rings that are not convex (a valley between raised wings) close cleanly.
    /// </summary>
    void Cap(Vector3[] ring, Vector3 centre, Vector3 outward, Color color)
    {
        Vector3 n = Newell(ring);
        if (n.LengthSquared() < 1e-10f) return; // a flat ring encloses nothing
        n = Vector3.Normalize(n);
        Vector3 u = Vector3.Normalize(MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, n) : Vector3.Cross(Vector3.UnitX, n));
        Vector3 w = Vector3.Cross(n, u);
        BeginPiece();
        var idx = new List<int>(ring.Length);
        var flat = new List<Vector2>(ring.Length);
        for (int i = 0; i < ring.Length; i++)
        {
            // Points that repeat the one before add nothing to the outline.
            if (idx.Count > 0 && Vector3.DistanceSquared(ring[i], _v[idx[^1]]) < 1e-10f) continue;
            idx.Add(AddVertex(ring[i], Vector2.Zero));
            flat.Add(new Vector2(Vector3.Dot(ring[i] - centre, u), Vector3.Dot(ring[i] - centre, w)));
        }
        if (idx.Count > 1 && Vector2.DistanceSquared(flat[0], flat[^1]) < 1e-10f) { idx.RemoveAt(idx.Count - 1); flat.RemoveAt(flat.Count - 1); }
        // Seen from n the outline turns counter-clockwise (Newell), so ears are left turns. One facing
        // for the whole cap: slivers of collinear points must not pick their own.
        // Ears of a counter-clockwise outline wind about +n (u × w = n).
        bool keep = Vector3.Dot(n, outward) >= 0f;
        int guard = idx.Count * idx.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool cut = false;
            for (int i = 0; i < idx.Count && !cut; i++)
            {
                int ip = (i + idx.Count - 1) % idx.Count, inx = (i + 1) % idx.Count;
                Vector2 a = flat[ip], b = flat[i], c = flat[inx];
                float turn = Cross(b - a, c - b);
                if (turn < 0f) continue;
                bool inside = false;
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    if (k == ip || k == i || k == inx) continue;
                    inside = InTriangle(flat[k], a, b, c);
                }
                if (inside) continue;
                CapTriangle(idx[ip], idx[i], idx[inx], keep);
                idx.RemoveAt(i);
                flat.RemoveAt(i);
                cut = true;
            }
            if (!cut) break;
        }
        if (idx.Count == 3) CapTriangle(idx[0], idx[1], idx[2], keep);
        EndPiece(color);
    }

    void CapTriangle(int a, int b, int c, bool keep)
    {
        if (keep) { _t.Add(a); _t.Add(b); _t.Add(c); }
        else { _t.Add(a); _t.Add(c); _t.Add(b); }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 > 1e-9f && d2 > 1e-9f && d3 > 1e-9f;
    }

    /// <summary>
    /// A thin closed slab between an outer and an inner grid of the same shape ([row][column]): the outer
    /// face, the inner face and the four edge walls. Patches laid on a body surface (pillars, lamps, panels).
    /// </summary>
    public void Sheet(Vector3[][] outer, Vector3[][] inner, Color color)
    {
        int rows = outer.Length, cols = outer[0].Length;
        if (rows < 2 || cols < 2) return;
        BeginPiece();
        for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) AddVertex(outer[r][c], new Vector2((float)c / (cols - 1), (float)r / (rows - 1)));
        int innerStart = _v.Count;
        for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) AddVertex(inner[r][c], new Vector2((float)c / (cols - 1), (float)r / (rows - 1)));
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
            {
                int a = r * cols + c, b = a + 1, cc = a + cols + 1, d = a + cols;
                Vector3 hint = (outer[r][c] + outer[r + 1][c + 1]) - (inner[r][c] + inner[r + 1][c + 1]);
                AddQuad(a, b, cc, d, hint);
                AddQuad(innerStart + a, innerStart + b, innerStart + cc, innerStart + d, -hint);
            }
        EndPiece(color);
        // Edge walls, flat.
        BeginPiece();
        for (int r = 0; r + 1 < rows; r++)
        {
            Wall(outer[r][0], outer[r + 1][0], inner[r + 1][0], inner[r][0], outer[r][0] - outer[r][1]);
            Wall(outer[r][cols - 1], outer[r + 1][cols - 1], inner[r + 1][cols - 1], inner[r][cols - 1], outer[r][cols - 1] - outer[r][cols - 2]);
        }
        for (int c = 0; c + 1 < cols; c++)
        {
            Wall(outer[0][c], outer[0][c + 1], inner[0][c + 1], inner[0][c], outer[0][c] - outer[1][c]);
            Wall(outer[rows - 1][c], outer[rows - 1][c + 1], inner[rows - 1][c + 1], inner[rows - 1][c], outer[rows - 1][c] - outer[rows - 2][c]);
        }
        EndPiece(color);
    }

    void Wall(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        int i = AddVertex(a, Vector2.Zero), j = AddVertex(b, new Vector2(1, 0)), k = AddVertex(c, new Vector2(1, 1)), l = AddVertex(d, new Vector2(0, 1));
        AddQuad(i, j, k, l, outward);
    }

    /// <summary>
    /// A profile of (x along the axis, radius) points turned about the local X axis in
    /// <paramref name="segments"/> steps, placed by m. A closed profile makes a closed solid (a tyre);
    /// an open one should start and end on the axis (radius 0).
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, Color color, in Matrix4x4 m, bool closed = true)
    {
        int n = profile.Count;
        // Outward side of each profile edge: the polygon's winding tells which perpendicular is outside.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = profile[i], q = profile[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        // (An open profile from the axis to the axis is closed by the axis, which adds no area.)
        float side = area >= 0f ? 1f : -1f;
        var rings = new Vector3[segments + 1][];
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            rings[s] = new Vector3[n];
            for (int i = 0; i < n; i++) rings[s][i] = Vector3.Transform(new Vector3(profile[i].X, cos * profile[i].Y, sin * profile[i].Y), m);
        }
        int edges = closed ? n : n - 1;
        BeginPiece();
        for (int e = 0; e < edges; e++)
        {
            int i = e, j = (e + 1) % n;
            Vector2 pi = profile[i], pj = profile[j];
            Vector2 dir = pj - pi;
            Vector2 perp = new Vector2(dir.Y, -dir.X) * side; // outward in the (x, r) plane
            // Each edge gets its own vertices so creases stay sharp between profile edges.
            int start = _v.Count;
            for (int s = 0; s <= segments; s++)
            {
                AddVertex(rings[s][i], new Vector2((float)s / segments, (float)i / n));
                AddVertex(rings[s][j], new Vector2((float)s / segments, (float)j / n));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = start + s * 2, b = start + s * 2 + 1, c = start + (s + 1) * 2 + 1, d = start + (s + 1) * 2;
                float ang = (s + 0.5f) * MathF.Tau / segments;
                Vector3 hintLocal = new(perp.X, MathF.Cos(ang) * perp.Y, MathF.Sin(ang) * perp.Y);
                Vector3 hint = Vector3.TransformNormal(hintLocal, m);
                AddQuad(a, b, c, d, hint);
            }
        }
        EndPiece(color);
    }

    // --- raw piece assembly: vertices and triangles collected, then appended with smooth normals ---

    void BeginPiece()
    {
        _v.Clear(); _uv.Clear(); _t.Clear();
    }

    int AddVertex(Vector3 p, Vector2 uv)
    {
        _v.Add(p);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        // Two triangles a-b-c and a-c-d, or the reverse, whichever faces outward (clockwise from outside).
        Vector3 n = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]) + Vector3.Cross(_v[c] - _v[a], _v[d] - _v[a]);
        if (Vector3.Dot(n, outward) >= 0f) { _t.Add(a); _t.Add(b); _t.Add(c); _t.Add(a); _t.Add(c); _t.Add(d); }
        else { _t.Add(a); _t.Add(c); _t.Add(b); _t.Add(a); _t.Add(d); _t.Add(c); }
    }

    void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(n, outward) >= 0f) { _t.Add(a); _t.Add(b); _t.Add(c); }
        else { _t.Add(a); _t.Add(c); _t.Add(b); }
    }

    /// <summary>Faces meeting at more than this angle keep a hard edge (a clamped section, a cut, a cap).</summary>
    const float CreaseCos = 0.62f; // about 52 degrees

    void EndPiece(Color color)
    {
        if (_t.Count == 0) return;
        int tris = _t.Count / 3;
        var fn = new Vector3[tris];
        var adj = new List<int>[_v.Count];
        for (int t = 0; t < tris; t++)
        {
            int a = _t[t * 3], b = _t[t * 3 + 1], c = _t[t * 3 + 2];
            fn[t] = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]); // area-weighted
            for (int k = 0; k < 3; k++) (adj[_t[t * 3 + k]] ??= new List<int>(6)).Add(t);
        }
        // Each corner's normal sums the faces round its vertex that bend less than the crease angle from
        // its own face; corners that end up with the same normal share one vertex again.
        var verts = new List<Vector3>(_v.Count);
        var uvs = new List<Vector2>(_v.Count);
        var norms = new List<Vector3>(_v.Count);
        var tri = new int[_t.Count];
        var seen = new Dictionary<(int, int, int, int), int>();
        for (int t = 0; t < tris; t++)
        {
            float len = fn[t].Length();
            Vector3 own = len > 1e-12f ? fn[t] / len : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int v = _t[t * 3 + k];
                Vector3 sum = Vector3.Zero;
                foreach (int u in adj[v]!)
                {
                    float l = fn[u].Length();
                    if (l < 1e-12f) continue;
                    if (Vector3.Dot(fn[u] / l, own) >= CreaseCos) sum += fn[u];
                }
                Vector3 n = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : own;
                var key = (v, (int)MathF.Round(n.X * 200f), (int)MathF.Round(n.Y * 200f), (int)MathF.Round(n.Z * 200f));
                if (!seen.TryGetValue(key, out int index))
                {
                    index = verts.Count;
                    verts.Add(_v[v]); uvs.Add(_uv[v]); norms.Add(n);
                    seen[key] = index;
                }
                tri[t * 3 + k] = index;
            }
        }
        var colors = new Color[verts.Count];
        Array.Fill(colors, color);
        var mesh = new Mesh
        {
            vertices = verts.ToArray(),
            uv = uvs.ToArray(),
            normals = norms.ToArray(),
            colors = colors,
            triangles = tri,
        };
        _mb.Append(mesh, Matrix4x4.Identity);
    }

    /// <summary>The area vector of a ring (Newell): its length is twice the enclosed area, its sign the turning sense.</summary>
    static Vector3 Newell(Vector3[] ring)
    {
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector3 p = ring[i], q = ring[(i + 1) % ring.Length];
            n += Vector3.Cross(p, q);
        }
        return n;
    }

    static Vector3 Centroid(Vector3[] ring)
    {
        Vector3 s = Vector3.Zero;
        foreach (var p in ring) s += p;
        return s / ring.Length;
    }
}
