using System.Numerics;

namespace Vendrake.Game.Modes;

/// <summary>One recorded sample of an object's place: where it was and how it was turned.</summary>
public readonly struct PointInTime
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    /// <summary>Kept for the record's shape; the recorder never fills it.</summary>
    public readonly Vector3 velocity;

    public PointInTime(Vector3 _position, Quaternion _rotation)
    {
        position = _position;
        rotation = _rotation;
        velocity = default;
    }
}
