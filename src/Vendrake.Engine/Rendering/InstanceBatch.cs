using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Copies of one mesh at many transforms (the wheels of a car park, street furniture) written into one
/// mesh in world space, so they draw as a single ordinary call. The software renderer runs instanced
/// draws through its whole vertex pipeline once per copy, about eight times slower per triangle than
/// this. Texture coordinates, colours and indices are written when the source or the capacity changes;
/// each frame only positions and normals of the copies in use are written.
/// </summary>
public sealed class InstanceBatch
{
    public const int MaxVertices = ushort.MaxValue;

    public readonly Mesh mesh = new() { name = "instances", dynamic = true };

    Mesh? _source;
    int _sourceVersion = -1, _capacity;

    /// <summary>Vertices and triangles of the copies written by the last <see cref="Fill"/>.</summary>
    public int vertexCount { get; private set; }
    public int triangleCount { get; private set; }

    /// <summary>Grows when the layout (source, capacity) was rewritten: the whole mesh must be uploaded again.</summary>
    public int layoutVersion { get; private set; }

    /// <summary>How many copies of <paramref name="source"/> fit in one batch (0 when not even one does).</summary>
    public static int MaxCopies(Mesh source) => source.vertices.Length == 0 ? 0 : MaxVertices / source.vertices.Length;

    /// <summary>
    /// Writes the copies of <paramref name="source"/> at <paramref name="worlds"/> (at most
    /// <see cref="MaxCopies"/>). A transform that mirrors (negative determinant) must not be passed: its
    /// triangles would face the wrong way.
    /// </summary>
    public void Fill(Mesh source, ReadOnlySpan<Matrix4x4> worlds)
    {
        int vp = source.vertices.Length, tp = source.triangles.Length;
        int copies = worlds.Length;
        if (copies > MaxCopies(source)) throw new ArgumentException($"at most {MaxCopies(source)} copies of \"{source.name}\" fit one batch", nameof(worlds));
        if (!ReferenceEquals(source, _source) || source.Version != _sourceVersion || copies > _capacity) Layout(source, copies);
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var srcV = source.vertices;
        var srcN = source.normals;
        bool hasN = srcN.Length == vp;
        for (int c = 0; c < copies; c++)
        {
            Matrix4x4 w = worlds[c];
            // Normals turn with the inverse transpose, so scaled copies stay lit right.
            Matrix4x4 nm = Matrix4x4.Invert(w, out var inv) ? Matrix4x4.Transpose(inv) : w;
            int o = c * vp;
            for (int i = 0; i < vp; i++)
            {
                verts[o + i] = Vector3.Transform(srcV[i], w);
                Vector3 n = hasN ? Vector3.TransformNormal(srcN[i], nm) : Vector3.UnitY;
                float len = n.Length();
                norms[o + i] = len > 1e-12f ? n / len : Vector3.UnitY;
            }
        }
        vertexCount = copies * vp;
        triangleCount = copies * tp / 3;
    }

    /// <summary>Lays out <paramref name="source"/> for <paramref name="copies"/> copies now, writing none.</summary>
    public void Reserve(Mesh source, int copies)
    {
        copies = Math.Min(copies, MaxCopies(source));
        if (!ReferenceEquals(source, _source) || source.Version != _sourceVersion || copies > _capacity) Layout(source, copies);
        vertexCount = triangleCount = 0;
    }

    /// <summary>
    /// Lays out <paramref name="source"/> for at least <paramref name="copies"/> copies. Arrays left by an
    /// earlier source are kept while they hold that many (the batch then takes as many copies as they
    /// hold), so a batch handed from mesh to mesh allocates only to grow, and then to the next power of two.
    /// </summary>
    void Layout(Mesh source, int copies)
    {
        int vp = source.vertices.Length, tp = source.triangles.Length;
        int fits = vp == 0 ? 0 : Math.Min(mesh.vertices.Length / vp, tp == 0 ? int.MaxValue : mesh.triangles.Length / tp);
        int capacity;
        if (fits >= copies) capacity = fits;
        else
        {
            int wanted = Math.Max(copies, ReferenceEquals(source, _source) ? _capacity : 0);
            capacity = Math.Min(Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, wanted))), MaxCopies(source));
            mesh.vertices = new Vector3[capacity * vp];
            mesh.normals = new Vector3[capacity * vp];
            mesh.uv = new Vector2[capacity * vp];
            mesh.colors = new Color[capacity * vp];
            mesh.triangles = new int[capacity * tp];
        }
        _source = source;
        _sourceVersion = source.Version;
        _capacity = capacity;
        bool hasUv = source.uv.Length == vp, hasC = source.colors.Length == vp;
        for (int c = 0; c < capacity; c++)
        {
            int o = c * vp;
            for (int i = 0; i < vp; i++)
            {
                mesh.uv[o + i] = hasUv ? source.uv[i] : Vector2.Zero;
                mesh.colors[o + i] = hasC ? source.colors[i] : Color.white;
            }
            int t = c * tp;
            for (int i = 0; i < tp; i++) mesh.triangles[t + i] = source.triangles[i] + o;
        }
        layoutVersion++;
    }
}
