using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Casts its material onto the ground along its forward axis: the glow or soft shadow under a car, the
/// pool of a headlight. Drawn as a quad lying on the ground where the forward ray lands, <see cref="size"/>
/// half-high along the projector's up axis and <see cref="size"/> x <see cref="aspectRatio"/> half-wide, fading out
/// as the ground gets further than <see cref="range"/>. A material of kind <see cref="MaterialKind.Additive"/> brightens the
/// ground (light), any other blends over it by the colour's alpha (shadow). "_MainTex" is the cookie;
/// without one a soft-edged rounded box is used (<see cref="BuiltinTextures.SoftBox"/>).
/// </summary>
public sealed class Projector : Component
{
    public Material? material;
    public float size = 1f;
    public float aspectRatio = 1f;
    public float range = 3f;
    /// <summary>Layers the projection passes through (bit n = layer n), such as the car that carries it.</summary>
    public int ignoreLayers;
    /// <summary>Lift above the ground so the quad does not fight the surface for depth.</summary>
    public float surfaceOffset = 0.02f;

    LodGroupLookup _lod;

    /// <summary>The nearest active and enabled <see cref="LodGroup"/> on this object or above it (cached until the hierarchy changes).</summary>
    public LodGroup? lodGroup => _lod.Get(transform);

    protected internal override void OnInstantiated(Component original) => _lod.Reset();

    protected internal override void OnEnable() => EffectRegistry.Current.projectors.Add(this);
    protected internal override void OnDisable() => EffectRegistry.Current.projectors.Remove(this);

    /// <summary>Where the projection lands: centre, half-axes on the ground and the fade (0..1); false when it hits nothing.</summary>
    public bool TryGetFootprint(IGroundProbe ground, out Vector3 centre, out Vector3 halfRight, out Vector3 halfUp, out float fade)
    {
        var t = transform;
        Vector3 origin = t.position, dir = t.forward;
        halfRight = halfUp = default;
        fade = 0f;
        if (!ground.Raycast(origin, dir, range, ~ignoreLayers, out centre, out Vector3 normal)) return false;
        float distance = Vector3.Distance(origin, centre);
        fade = 1f - Mathf.Clamp01((distance / MathF.Max(range, 1e-4f) - 0.6f) / 0.4f);
        if (fade <= 0f) return false;
        // Lay the projector's own axes flat on the surface.
        Vector3 up = t.up, right = t.right;
        up -= normal * Vector3.Dot(up, normal);
        if (up.LengthSquared() < 1e-6f) up = Vector3.Cross(right, normal);
        up = Vector3.Normalize(up);
        right = Vector3.Normalize(Vector3.Cross(normal, up));
        halfUp = up * size;
        halfRight = right * size * aspectRatio;
        centre += normal * surfaceOffset;
        return true;
    }
}
