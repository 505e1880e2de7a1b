using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class HorizonCutTests
{
    const int Rows = 32;
    static readonly float Tan = MathF.Tan(30f * MathF.PI / 180f);
    const float Aspect = 1.6f;

    /// <summary>A camera turned by yaw, then pitch (positive looks down), then roll, in degrees.</summary>
    static (Vector3 forward, Vector3 right, Vector3 up) Pose(float yaw, float pitch, float roll)
    {
        const float D = MathF.PI / 180f;
        var q = Quaternion.CreateFromYawPitchRoll(yaw * D, pitch * D, roll * D);
        return (Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q));
    }

    static int First(float yaw, float pitch, float roll, float height, float far = 480f)
    {
        var (f, r, u) = Pose(yaw, pitch, roll);
        return HorizonCut.FirstRow(f, r, u, Tan, Aspect, height, far, Rows);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 15, 15)]      // level: the horizon on the middle row
    [InlineData(40f, 10f, 0f, 3f, 20, 22)]    // looking down a little: the horizon above the middle
    [InlineData(0f, -40f, 0f, 3f, 0, 0)]      // looking up: the horizon under the window, all sky
    [InlineData(0f, 80f, 0f, 3f, Rows, Rows)] // looking almost straight down: no sky at all
    [InlineData(0f, 0f, 90f, 3f, 0, 0)]       // rolled on its side: the whole grid
    [InlineData(0f, 0f, 20f, 3f, 5, 7)]       // rolled a little: the lower end of the tilted horizon counts
    [InlineData(0f, 10f, 0f, -1f, 0, 0)]      // under the ground
    [InlineData(0f, 10f, 0f, float.NaN, 0, 0)] // no ground
    [InlineData(0f, 10f, 0f, 300f, 0, 12)]    // high above: the ground's far edge sinks well under the horizon
    public void FirstRow_ByPose(float yaw, float pitch, float roll, float height, int min, int max)
    {
        int first = First(yaw, pitch, roll, height);
        Assert.InRange(first, min, max);
    }

    [Fact]
    public void SkippedRows_SeeOnlyGroundInsideTheFarPlane()
    {
        // Over many poses, every pixel of every row left out must look at the ground before the far plane.
        var rng = new Random(7);
        int skipped = 0;
        for (int n = 0; n < 400; n++)
        {
            float yaw = rng.NextSingle() * 360f, pitch = rng.NextSingle() * 100f - 50f, roll = rng.NextSingle() * 40f - 20f;
            float height = 0.5f + rng.NextSingle() * 60f, far = 200f + rng.NextSingle() * 800f;
            var (f, r, u) = Pose(yaw, pitch, roll);
            int first = HorizonCut.FirstRow(f, r, u, Tan, Aspect, height, far, Rows);
            for (int row = 0; row < first; row++)
                for (int sx = 0; sx <= 8; sx++)
                    for (int sy = 0; sy <= 4; sy++)
                    {
                        float x = -1f + sx / 4f, y = -1f + 2f * (row + sy / 4f) / Rows;
                        var d = f + r * (x * Tan * Aspect) + u * (y * Tan);
                        Assert.True(d.Y < 0f, $"pose {n} row {row} looks up");
                        Assert.True(height / -d.Y <= far * 1.0001f, $"pose {n} row {row} meets the ground beyond the far plane");
                        skipped++;
                    }
        }
        Assert.True(skipped > 10000, "the poses should leave rows out");
    }
}
