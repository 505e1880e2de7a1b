using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>A zebra crossing from sidewalk point <see cref="a"/> to <see cref="b"/> across one road, <see cref="width"/> wide.</summary>
public readonly record struct CityCrossing(Vector3 a, Vector3 b, float width);
