using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// Street lamps and trees into their cells' detail, with a slim box collider for each pole and trunk; each
/// lamp's bulb and the pool of light it throws at night into the cell's own meshes for them.
/// </summary>
internal static class CityFurnitureBuilder
{
    static readonly Color Pole = new(0.28f, 0.3f, 0.32f);
    static readonly Color Bark = new(0.36f, 0.27f, 0.2f);
    public const float LampHeight = 7f;
    /// <summary>Half the side of the square of light a lamp throws on the street at night.</summary>
    public const float PoolRadius = 5f;

    public static void Build(CityLayout city, CityCells cells)
    {
        var crowns = CityTuning.Colours(city.tuning.treeColours);
        foreach (var l in city.lamps)
        {
            var cell = cells.At(l.position);
            Vector3 p = l.position;
            // The pole's top is under the arm and the bulb's inside the head: neither is drawn.
            cell.detail.Box(p - new Vector3(0.09f, 0, 0.09f), p + new Vector3(0.09f, LampHeight, 0.09f), Pole, top: false);
            Vector3 tip = p + l.forward * 1.8f + new Vector3(0, LampHeight, 0);
            Vector3 root = p + new Vector3(0, LampHeight, 0);
            cell.detail.Box(Vector3.Min(root, tip) - new Vector3(0.06f, 0.06f, 0.06f), Vector3.Max(root, tip) + new Vector3(0.06f, 0.06f, 0.06f), Pole);
            cell.detail.Box(tip - new Vector3(0.3f, 0.18f, 0.3f), tip + new Vector3(0.3f, 0.05f, 0.3f), Pole);
            cell.bulbs.Box(tip - new Vector3(0.24f, 0.24f, 0.24f), tip + new Vector3(0.24f, -0.17f, 0.24f), Color.white, bottom: true, top: false);
            // The pool of light lies just over the kerb's height so the sidewalk does not hide its edge.
            float y = city.tuning.kerbHeight + 0.03f;
            cell.pools.Quad(new Vector3(tip.X - PoolRadius, y, tip.Z - PoolRadius), new Vector3(tip.X - PoolRadius, y, tip.Z + PoolRadius),
                new Vector3(tip.X + PoolRadius, y, tip.Z + PoolRadius), new Vector3(tip.X + PoolRadius, y, tip.Z - PoolRadius),
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), Color.white);
            cell.boxes.Add((p + new Vector3(0, LampHeight * 0.5f, 0), new Vector3(0.3f, LampHeight, 0.3f)));
        }
        foreach (var t in city.trees)
        {
            var cell = cells.At(t.position);
            Vector3 p = t.position;
            float s = t.scale, trunk = 2.4f * s;
            cell.detail.Box(p - new Vector3(0.14f * s, 0, 0.14f * s), p + new Vector3(0.14f * s, trunk + 0.5f, 0.14f * s), Bark, top: false);
            var c = crowns[t.colour];
            cell.detail.Blob(p + new Vector3(0, trunk + 1.6f * s, 0), 2.4f * s, 0.9f, c);
            cell.boxes.Add((p + new Vector3(0, 1.5f, 0), new Vector3(0.4f * s, 3f, 0.4f * s)));
        }
    }
}
