using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>Puts the full map's markers on screen from their map positions (map units, y up, round the image centre).</summary>
public sealed class FullMapView : Component
{
    public List<(Transform marker, UiRect image)> markers = new();
    /// <summary>Screen units per map unit.</summary>
    public float zoom = 1f;

    protected override void LateUpdate()
    {
        foreach (var (marker, image) in markers)
        {
            var p = marker.localPosition;
            image.anchoredPosition = new System.Numerics.Vector2(p.X * zoom, -p.Y * zoom);
        }
    }
}
