using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>A placed point with the way it faces (start points, mission points, lamps, billboards).</summary>
public readonly record struct CityPoint(Vector3 position, Vector3 forward);
