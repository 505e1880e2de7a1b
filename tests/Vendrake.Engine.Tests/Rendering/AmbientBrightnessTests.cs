/*
 * Checks that ambient brightness is the intensity with negatives raised to 0, or, for a sun
 * cosine, falls in a straight line from 1 at -1 to 0.3 at 1.
 */
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class AmbientBrightnessTests : IDisposable
{
    /// <summary>
    /// The settings are static and would otherwise carry over into other tests.
    /// </summary>
    public void Dispose() => RenderSettings.ResetToDefaults();

    [Theory]
    // intensity, sun cosine?, brightness (night keeps 0.3)
    [InlineData(1.5f, false, 1.5f)]
    [InlineData(-0.4f, false, 0f)]
    [InlineData(-1f, true, 1f)]
    [InlineData(0f, true, 0.65f)]
    [InlineData(1f, true, 0.3f)]
    [InlineData(3f, true, 0.3f)]
    public void Brightness_IsThePlainIntensity_OrTheSunCosineMappedDayBrightNightDark(float intensity, bool sunCosine, float expected)
    {
        RenderSettings.ResetToDefaults();
        RenderSettings.ambientIntensity = intensity;
        RenderSettings.ambientIntensityIsSunCosine = sunCosine;
        // Cosine 0 gives the midpoint, (1 + 0.3) / 2 = 0.65; 3 counts as 1.
        Assert.Equal(expected, RenderSettings.AmbientBrightness, 4);
    }
}
