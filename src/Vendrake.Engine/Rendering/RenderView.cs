using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>What a <see cref="RenderList"/> needs of one camera: where it is, its axes, its frustum and the window's height.</summary>
public readonly struct RenderView
{
    public readonly Vector3 eye, forward, right, up;
    public readonly float fieldOfView;
    public readonly bool orthographic;
    /// <summary>The camera's far plane scaled by the quality's draw distance.</summary>
    public readonly Frustum frustum;
    /// <summary>In window pixels, not the scaled target's, so quality's resolution scale does not move the levels of detail.</summary>
    public readonly float screenHeight;

    public RenderView(Camera cam, float screenHeight)
    {
        var t = cam.transform;
        eye = t.position;
        forward = t.forward;
        right = t.right;
        up = t.up;
        fieldOfView = cam.fieldOfView;
        orthographic = cam.orthographic;
        frustum = Frustum.FromCamera(cam, cam.farClipPlane * RenderQuality.DrawDistanceScale);
        this.screenHeight = screenHeight;
    }
}
