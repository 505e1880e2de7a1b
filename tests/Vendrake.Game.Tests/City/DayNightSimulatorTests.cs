/*
 * Tests how the day and night simulator turns its Timer, an angle in degrees, into global render
 * settings, sun and lamps. Simulator builds a scene and steps it once, after which most tests set
 * Timer and call ApplyLighting themselves, so the result does not hang on elapsed frames. Two
 * tests let the host's clock run instead, to check the Timer's speed and how often the lighting is
 * refreshed. The results are read from the static RenderSettings, which CityRun resets before and
 * after a test.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;

namespace Vendrake.Game.Tests.City;

public class DayNightSimulatorTests : IDisposable
{
    readonly CityRun _run = new();
    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The step runs the simulator's first frame, in which Timer gets its starting angle. A test
    /// must set Timer after this call, or the start would replace its value.
    /// </summary>
    DayNightSimulator Simulator(out Light sun)
    {
        RenderSettings.skybox = new Material(MaterialKind.Skybox, "Sky");
        sun = new GameObject("Sun").AddComponent<Light>();
        var sim = new GameObject("DayNight").AddComponent<DayNightSimulator>();
        _run.Host.Step();
        return sim;
    }

    static float Exposure => RenderSettings.skybox!.GetFloat("_Exposure");

    /// <summary>
    /// Intensity is the plain cosine of Timer, while the night share is that cosine cut off at
    /// zero: 135 gives -0.7071 and 0. Timer may pass a full turn, so 420 acts like 60 and gives
    /// 0.5.
    /// </summary>
    [Theory]
    // Timer, night share of colours and exposure, ambient intensity.
    [InlineData(0f, 1f, 1f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, 0f, 0f)]
    [InlineData(300f, 0.5f, 0.5f)]
    [InlineData(420f, 0.5f, 0.5f)]
    [InlineData(135f, 0f, -0.70710677f)]
    public void Lighting_FollowsTheCosineOfTheSunAngle(float timer, float night, float intensity)
    {
        var sim = Simulator(out _);
        sim.Timer = timer;
        sim.ApplyLighting();
        AssertClose(Color.Lerp(sim.DaySkyColor, sim.NightSkyColor, night), RenderSettings.ambientSkyColor);
        AssertClose(Color.Lerp(sim.DayEquatorColor, sim.NightEquatorColor, night), RenderSettings.ambientEquatorColor);
        AssertClose(Color.Lerp(sim.DayGroundColor, sim.NightGroundColor, night), RenderSettings.ambientGroundColor);
        // Exposure runs from 1 by day to 0.05 at full night, so a night share of 0.5 expects
        // 0.525.
        Assert.Equal(1f + (0.05f - 1f) * night, Exposure, 4);
        Assert.Equal(intensity, RenderSettings.ambientIntensity, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Timer_StartsAtAWholeDegree_AndRunsAFullCycleAnHour(int seed)
    {
        using var run = new CityRun(seed);
        var sim = new GameObject("DayNight").AddComponent<DayNightSimulator>();
        // A step of zero seconds starts the simulator without moving Timer, so the starting angle
        // can be read as it was chosen.
        run.Host.Step(1, 0d);
        float start = sim.Timer;
        Assert.Equal(MathF.Round(start), start);
        Assert.InRange(start, 0f, 359f);
        run.Host.StepSeconds(100f, 0.1d);
        // Ten degrees in 100 seconds is 0.1 degree a second, which makes 360 degrees in 3600
        // seconds. The sum is not wrapped, so a start of 355 expects 365.
        Assert.Equal(start + 10f, sim.Timer, 1);
    }

    [Fact]
    public void Lighting_ChangesInStepsEveryTenSeconds_NotSmoothly()
    {
        var sim = Simulator(out _);
        sim.Timer = 170f;
        _run.Host.StepSeconds(9.5f, 0.05d);
        // Still the start's lighting: the random starting angle's cosine.
        float first = RenderSettings.ambientIntensity;
        Assert.NotEqual(MathF.Cos(sim.Timer * MathF.PI / 180f), first, 3);
        _run.Host.StepSeconds(0.75f, 0.05d);
        float second = RenderSettings.ambientIntensity;
        // Now 10.25 seconds have passed and one refresh is due. Two decimals leave room for the
        // little that Timer moved after it.
        Assert.Equal(MathF.Cos(sim.Timer * MathF.PI / 180f), second, 2);
        _run.Host.StepSeconds(9f, 0.05d);
        // At 19.25 seconds no second refresh has come, so the value must be exactly the same.
        Assert.Equal(second, RenderSettings.ambientIntensity);
        _run.Host.StepSeconds(1.25f, 0.05d);
        // Past 20 seconds the angle has gone from about 171 to 172 degrees, taking the cosine from
        // about -0.988 to -0.990.
        Assert.NotEqual(second, RenderSettings.ambientIntensity);
    }

    [Fact]
    public void DayIsBright_NightIsDark_ForTheRenderer()
    {
        var sim = Simulator(out _);
        float Ambient(float timer)
        {
            sim.Timer = timer;
            sim.ApplyLighting();
            var c = RenderSettings.ambientSkyColor;
            // Weighs the channels by how bright they look to the eye; the weights add up to 1.
            return (0.3f * c.r + 0.59f * c.g + 0.11f * c.b) * RenderSettings.AmbientBrightness;
        }
        float day = Ambient(180f);
        // Must be read before the next Ambient call, which overwrites the global setting.
        Assert.Equal(1f, RenderSettings.AmbientBrightness, 4);
        float morning = Ambient(120f), sunrise = Ambient(90f), night = Ambient(0f);
        Assert.True(day > morning && morning > sunrise && sunrise > night, $"{day} {morning} {sunrise} {night}");
        Assert.True(night > 0f, "night is dark, not negative light");
        Assert.True(night < day * 0.1f, $"night {night} against day {day}");
    }

    [Theory]
    [InlineData(180f, true, false)]
    [InlineData(135f, true, false)]
    [InlineData(0f, false, true)]
    [InlineData(300f, false, true)]
    public void SunAndLamps_FollowTheTimeOfDay(float timer, bool sunUp, bool lamps)
    {
        var sim = Simulator(out var sun);
        var lamp = new GameObject("LampGlow");
        var window = new Material(MaterialKind.Unlit, "Window") { color = Color.gray };
        sim.nightObjects.Add(lamp);
        // The lamp and material join after the first frame, so the ApplyLighting call below is
        // what switches them.
        sim.nightMaterials.Add(new NightMaterial(window, Color.gray, Color.yellow));
        sim.Timer = timer;
        sim.ApplyLighting();
        Assert.Equal(sunUp, sun.intensity > 0.5f);
        Assert.Equal(sunUp, sun.transform.forward.Y < -0.5f);
        Assert.Equal(lamps, sim.lampsOn);
        Assert.Equal(lamps, lamp.activeSelf);
        Assert.Equal(lamps ? Color.yellow : Color.gray, window.color);
    }

    /// <summary>
    /// Compares to four decimals and leaves alpha out.
    /// </summary>
    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
    }
}
