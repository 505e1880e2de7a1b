using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class CullingTests
{
    // A camera at the origin looking along +Z, 60° high, 16:10, 0.3 .. 100 m.
    static Frustum Forward() => Frustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 1.6f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 150f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 100.4f, true)]   // straddling the far plane
    [InlineData(50f, 0f, 10f, false)]    // far to the right
    [InlineData(9.6f, 0f, 10f, true)]    // straddling the right edge (half-width at 10 m is 9.24)
    [InlineData(0f, 7f, 10f, false)]     // above the top edge (half-height at 10 m is 5.77)
    [InlineData(0f, 0f, 0f, true)]       // around the camera
    public void UnitBox_InsideOrOutside(float x, float y, float z, bool expected)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(expected, Forward().Intersects(c - new Vector3(0.5f), c + new Vector3(0.5f)));
    }

    [Fact]
    public void TurnedCamera_SeesWhatItFaces()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.rotation = VectorMath.Euler(0, 90, 0); // yaw right: looking along +X
        var f = Frustum.FromCamera(cam);
        Assert.True(f.Intersects(new Vector3(9, -1, -1), new Vector3(11, 1, 1)));
        Assert.False(f.Intersects(new Vector3(-1, -1, 9), new Vector3(1, 1, 11)));
    }

    [Fact]
    public void Orthographic_CullsOutsideItsBox()
    {
        var f = Frustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 2f, 0.3f, 100f, orthographic: true, orthographicSize: 5f);
        Assert.True(f.Intersects(new Vector3(9, 0, 50), new Vector3(9.5f, 1, 51)));
        Assert.False(f.Intersects(new Vector3(10.5f, 0, 50), new Vector3(11, 1, 51)));
    }

    [Fact]
    public void TransformBounds_GrowsForARotatedBox()
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        Frustum.TransformBounds(new Vector3(-1), new Vector3(1), m, out var min, out var max);
        float r = MathF.Sqrt(2f);
        Assert.Equal(10f - r, min.X, 4);
        Assert.Equal(10f + r, max.X, 4);
        Assert.Equal(-1f, min.Y, 4);
        Assert.Equal(r, max.Z, 4);
    }

    [Theory]
    [InlineData(5, 0f, true)]    // no cull distance: the far plane decides
    [InlineData(5, 20f, false)]  // the box's near face is 29.5 m away
    [InlineData(5, 40f, true)]
    [InlineData(0, 40f, false)]  // the lowest quality draws 60 % as far
    public void CullDistance_LeavesOutFarRenderers(int quality, float cullDistance, bool expected)
    {
        QualitySettings.SetQualityLevel(quality);
        try
        {
            var f = Forward();
            Assert.Equal(expected, RendererCulling.IsVisible(f, Vector3.Zero, new Vector3(-0.5f, -0.5f, 29.5f), new Vector3(0.5f, 0.5f, 30.5f), cullDistance));
        }
        finally { QualitySettings.Reset(); }
    }

    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(3f, true, false)]   // the eye is below what stands on the roof
    [InlineData(10.5f, true, true)]
    public void OnlyFromAbove_NeedsTheEyeOverTheBottomOfTheBounds(float eyeHeight, bool onlyFromAbove, bool expected)
    {
        var eye = new Vector3(0, eyeHeight, 0);
        // Looking straight ahead: the box 30 m away is in view either way.
        var f = Frustum.Create(eye, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 1.6f, 0.3f, 100f);
        Assert.Equal(expected, RendererCulling.IsVisible(f, eye, new Vector3(-2f, 10f, 28f), new Vector3(2f, 11f, 32f), 0f, onlyFromAbove));
    }
}
