using Vendrake.Engine.Core;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// The opaque draws: sorted by the renderers' sorting order (lower first), then by material and mesh so runs
/// of copies sit together, except that draws of a negative order (big occluders: city blocks, walls) go
/// nearest first within their material; a run of at least
/// <see cref="MinInstances"/> copies of a static mesh becomes batches of world-space copies
/// (<see cref="InstanceBatch"/>), mirrored copies in it drawing alone where they come.
/// </summary>
public sealed partial class RenderList
{
    /// <summary>Copying into a batch costs a buffer upload of its own: worth it only for a crowd of copies.</summary>
    public const int MinInstances = 6;

    sealed class SameMaterialAndMesh : IComparer<RenderItem>
    {
        public int Compare(RenderItem a, RenderItem b)
        {
            int c = a.order.CompareTo(b.order);
            if (c != 0) return c;
            c = a.materialKey.CompareTo(b.materialKey);
            if (c != 0) return c;
            // Occluders (a negative order) go nearest first, so the depth test spares the pixels behind them.
            return a.order < 0 ? a.distance.CompareTo(b.distance) : a.meshKey.CompareTo(b.meshKey);
        }
    }

    // A cached delegate: sorting with an IComparer allocates one per call.
    static readonly Comparison<RenderItem> GroupOrder = new SameMaterialAndMesh().Compare;

    readonly List<RenderItem> _queued = new(1024);
    readonly List<RenderItem> _opaque = new(1024);
    readonly List<RenderItem> _groundLights = new(64);
    int _occluders;
    /// <summary>The world transforms of the copies in this camera's batches, each batch a range.</summary>
    readonly List<Matrix4x4> _copies = new(256);

    /// <summary>The opaque draws in order, after <see cref="CollectScene"/>.</summary>
    public ReadOnlySpan<RenderItem> Opaque => CollectionsMarshal.AsSpan(_opaque);

    /// <summary>How many of <see cref="Opaque"/>, from the first, are occluders (a negative order).</summary>
    public int OccluderCount => _occluders;

    /// <summary>
    /// Additive renderers of a negative order (light laid on the ground: lamp pools), in no set order: drawn
    /// right after the occluders (after the whole opaque scene where there are none), without writing depth,
    /// instead of at the end of the frame. Light adds up the same in any order, and whatever is drawn later
    /// over such a pixel stands in front of the ground it lights; drawn with the opaque scene, their pixels
    /// are rasterised while the rest is still set up.
    /// </summary>
    public ReadOnlySpan<RenderItem> GroundLights => CollectionsMarshal.AsSpan(_groundLights);

    void AddGroundLight(Mesh mesh, Material material, in Matrix4x4 world, Shading shading)
    {
        var item = new RenderItem { mesh = mesh, material = material, world = world, shading = shading, order = -1 };
        _groundLights.Add(item);
        stats.Count(item);
    }

    /// <summary>The batches of one source mesh: each keeps its layout while the same mesh fills it frame after frame.</summary>
    sealed class BatchSet
    {
        public readonly List<InstanceBatch> batches = new();
        public int used, frame;
        /// <summary>Laid out ahead of the drive: kept for its mesh while out of view, which comes back (far wheels).</summary>
        public bool kept;
    }

    readonly Dictionary<Mesh, BatchSet> _batches = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _staleBatches = new(64);
    /// <summary>Batch sets of meshes gone from view: the next new mesh takes one over with its arrays, so driving through a city allocates no batches.</summary>
    readonly Stack<BatchSet> _spareSets = new(64);

    void QueueOpaque(Mesh mesh, Material material, in Matrix4x4 world, Shading shading, int order = 0, float distance = 0f)
    {
        _queued.Add(new RenderItem
        {
            mesh = mesh, material = material, world = world, shading = shading,
            materialKey = RuntimeHelpers.GetHashCode(material),
            meshKey = RuntimeHelpers.GetHashCode(mesh),
            order = order, distance = distance,
        });
    }

    /// <summary>Turns the queued opaque meshes into draws: one per mesh, or one per batch of a run of copies.</summary>
    void ListOpaque()
    {
        var queued = CollectionsMarshal.AsSpan(_queued);
        if (queued.Length == 0) return;
        queued.Sort(GroupOrder);
        int i = 0;
        while (i < queued.Length)
        {
            ref var first = ref queued[i];
            int j = i + 1;
            while (j < queued.Length && ReferenceEquals(queued[j].mesh, first.mesh) && ReferenceEquals(queued[j].material, first.material)
                && queued[j].shading == first.shading) j++;
            if (j - i < MinInstances || first.mesh.dynamic || InstanceBatch.MaxCopies(first.mesh) < 2)
                for (int k = i; k < j; k++) AddOpaque(queued[k]);
            else ListCopies(queued[i..j]);
            i = j;
        }
    }

