using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>The lens flares showing: camera-facing quads in one mesh, drawn additively over everything.</summary>
public sealed partial class RenderList
{
    /// <summary>Flares' material, also particles' without a material of their own.</summary>
    public readonly Material flareMaterial = new(MaterialKind.Additive, "LensFlares");

    Mesh? _flareMesh;
    RenderItem _flares;
    bool _hasFlares;

    /// <summary>Whether any flare shows this camera (then <see cref="Flares"/> draws them).</summary>
    public bool HasFlares => _hasFlares;

    public ref readonly RenderItem Flares => ref _flares;

    void ListFlares(EffectRegistry effects)
    {
        _hasFlares = false;
        int n = 0;
        foreach (var f in effects.flares) if (f.visibility > 0f && f.brightness > 0f) n++;
        if (n == 0) return;
        if (_flareMesh == null || _flareMesh.vertices.Length < n * 4)
        {
            if (_flareMesh != null) retired.Add(_flareMesh);
            _flareMesh = QuadMesh.Create("flares", Math.Max(64, n * 2));
        }
        Vector3 eye = _view.eye, right = _view.right, up = _view.up;
        int q = 0;
        foreach (var f in effects.flares)
        {
            if (f.visibility <= 0f || f.brightness <= 0f) continue;
            Vector3 p = f.transform.position;
            float distance = Vector3.Distance(eye, p);
            // Far lamps keep some screen size, as the eye sees glare.
            float half = f.size * 0.5f * MathF.Sqrt(MathF.Max(f.brightness, 0f)) * MathF.Max(1f, distance * 0.04f);
            Vector3 towards = Vector3.Normalize(eye - p);
            Color c = f.color * (f.visibility * MathF.Min(f.brightness, 1.5f));
            c.a = f.visibility;
            QuadMesh.Write(_flareMesh, q++, p + towards * MathF.Min(0.5f, distance * 0.5f), right * half, up * half, c, towards);
        }
        _flareMesh.MarkChanged();
        _flares = new RenderItem
        {
            mesh = _flareMesh, material = flareMaterial, world = Matrix4x4.Identity, shading = Shading.Unlit,
            triangles = q * 2, defaultTexture = BuiltinTextures.Flare,
        };
        _hasFlares = true;
        stats.Count(_flares);
    }
}
