using System.Numerics;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// The graph's nodes bucketed by a uniform grid over the ground plane (x, z), about two nodes a cell.
/// The nearest-node search looks at rings of cells around the point and stops once no unseen cell can
/// hold anything closer than the best so far.
/// </summary>
internal sealed class NodeGrid
{
    readonly float _minX, _minZ, _cell;
    readonly int _cols, _rows;
    readonly int[] _cellStart; // cell c holds _cellNodes[_cellStart[c] .. _cellStart[c + 1] - 1]
    readonly int[] _cellNodes;

    public NodeGrid(Vector3[] nodes)
    {
        int n = nodes.Length;
        float minX = 0, minZ = 0, maxX = 0, maxZ = 0;
        if (n > 0)
        {
            minX = maxX = nodes[0].X; minZ = maxZ = nodes[0].Z;
            foreach (var p in nodes)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        float w = MathF.Max(maxX - minX, 1e-3f), d = MathF.Max(maxZ - minZ, 1e-3f);
        _cell = MathF.Max(MathF.Sqrt(w * d * 2f / Math.Max(n, 1)), 1e-3f);
        _minX = minX; _minZ = minZ;
        _cols = Math.Clamp((int)(w / _cell) + 1, 1, 4096);
        _rows = Math.Clamp((int)(d / _cell) + 1, 1, 4096);
        // Very long thin layouts are capped in cells; the cell then grows to cover them.
        _cell = MathF.Max(_cell, MathF.Max(w / _cols, d / _rows) * 1.0001f);

        _cellStart = new int[_cols * _rows + 1];
        var cellOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            cellOf[i] = Cell(nodes[i].X, nodes[i].Z);
            _cellStart[cellOf[i] + 1]++;
        }
        for (int c = 0; c < _cols * _rows; c++) _cellStart[c + 1] += _cellStart[c];
        _cellNodes = new int[n];
        var fill = new int[_cols * _rows];
        Array.Copy(_cellStart, fill, fill.Length);
        for (int i = 0; i < n; i++) _cellNodes[fill[cellOf[i]]++] = i;
    }

    int Column(float x) => Math.Clamp((int)((x - _minX) / _cell), 0, _cols - 1);
    int Row(float z) => Math.Clamp((int)((z - _minZ) / _cell), 0, _rows - 1);
    int Cell(float x, float z) => Row(z) * _cols + Column(x);

    public int Nearest(Vector3[] nodes, Vector3 p)
    {
        if (nodes.Length == 0) return -1;
        int cx = Column(p.X), cz = Row(p.Z);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int maxRing = Math.Max(_cols, _rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _rows) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= _cols) continue;
                    int c = z * _cols + x;
                    for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                    {
                        int i = _cellNodes[k];
                        float sq = Vector3.DistanceSquared(nodes[i], p);
                        if (sq < bestSq || (sq == bestSq && i < best)) { bestSq = sq; best = i; }
                    }
                }
            }
            // Every node in ring + 1 or further lies at least ring cells away on the ground.
            float reach = ring * _cell;
            if (best >= 0 && bestSq < reach * reach) break;
        }
        return best;
    }
}
