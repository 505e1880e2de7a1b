namespace Vendrake.Game.Content.Models;

/// <summary>A smooth curve through (x, y) keys (Catmull-Rom), flat beyond the end keys.</summary>
internal sealed class KeyCurve
{
    readonly float[] _x;
    readonly float[] _y;

    public KeyCurve(params (float x, float y)[] keys)
    {
        var sorted = keys.OrderBy(k => k.x).ToArray();
        _x = sorted.Select(k => k.x).ToArray();
        _y = sorted.Select(k => k.y).ToArray();
    }

    public float Evaluate(float x)
    {
        int n = _x.Length;
        if (x <= _x[0]) return _y[0];
        if (x >= _x[n - 1]) return _y[n - 1];
        int i = 0;
        while (i < n - 2 && x > _x[i + 1]) i++;
        float x0 = _x[i], x1 = _x[i + 1];
        float t = (x - x0) / (x1 - x0);
        float y0 = _y[i], y1 = _y[i + 1];
        // Tangents from the neighbours, scaled to this segment's width.
        float m0 = i > 0 ? (y1 - _y[i - 1]) / (x1 - _x[i - 1]) * (x1 - x0) : y1 - y0;
        float m1 = i + 2 < n ? (_y[i + 2] - y0) / (_x[i + 2] - x0) * (x1 - x0) : y1 - y0;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * y0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * y1 + (t3 - t2) * m1;
    }
}
