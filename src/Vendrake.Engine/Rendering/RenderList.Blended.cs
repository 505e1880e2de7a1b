using System.Numerics;
using System.Runtime.InteropServices;

namespace Vendrake.Engine.Rendering;

/// <summary>The blended draws (glass, skid marks, particles), sorted far to near so nearer ones blend over further ones.</summary>
public sealed partial class RenderList
{
    sealed class FarFirst : IComparer<RenderItem>
    {
        public int Compare(RenderItem a, RenderItem b) => b.distance.CompareTo(a.distance);
    }

    static readonly Comparison<RenderItem> FarFirstOrder = new FarFirst().Compare;

    readonly List<RenderItem> _blended = new(256);

    /// <summary>The blended draws back to front, after <see cref="CollectEffects"/>.</summary>
    public ReadOnlySpan<RenderItem> Blended => CollectionsMarshal.AsSpan(_blended);

    void QueueBlended(Mesh mesh, Material material, in Matrix4x4 world, float distance, Shading shading, int triangles, string? defaultTexture)
        => _blended.Add(new RenderItem { mesh = mesh, material = material, world = world, distance = distance, shading = shading, triangles = triangles, defaultTexture = defaultTexture });

    void SortBlended()
    {
        var items = CollectionsMarshal.AsSpan(_blended);
        items.Sort(FarFirstOrder);
        for (int i = 0; i < items.Length; i++) stats.Count(items[i]);
    }

    void ClearBlended() => _blended.Clear();
}
