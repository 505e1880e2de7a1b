/*
 * Tests how the weather number, stored in the plain preferences, picks the group of effects that
 * is enabled, and how the stock effects change the scene. Master builds a weather object with bare
 * placeholder effects; the last test uses the real ones from WeatherEffects.Build with a camera, a
 * road material and a simulator. The weather is static state, which CityRun marks as unread, so a
 * test stores its number before the first step.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Content;

namespace Vendrake.Game.Tests.City;

public class WeatherMasterTests : IDisposable
{
    readonly CityRun _run = new();
    public void Dispose() => _run.Dispose();

    sealed class Effect : Component { }

    /// <summary>
    /// The effects start disabled, so one found enabled was switched on by the weather code.
    /// </summary>
    static Component[] Group(string name, int count)
    {
        var list = new Component[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = new GameObject(name + i).AddComponent<Effect>();
            list[i].enabled = false;
        }
        return list;
    }

    WeatherMaster Master()
    {
        var m = new GameObject("Weather").AddComponent<WeatherMaster>();
        m.sunny = Group("sun", 2);
        m.rain = Group("rain", 3);
        m.snow = Group("snow", 2);
        return m;
    }

    /// <summary>
    /// With nothing stored the weather counts as 0, sunny. Numbers outside 0 to 2 enable no group
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(null, "sunny")]
    [InlineData(0, "sunny")]
    [InlineData(1, "rain")]
    [InlineData(2, "snow")]
    [InlineData(-1, "")]
    [InlineData(3, "")]
    public void TheStoredWeather_EnablesOnlyItsOwnGroup_WhenTheSceneStarts(int? stored, string group)
    {
        if (stored is int w) Prefs.Plain.SetInt(WeatherMaster.WEATHER, w);
        var m = Master();
        _run.Host.Step();
        Assert.All(m.sunny, c => Assert.Equal(group == "sunny", c.enabled));
        Assert.All(m.rain, c => Assert.Equal(group == "rain", c.enabled));
        Assert.All(m.snow, c => Assert.Equal(group == "snow", c.enabled));
    }

    [Fact]
    public void SetWeather_NeverDisables_ButAChangeSwitchesTheEffectsOver()
    {
        Prefs.Plain.SetInt(WeatherMaster.WEATHER, 1);
        var m = Master();
        _run.Host.Step();
        // Switched on by hand while it rains, to show that SetWeather adds the rain group without
        // clearing the others.
        m.snow[0].enabled = true;
        m.SetWeather();
        Assert.True(m.snow[0].enabled && m.rain[0].enabled);

        // Assigning the property, unlike SetWeather, disables the old group, enables the new one
        // and stores the number, without waiting for a frame.
        WeatherMaster.weather = 2;
        Assert.All(m.rain, c => Assert.False(c.enabled));
        Assert.All(m.snow, c => Assert.True(c.enabled));
        // The default of -5 is no weather, so a missing entry cannot pass for a stored 2.
        Assert.Equal(2, Prefs.Plain.GetInt(WeatherMaster.WEATHER, -5));

        // Once the scene is gone it no longer listens.
        GameObject.Destroy(m.gameObject);
        // The step lets the destruction finish. The assignment after it has no assertion: it
        // passes when nothing throws.
        _run.Host.Step();
        WeatherMaster.weather = 0;
    }

    [Fact]
    public void StockEffects_WetTheRoadAndRain_ThenSnowCoversIt_AndClearingRestoresTheGround()
    {
        var cam = SceneCamera.Add("Main Camera", Color.black);
        // Placed away from the origin, so that the position checks below prove the rain stays near
        // the camera.
        cam.transform.position = new Vector3(30f, 2f, -5f);
        var road = new Material(MaterialKind.Lit, "Road") { color = new Color(0.4f, 0.4f, 0.4f) };
        var sim = new GameObject("DayNight").AddComponent<DayNightSimulator>();
        Prefs.Plain.SetInt(WeatherMaster.WEATHER, 1);
        var m = new GameObject("Weather").AddComponent<WeatherMaster>();
        WeatherEffects.Build(m, sim, [road]);
        _run.Host.StepSeconds(1f);

        var rain = m.rain.OfType<WeatherParticles>().Single();
        Assert.True(rain.effect!.isPlaying && rain.effect.particleCount > 100, "rain falls");
        Assert.InRange(rain.transform.position.Y, 5f, 15f);
        Assert.InRange(Vector2.Distance(new(rain.transform.position.X, rain.transform.position.Z), new(30f, -5f)), 0f, 6f);
        Assert.True(road.color.r < 0.3f, "wet road is darker");
        Assert.True(RenderSettings.fog);
        Assert.True(sim.cloudCover > 0.5f);

        WeatherMaster.weather = 2;
        _run.Host.StepSeconds(1f);
        Assert.False(rain.effect.isPlaying);
        Assert.Equal(0, rain.effect.particleCount);
        Assert.True(m.snow.OfType<WeatherParticles>().Single().effect!.particleCount > 20, "snow falls");
        // Above the road's own 0.4, so the snow has brightened it and not just undone the wet
        // look.
        Assert.True(road.color.r > 0.7f, "snow covers the road");
        Assert.True(road.GetColor(WeatherLook.CoverProperty).a > 0.5f, "snow lies on upward faces whatever their vertex colours");

        WeatherMaster.weather = 0;
        // No frame is stepped after the change, so the setter itself must bring back the road's
        // colour, cover and clouds.
        Assert.Equal(0.4f, road.color.r, 4);
        Assert.Equal(0f, road.GetColor(WeatherLook.CoverProperty).a);
        Assert.Equal(0f, sim.cloudCover);
    }
}
