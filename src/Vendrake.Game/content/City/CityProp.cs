using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>A loose street prop the cars can knock about (switched on near the player).</summary>
public readonly record struct CityProp(Vector3 position, CityPropKind kind, float yaw);
