using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Modes;

/// <summary>A police light bar: its renderer switches between two materials every <see cref="rate"/> seconds of physics time.</summary>
public sealed class PoliceLights : Component
{
    public Material? m1, m2;
    public float rate = 0.25f;
    public float time;
    public int num;
    MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>Adds <paramref name="dt"/> of physics time; past the rate the bar shows the other material.</summary>
    public void Step(float dt)
    {
        time += dt;
        if (time <= rate) return;
        time = 0f;
        num = (num + 1) % 2;
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer != null) _renderer.material = num == 1 ? m2 : m1;
    }
}
