using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Game.City;

namespace Vendrake.Game.Content.Samples;

/// <summary>T: the sun 30 degrees on; Y: the next weather. Sets the starting sun angle when one is given.</summary>
public sealed class DayNightKeys : Component
{
    public DayNightSimulator? dayNight;
    public int? startTimer;

    protected override void Start()
    {
        if (dayNight == null) return;
        if (startTimer is int t) dayNight.Timer = t;
        dayNight.ApplyLighting();
    }

    protected override void Update()
    {
        if (dayNight == null) return;
        if (Input.GetKeyDown(Key.T))
        {
            dayNight.Timer = (dayNight.Timer + 30f) % 360f;
            dayNight.ApplyLighting();
        }
        if (Input.GetKeyDown(Key.Y))
        {
            WeatherMaster.weather = (WeatherMaster.weather + 1 + 3) % 3;
            dayNight.ApplyLighting();
        }
    }
}
