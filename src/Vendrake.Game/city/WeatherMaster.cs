using Vendrake.Engine.Preferences;

namespace Vendrake.Game.City;

/// <summary>
/// The weather of the drives. The stored choice lives under the plain key "Wheather" (a
/// <see cref="WeatherType"/> value, <see cref="DefaultWeather"/> when absent); the garage's weather menu
/// writes it and listens to <see cref="OnChangeWeather"/>. The scene side is in WeatherMaster.Effects.cs.
/// </summary>
public sealed partial class WeatherMaster
{
    public delegate void OnChangeWeatherHandler();

    public const string WEATHER = "Wheather";
    public const WeatherType DefaultWeather = WeatherType.Sun;

    /// <summary>Raised after every write of <see cref="weather"/>.</summary>
    public static event OnChangeWeatherHandler? OnChangeWeather;

    // -1: not read yet this run.
    static int _weather = -1;

    /// <summary>The stored weather: read once per run, then the cached value; a write stores it and raises the event.</summary>
    public static int weather
    {
        get
        {
            if (_weather == -1) _weather = Prefs.Plain.GetInt(WEATHER, (int)DefaultWeather);
            return _weather;
        }
        set
        {
            _weather = value;
            Prefs.Plain.SetInt(WEATHER, value);
            OnChangeWeather?.Invoke();
        }
    }

    /// <summary>Forgets the cached value, as a new run starts (tests).</summary>
    public static void ResetForNewRun() => _weather = -1;
}
