using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>
/// A box placed in the city: centre, size and turn about the vertical axis then the cross axis (degrees).
/// Used for trigger zones (billboards, brake zones) and ramps.
/// </summary>
public readonly record struct CityBox(Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, float value = 0f);
