using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.People;

/// <summary>
/// A pool of blood spreading on the ground under the body part it hangs from: kept flat on the ground
/// under it and grown over its first seconds, then left alone.
/// </summary>
public sealed class BloodPool : Component
{
    public float growSeconds = 1.6f;
    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place(0.05f);
    }

    protected override void Update()
    {
        if (_t >= growSeconds) return;
        _t += Time.deltaTime;
        float k = MathF.Min(1f, _t / growSeconds);
        Place(0.05f + 0.95f * MathF.Sqrt(k));
    }

    void Place(float scale)
    {
        var parent = transform.parent;
        var root = GetComponentInParent<Vendrake.Game.City.HumanAI>()?.transform;
        var at = parent != null ? parent.position : transform.position;
        float ground = root != null ? root.position.Y : at.Y;
        transform.position = new Vector3(at.X, ground + 0.015f, at.Z);
        transform.rotation = Quaternion.Identity;
        transform.localScale = new Vector3(scale, 1f, scale);
    }
}
