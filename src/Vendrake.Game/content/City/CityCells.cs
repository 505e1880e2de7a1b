/*
 * Splits a square city centred on the origin into a count by count grid of cells made once in the
 * constructor; builders fetch a cell by position through At and add their geometry to it.
 */
using System.Numerics;

namespace Vendrake.Game.Content.City;

/// <summary>The grid of drawing cells over the city; a thing belongs to the cell its centre lies in.</summary>
public sealed class CityCells
{
    readonly CityCell[,] _cells;
    readonly float _size, _half;
    public readonly int count;

    public CityCells(float citySize, float cellSize)
    {
        _size = cellSize;
        _half = citySize * 0.5f;
        // Rounded up so a partial last cell still covers the edge: 900 m in 200 m cells gives 5.
        count = Math.Max(1, (int)MathF.Ceiling(citySize / cellSize));
        _cells = new CityCell[count, count];
        for (int x = 0; x < count; x++)
            for (int z = 0; z < count; z++) _cells[x, z] = new CityCell { ix = x, iz = z };
    }

    /// <summary>
    /// Points outside the city clamp to the nearest border cell.
    /// </summary>
    public CityCell At(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X + _half) / _size), 0, count - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z + _half) / _size), 0, count - 1);
        return _cells[x, z];
    }

    public IEnumerable<CityCell> All()
    {
        for (int x = 0; x < count; x++)
            for (int z = 0; z < count; z++) yield return _cells[x, z];
    }

    /// <summary>The rectangle a cell covers.</summary>
    public CityRect Bounds(CityCell c) => new(-_half + c.ix * _size, -_half + c.iz * _size, -_half + (c.ix + 1) * _size, -_half + (c.iz + 1) * _size);
}
