using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// Collects the faces of one drawing cell for one material: quads with their own texture coordinates and
/// colours, boxes, fans and low spheres, wound clockwise seen from the front as the engine's meshes are. Each
/// finished mesh stays under 65,536 vertices; past that a new one is begun.
/// </summary>
public sealed class CityMesh
{
    const int Limit = 60000;
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();
    readonly List<Mesh> _done = new();

    public bool IsEmpty => _v.Count == 0 && _done.Count == 0;

    void Room(int vertices)
    {
        if (_v.Count + vertices > Limit) Flush();
    }

    void Flush()
    {
        if (_v.Count == 0) return;
        var m = new Mesh { name = "city", vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray() };
        m.MarkChanged();
        _done.Add(m);
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _t.Clear();
    }

    /// <summary>The finished meshes (empties the collector and lets its buffers go).</summary>
    public List<Mesh> Finish()
    {
        Flush();
        var r = new List<Mesh>(_done);
        _done.Clear();
        // Every cell's collectors are full at once while a city is built; buffers kept after their meshes
        // are made would hold tens of megabytes until the whole build is done.
        _v.Capacity = 0; _n.Capacity = 0; _uv.Capacity = 0; _c.Capacity = 0; _t.Capacity = 0;
        return r;
    }

    /// <summary>A quad a-b-c-d, clockwise seen from the front, with a texture coordinate per corner; d equal to c makes it the triangle a-b-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color colour)
    {
        // A triangle drawn as a quad would add a second one of no area, which the renderer still sets up.
        bool triangle = d == c;
        int corners = triangle ? 3 : 4;
        Room(corners);
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
        if (!triangle) { _v.Add(d); _uv.Add(ud); }
        for (int k = 0; k < corners; k++) { _n.Add(n); _c.Add(colour); }
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
        if (!triangle) { _t.Add(i); _t.Add(i + 2); _t.Add(i + 3); }
    }

