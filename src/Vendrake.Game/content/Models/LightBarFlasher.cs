using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>Flashes a police light bar: the red and the blue half take turns.</summary>
public sealed class LightBarFlasher : Component
{
    public float period = 0.5f;
    float _t;

    protected override void Update()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.material == null) return;
        _t += Time.deltaTime;
        float k = (_t % period) / period < 0.5f ? 1f : 0.45f;
        r.material.color = new Color(k, k, k);
    }
}
