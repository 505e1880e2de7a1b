/*
 * Holds a light's settings and lists it in the current render registry while it is enabled.
 */
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>A light: the sun (directional) or a point light.</summary>
public sealed class Light : Component
{
    public enum Kind { Directional, Point, Spot }

    public Kind type = Kind.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;

    protected internal override void OnEnable() => RenderRegistry.Current.lights.Add(this);
    /// <summary>
    /// Current must still be the registry used in OnEnable, or the light stays listed there.
    /// </summary>
    protected internal override void OnDisable() => RenderRegistry.Current.lights.Remove(this);
}
