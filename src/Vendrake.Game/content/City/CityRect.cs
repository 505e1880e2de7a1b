using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>An axis-aligned rectangle on the ground: x from <see cref="x0"/> to <see cref="x1"/>, z from <see cref="z0"/> to <see cref="z1"/>.</summary>
public readonly record struct CityRect(float x0, float z0, float x1, float z1)
{
    public float width => x1 - x0;
    public float depth => z1 - z0;
    public Vector3 centre => new((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);

    public CityRect Inset(float d) => new(x0 + d, z0 + d, x1 - d, z1 - d);

    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= x0 - margin && p.X <= x1 + margin && p.Z >= z0 - margin && p.Z <= z1 + margin;

    /// <summary>Whether the two share more than an edge.</summary>
    public bool Overlaps(CityRect o) => x0 < o.x1 && o.x0 < x1 && z0 < o.z1 && o.z0 < z1;
}