    void ListCopies(ReadOnlySpan<RenderItem> run)
    {
        ref readonly var first = ref run[0];
        int perBatch = InstanceBatch.MaxCopies(first.mesh);
        int k = 0;
        while (k < run.Length)
        {
            int from = _copies.Count, n = 0;
            for (; k < run.Length && n < perBatch; k++)
            {
                // A mirrored copy's triangles would face the wrong way in a batch.
                if (run[k].world.GetDeterminant() < 0f) { AddOpaque(run[k]); continue; }
                _copies.Add(run[k].world);
                n++;
            }
            if (n == 0) continue;
            AddOpaque(new RenderItem
            {
                mesh = first.mesh, material = first.material, world = Matrix4x4.Identity, shading = first.shading,
                batch = NextBatch(first.mesh), firstCopy = from, copies = n, order = first.order,
            });
        }
    }

    void AddOpaque(in RenderItem item)
    {
        _opaque.Add(item);
        if (item.order < 0) _occluders = _opaque.Count;
        stats.Count(item);
    }

    /// <summary>Vertices a batch laid out ahead holds at most (about half a megabyte): a car park's wheels fit.</summary>
    public const int ReservedVertices = 16384;

    /// <summary>Runs of one mesh laid out ahead: the mesh under its usual material and two others.</summary>
    public const int ReservedRuns = 3;

    readonly Dictionary<Mesh, int> _users = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Lays out batches, ahead of the drive, for every static mesh that at least <see cref="MinInstances"/>
    /// renderers of <paramref name="objects"/> share as their mesh or their mid-distance mesh (switched-off
    /// objects too: the pooled cars), for as many copies as there are renderers within
    /// <see cref="ReservedVertices"/>. The first crowd of such copies in view then allocates nothing.
    /// </summary>
    public void ReserveBatches(IReadOnlyList<GameObject> objects)
    {
        _users.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not MeshRenderer r || r.destroyed) continue;
                CountUser(r.filter?.mesh);
                if (!ReferenceEquals(r.lodMesh, r.filter?.mesh)) CountUser(r.lodMesh);
            }
        }
        // What the last scene laid out ahead may be swept now, unless this one shares it.
        foreach (var kv in _batches) kv.Value.kept = false;
        foreach (var (mesh, users) in _users)
        {
            if (users < MinInstances) continue;
            if (_batches.TryGetValue(mesh, out var had)) { had.kept = true; continue; }
            var set = _spareSets.Count > 0 ? _spareSets.Pop() : new BatchSet();
            while (set.batches.Count < ReservedRuns) set.batches.Add(new InstanceBatch());
            int copies = Math.Min(users, Math.Max(1, ReservedVertices / mesh.vertices.Length));
            set.batches[0].Reserve(mesh, copies);
            // Further runs of the same mesh (under other materials: a police car's wheels) get smaller batches.
            for (int b = 1; b < ReservedRuns; b++) set.batches[b].Reserve(mesh, Math.Max(MinInstances, copies / 8));
            set.frame = frame;
            set.kept = true;
            _batches[mesh] = set;
        }
        _users.Clear();
    }

    void CountUser(Mesh? mesh)
    {
        if (mesh == null || mesh.dynamic || InstanceBatch.MaxCopies(mesh) < 2) return;
        _users[mesh] = _users.GetValueOrDefault(mesh) + 1;
    }

    /// <summary>Writes the copies of a batch item into its batch's mesh (done by the backend just before drawing it).</summary>
    public void FillBatch(in RenderItem item)
        => item.batch!.Fill(item.mesh, CollectionsMarshal.AsSpan(_copies).Slice(item.firstCopy, item.copies));

    InstanceBatch NextBatch(Mesh source)
    {
        if (!_batches.TryGetValue(source, out var set)) _batches[source] = set = _spareSets.Count > 0 ? _spareSets.Pop() : new BatchSet();
        if (set.frame != frame) { set.frame = frame; set.used = 0; }
        if (set.used == set.batches.Count) set.batches.Add(new InstanceBatch());
        return set.batches[set.used++];
    }

    /// <summary>
    /// Sets aside the batches of meshes not drawn for a while, for the next new mesh, except those laid out
    /// ahead. Their GPU copies, no longer drawn, are freed by the backend's own sweep of idle dynamic meshes.
    /// </summary>
    void SweepBatches()
    {
        foreach (var kv in _batches)
            if (!kv.Value.kept && frame - kv.Value.frame > SweepInterval) _staleBatches.Add(kv.Key);
        foreach (var m in _staleBatches)
        {
            _batches.Remove(m, out var set);
            _spareSets.Push(set!);
        }
        _staleBatches.Clear();
    }

    void ClearOpaque()
    {
        _queued.Clear();
        _opaque.Clear();
        _groundLights.Clear();
        _occluders = 0;
        _copies.Clear();
    }
}
