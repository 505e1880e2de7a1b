using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>
/// Draws the minimap from its layers: every frame the map image under the turned and moved layers is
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

    void Paint(UiTexture map)
    {
        var px = _texture!.pixels;
        var src = map.pixels;
        int n = resolution, w = map.width, h = map.height;
        float unitsPerPixel = Diameter / n;
        float angle = controller!.mapRot?.localEulerAngles.Z ?? 0f;
        Vector3 shift = controller.mapPos?.localPosition ?? Vector3.Zero;
        float a = angle * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        float half = n * 0.5f, r2 = half * half, inner = (half - 1.5f) * (half - 1.5f);
        for (int j = 0; j < n; j++)
        {
            float sy = (j + 0.5f - half);
            for (int i = 0; i < n; i++)
            {
                float sx = (i + 0.5f - half);
                int o = (j * n + i) * 4;
                float d2 = sx * sx + sy * sy;
                if (d2 > r2) { px[o + 3] = 0; continue; }
                // Screen (y down) back to the turned layer, then to the moving layer, then to the image.
                float ux = sx * unitsPerPixel / zoom, uy = -sy * unitsPerPixel / zoom;
                float qx = -(ux * c + uy * s), qy = -(-ux * s + uy * c);
                float mx = qx - shift.X, my = qy - shift.Y;
                int col = (int)MathF.Floor(w * 0.5f + mx), row = (int)MathF.Floor(h * 0.5f - my);
                byte alpha = d2 > inner ? (byte)(255f * (half - MathF.Sqrt(d2)) / 1.5f) : (byte)255;
                if ((uint)col < (uint)w && (uint)row < (uint)h)
                {
                    int k = (row * w + col) * 4;
                    px[o] = src[k]; px[o + 1] = src[k + 1]; px[o + 2] = src[k + 2];
                }
                else { px[o] = 92; px[o + 1] = 133; px[o + 2] = 84; }
                px[o + 3] = alpha;
            }
        }
        _texture.MarkChanged();
    }
}