    /// <summary>A quad whose texture follows the world (ground grain): u, v from x and z (or the wall's run and height).</summary>
    public void WorldQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        const float S = 1f / 5f;
        bool flat = MathF.Abs(Vector3.Cross(b - a, c - a).Y) > 0.5f * Vector3.Cross(b - a, c - a).Length();
        Vector2 U(Vector3 p) => flat ? new Vector2(p.X * S, p.Z * S) : new Vector2((p.X + p.Z) * S, p.Y * S);
        Quad(a, b, c, d, U(a), U(b), U(c), U(d), colour);
    }

    /// <summary>A flat rectangle facing up at height y.</summary>
    public void Flat(CityRect r, float y, Color colour) =>
        WorldQuad(new Vector3(r.x0, y, r.z0), new Vector3(r.x0, y, r.z1), new Vector3(r.x1, y, r.z1), new Vector3(r.x1, y, r.z0), colour);

    /// <summary>A flat strip from a to b, <paramref name="width"/> wide, facing up (road markings).</summary>
    public void Strip(Vector3 a, Vector3 b, float width, float y, Color colour)
    {
        Vector3 d = b - a;
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector3.Normalize(d);
        Vector3 s = new Vector3(d.Z, 0, -d.X) * (width * 0.5f); // right of the direction
        a.Y = b.Y = y;
        WorldQuad(a - s, b - s, b + s, a + s, colour);
    }

    /// <summary>A vertical wall from p0 to p1 between heights y0 and y1, facing right of p0→p1.</summary>
    public void Wall(Vector3 p0, Vector3 p1, float y0, float y1, Color colour)
    {
        WorldQuad(new Vector3(p0.X, y0, p0.Z), new Vector3(p0.X, y1, p0.Z), new Vector3(p1.X, y1, p1.Z), new Vector3(p1.X, y0, p1.Z), colour);
    }

    /// <summary>An axis-aligned box from min to max; the bottom is left out unless asked for, the top when it is hidden (a trunk in its crown).</summary>
    public void Box(Vector3 min, Vector3 max, Color colour, bool bottom = false, bool top = true)
    {
        Vector3 P(float x, float y, float z) => new(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z);
        if (top) WorldQuad(P(0, 1, 0), P(0, 1, 1), P(1, 1, 1), P(1, 1, 0), colour);
        if (bottom) WorldQuad(P(0, 0, 1), P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), colour);
        WorldQuad(P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), P(0, 0, 1), colour);
        WorldQuad(P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0), colour);
        WorldQuad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), colour);
        WorldQuad(P(0, 0, 1), P(0, 1, 1), P(0, 1, 0), P(0, 0, 0), colour);
    }

    /// <summary>
    /// A low wall between two rectangles (a parapet round a roof) from y0 to y1: the outer sides facing out,
    /// the inner ones facing in, and the top. Four boxes would also draw the ends hidden in each other.
    /// </summary>
    public void Ring(CityRect outer, CityRect inner, float y0, float y1, Color colour)
    {
        for (int side = 0; side < 4; side++)
        {
            var (o0, o1) = Side(outer, side);
            Wall(o0, o1, y0, y1, colour);
            var (i0, i1) = Side(inner, side);
            Wall(i1, i0, y0, y1, colour);
        }
        Flat(new CityRect(outer.x0, outer.z0, outer.x1, inner.z0), y1, colour);
        Flat(new CityRect(outer.x0, inner.z1, outer.x1, outer.z1), y1, colour);
        Flat(new CityRect(outer.x0, inner.z0, inner.x0, inner.z1), y1, colour);
        Flat(new CityRect(inner.x1, inner.z0, outer.x1, inner.z1), y1, colour);
    }

    /// <summary>The base of a rectangle's side from p0 to p1 with the outside to the right (0 south, 1 east, 2 north, 3 west).</summary>
    internal static (Vector3 p0, Vector3 p1) Side(CityRect f, int side) => side switch
    {
        0 => (new Vector3(f.x0, 0, f.z0), new Vector3(f.x1, 0, f.z0)),
        1 => (new Vector3(f.x1, 0, f.z0), new Vector3(f.x1, 0, f.z1)),
        2 => (new Vector3(f.x1, 0, f.z1), new Vector3(f.x0, 0, f.z1)),
        _ => (new Vector3(f.x0, 0, f.z1), new Vector3(f.x0, 0, f.z0)),
    };

    /// <summary>A box of the given size turned about the vertical axis by <paramref name="yaw"/> and about its cross axis by <paramref name="pitch"/> (degrees).</summary>
    public void TurnedBox(Vector3 centre, Vector3 size, float yaw, float pitch, Color colour)
    {
        var m = Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), m);
        WorldQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), colour);
        WorldQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), colour);
        WorldQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), colour);
        WorldQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), colour);
        WorldQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), colour);
    }

    /// <summary>A convex polygon facing up, as a fan round its first point (points clockwise seen from above).</summary>
    public void Fan(IReadOnlyList<Vector3> poly, float y, Color colour)
    {
        for (int k = 1; k + 1 < poly.Count; k++)
        {
            Vector3 a = poly[0], b = poly[k], c = poly[k + 1];
            a.Y = b.Y = c.Y = y;
            WorldQuad(a, b, c, c, colour); // c twice: one triangle
        }
    }

    /// <summary>A low sphere (tree crowns, lamp globes), squashed by <paramref name="squash"/> in height.</summary>
    public void Blob(Vector3 centre, float radius, float squash, Color colour)
    {
        const int Rings = 4, Segments = 7;
        Room((Rings + 1) * (Segments + 1));
        int start = _v.Count;
        for (int r = 0; r <= Rings; r++)
        {
            float phi = MathF.PI * r / Rings;
            for (int s = 0; s <= Segments; s++)
            {
                float th = MathF.Tau * s / Segments + r * 0.4f;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                _v.Add(centre + new Vector3(n.X * radius, n.Y * radius * squash, n.Z * radius));
                _n.Add(n);
                _uv.Add(Vector2.Zero);
                // Darker underneath: the crown shades itself.
                _c.Add(colour * (0.7f + 0.3f * (n.Y * 0.5f + 0.5f)));
            }
        }
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = start + r * (Segments + 1) + s, b = a + Segments + 1;
                // The rings at the poles are single points: one triangle per segment there, not two.
                if (r > 0) { _t.Add(a); _t.Add(a + 1); _t.Add(b); }
                if (r < Rings - 1) { _t.Add(a + 1); _t.Add(b + 1); _t.Add(b); }
            }
    }
}
