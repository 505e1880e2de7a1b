using Vendrake.Engine.Core;

namespace Vendrake.Game.City;

/// <summary>
/// The scene side of the weather: three groups of effect components, all disabled in the scene, one
/// group per weather. When the component starts, <see cref="SetWeather"/> enables the stored weather's
/// group. A change of the stored weather while the scene runs (a sample's key; the garage is another
/// scene) switches every group off first and then applies the new weather.
/// </summary>
public sealed partial class WeatherMaster : Component
{
    public Component[] sunny = Array.Empty<Component>();
    public Component[] rain = Array.Empty<Component>();
    public Component[] snow = Array.Empty<Component>();

    bool _subscribed;

    protected override void Start()
    {
        WeatherMaster.OnChangeWeather += ApplyChangedWeather;
        _subscribed = true;
        SetWeather();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) WeatherMaster.OnChangeWeather -= ApplyChangedWeather;
        _subscribed = false;
    }

    /// <summary>Enables the stored weather's group: 2 snow, 1 rain, 0 sunny, anything else nothing. Disables nothing.</summary>
    public void SetWeather()
    {
        switch (weather)
        {
            case 2: Enable(snow, true); break;
            case 1: Enable(rain, true); break;
            case 0: Enable(sunny, true); break;
        }
    }

    void ApplyChangedWeather()
    {
        Enable(sunny, false);
        Enable(rain, false);
        Enable(snow, false);
        SetWeather();
    }

    static void Enable(Component[] group, bool on)
    {
        foreach (var c in group) if (c != null) c.enabled = on;
    }
}
