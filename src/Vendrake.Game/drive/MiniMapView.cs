using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>
/// Draws the minimap from its layers: whenever they moved, the map image under the turned and moved layers is
/// sampled into a round picture (heading up, the car at the centre), and each marker on the moving layer is
/// put where it lands on screen. The picture is rewritten in place, so a frame allocates nothing.
/// </summary>
public sealed class MiniMapView : Component
{
    public MiniMapController? controller;
    /// <summary>The map image the layers show (512 pixels for the city's 1000 m).</summary>
    public string source = "";
    /// <summary>The image this view draws into.</summary>
    public Image? target;
    /// <summary>Markers on the moving layer (their local positions are map units) and their on-screen images.</summary>
    public List<(Transform marker, UiRect image)> markers = new();
    /// <summary>Screen units per map unit.</summary>
    public float zoom = 2.2f;
    /// <summary>Pixels of the round picture across.</summary>
    public int resolution = 200;

    UiTexture? _texture;
    byte[]? _pixels;

    /// <summary>The diameter of the round view in screen units.</summary>
    public float Diameter => target?.GetComponent<UiRect>()?.sizeDelta.X ?? 200f;

    /// <summary>Where a point of the moving layer lands on screen, relative to the view's centre (y down).</summary>
    public Vector2 ScreenOf(Vector3 local)
    {
        float angle = controller?.mapRot?.localEulerAngles.Z ?? 0f;
        Vector3 shift = controller?.mapPos?.localPosition ?? Vector3.Zero;
        float x = local.X + shift.X, y = local.Y + shift.Y;
        float a = angle * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        // Turned with the layer, then half a turn more: the layers show the car's way ahead at the bottom.
        float rx = -(x * c - y * s), ry = -(x * s + y * c);
        return new Vector2(rx * zoom, -ry * zoom);
    }

    protected override void LateUpdate()
    {
        if (controller == null || target == null) return;
        var map = UiTextures.Find(source);
        if (map == null) return;
        int n = resolution;
        if (_texture == null)
        {
            _pixels = new byte[n * n * 4];
            _texture = UiTextures.Register("Drive/MiniMapView", n, n, _pixels);
            target.texture = _texture;
        }
        Paint(map);
        foreach (var (marker, image) in markers)
        {
            if (marker == null || image == null) continue;
            bool shown = marker.gameObject.activeSelf;
            if (image.gameObject.activeSelf != shown) image.gameObject.SetActive(shown);
            if (shown) image.anchoredPosition = ScreenOf(marker.localPosition);
        }
    }

    // What the last painting showed: the picture is painted again only when the view moved or the map changed.
    (float angle, Vector3 shift, float zoom, float units, UiTexture? map, int version) _painted = (float.NaN, default, 0f, 0f, null, -1);

    void Paint(UiTexture map)
    {
        var px = _texture!.pixels;
        var src = map.pixels;
        int n = resolution, w = map.width, h = map.height;
        float unitsPerPixel = Diameter / n;
        float angle = controller!.mapRot?.localEulerAngles.Z ?? 0f;
        Vector3 shift = controller.mapPos?.localPosition ?? Vector3.Zero;
        var state = (angle, shift, zoom, unitsPerPixel, map, map.version);
        if (state == _painted) return;
        _painted = state;

        float a = angle * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        float k = unitsPerPixel / zoom;
        float half = n * 0.5f, r2 = half * half, inner = (half - 1.5f) * (half - 1.5f);
        // A picture pixel (sx, sy from the centre, y down) samples the image at column w/2 - c k sx + s k sy - shift.x
        // and row h/2 - s k sx - c k sy + shift.y: along a row both move by a constant step.
        float colStep = -c * k, rowStep = -s * k;
        for (int j = 0; j < n; j++)
        {
            float sy = j + 0.5f - half;
            // Only the pixels of the disc: those outside stay clear from the first painting on.
            float reach = r2 - sy * sy;
            if (reach < 0f) continue;
            float halfSpan = MathF.Sqrt(reach);
            int i0 = Math.Max(0, (int)MathF.Ceiling(half - 0.5f - halfSpan)), i1 = Math.Min(n - 1, (int)MathF.Floor(half - 0.5f + halfSpan));
            float sx0 = i0 + 0.5f - half;
            float colF = w * 0.5f - c * k * sx0 + s * k * sy - shift.X;
            float rowF = h * 0.5f - s * k * sx0 - c * k * sy + shift.Y;
            int o = (j * n + i0) * 4;
            for (int i = i0; i <= i1; i++, o += 4, colF += colStep, rowF += rowStep)
            {
                float sx = i + 0.5f - half;
                float d2 = sx * sx + sy * sy;
                int col = (int)MathF.Floor(colF), row = (int)MathF.Floor(rowF);
                if ((uint)col < (uint)w && (uint)row < (uint)h)
                {
                    int q = (row * w + col) * 4;
                    px[o] = src[q]; px[o + 1] = src[q + 1]; px[o + 2] = src[q + 2];
                }
                else { px[o] = 92; px[o + 1] = 133; px[o + 2] = 84; }
                px[o + 3] = d2 > inner ? (byte)(255f * (half - MathF.Sqrt(d2)) / 1.5f) : (byte)255;
            }
        }
        _texture.MarkChanged();
    }
}
