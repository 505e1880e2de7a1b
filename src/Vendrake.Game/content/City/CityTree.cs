using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>A tree: where it stands, its size factor and its crown colour from the palette.</summary>
public readonly record struct CityTree(Vector3 position, float scale, int colour);
