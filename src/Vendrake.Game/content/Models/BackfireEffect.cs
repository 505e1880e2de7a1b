using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// A backfire flame at an exhaust tip, pointing along its object's +Z: shown and flickering while it
/// plays, hidden when stopped. Stands in for a particle effect with a start colour.
/// </summary>
public sealed class BackfireEffect : Component
{
    public Color startColor = new(1f, 0.55f, 0.15f);
    public bool isPlaying;
    /// <summary>The flame's renderer (a child), tinted by <see cref="startColor"/>.</summary>
    public MeshRenderer? flame;
    public float length = 0.5f;
    float _phase;

    public void Play()
    {
        isPlaying = true;
        if (flame != null) flame.enabled = true;
        Tint();
    }

    public void Stop()
    {
        isPlaying = false;
        if (flame != null) flame.enabled = false;
    }

    public void SetStartColor(Color c)
    {
        startColor = c;
        Tint();
    }

    void Tint()
    {
        if (flame?.material != null) flame.material.color = startColor;
    }

    protected override void Update()
    {
        if (!isPlaying || flame == null) return;
        _phase += Time.deltaTime * 23f;
        float k = 0.75f + 0.25f * MathF.Sin(_phase) * MathF.Sin(_phase * 0.37f + 1f);
        flame.transform.localScale = new Vector3(0.8f + 0.2f * k, 0.8f + 0.2f * k, k);
    }
}
