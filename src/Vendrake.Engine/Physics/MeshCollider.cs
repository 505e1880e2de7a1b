using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A collider from a vertex and triangle-index list in the object's local space. With <see cref="convex"/>
/// the shape is the convex hull of the vertices (what a moving body needs); otherwise it is the exact
/// triangle mesh, which only static colliders and kinematic bodies may use: a non-convex mesh on a
/// dynamic rigidbody is simulated as its hull (logged once). A triangle's front is the side its normal
/// (b − a) × (c − a) points to, the same front the renderer draws (clockwise seen from the front in the
/// game's axes): rays hit triangles from the front only, and a ray that meets the mesh exactly on an edge
/// between two triangles passes between them.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _triangles = Array.Empty<int>();
    bool _convex;
    bool _warned;

    public bool convex
    {
        get => _convex;
        set { if (_convex != value) { _convex = value; MarkShapeDirty(); } }
    }

    /// <summary>The vertices given by the last <see cref="SetMesh"/>; do not modify.</summary>
    public IReadOnlyList<Vector3> vertices => _vertices;

    /// <summary>The triangle indices given by the last <see cref="SetMesh"/>, three per triangle.</summary>
    public IReadOnlyList<int> triangles => _triangles;

    /// <summary>
    /// Sets the mesh: the arrays are copied. Throws <see cref="ArgumentException"/> when the index count is not
    /// a multiple of three or an index lies outside the vertex list.
    /// </summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Count % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        for (int i = 0; i < triangles.Count; i++)
            if ((uint)triangles[i] >= (uint)vertices.Count)
                throw new ArgumentException($"triangle index {triangles[i]} at {i} is outside the {vertices.Count} vertices", nameof(triangles));
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        MarkShapeDirty();
    }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<RigidBodyShape> into)
    {
        if (_vertices.Length == 0) return;
        bool hull = _convex || dynamicBody || _triangles.Length == 0;
        if (hull)
        {
            if (!_convex && dynamicBody && !_warned)
            {
                _warned = true;
                Log.Warning($"MeshCollider on \"{name}\" is not convex but its rigidbody is dynamic: using its convex hull");
            }
            // The hull is built in the collider's scaled local space and placed like the primitives.
            var points = new JVector[_vertices.Length];
            for (int i = 0; i < points.Length; i++) points[i] = (_vertices[i] * frame.scale).ToJ();
            var cloud = new PointCloudShape(points);
            into.Add(new ColliderShape(this, cloud, frame.translation.ToJ(), frame.rotation.ToJMatrix()));
            return;
        }
        // Triangles carry their own placement: bake the frame into the vertices.
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Point(_vertices[i]).ToJ();
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, _triangles, true);
        }
        catch (Exception e)
        {
            Log.Error($"MeshCollider on \"{name}\": the mesh cannot be used ({e.Message})");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
