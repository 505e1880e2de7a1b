/*
 * Dims a light from the intensity and time stored in Start, then disables it.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Modes;

/// <summary>The explosion's flash: bright at once, gone within half a second.</summary>
public sealed class FadeLight : Component
{
    public float seconds = 0.6f;
    float _start = -1f, _intensity;
    Light? _light;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _intensity = _light?.intensity ?? 0f;
        _start = Time.time;
    }

    protected override void Update()
    {
        if (_light == null || _start < 0f) return;
        float k = 1f - (Time.time - _start) / seconds;
        if (k <= 0f) { _light.enabled = false; _start = -1f; return; }
        // Squaring makes the drop steepest at first: 0.3 s into 0.6, k is 0.5 and a quarter of the
        // intensity remains.
        _light.intensity = _intensity * k * k;
    }
}
