using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>
/// A minimap marker pointing at one target: on the target's own map point when it is near, else on the rim
/// circle of radius <see cref="test"/> round the player's map point, on the target's side.
/// </summary>
public sealed class MapObject : Component
{
    public Transform? p;
    /// <summary>Map distance below which the marker sits on the target.</summary>
    public float distance = 1f;
    /// <summary>Radius of the rim circle, map units.</summary>
    public float test = 50f;
    public Vector3 offset;
    public float scaler = 0.512f;

    public void SetTarget(Transform? t)
    {
        p = t;
        if (t != null && !gameObject.activeSelf) gameObject.SetActive(true);
        else if (t == null && gameObject.activeSelf) gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var car = GameState.instance?.playerCar?.transform;
        if (p == null || car == null) return;
        transform.localPosition = Place(car.localPosition, p.localPosition);
    }

    /// <summary>The marker's position on the moving map layer for the player at <paramref name="player"/> and the target at <paramref name="target"/>.</summary>
    public Vector3 Place(Vector3 player, Vector3 target)
    {
        float s = scaler;
        float dx = target.X - player.X, dz = target.Z - player.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz) * s;
        if (d <= distance) return new Vector3(-target.X * s, -target.Z * s, 0f);
        float len = MathF.Sqrt(dx * dx + dz * dz);
        float ux = -dx / len, uz = -dz / len;
        return new Vector3(-player.X * s + test * ux + offset.X, -player.Z * s + test * uz + offset.Y, offset.Z);
    }
}
