using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.City;

/// <summary>A fresh headless run for the city's atmosphere: empty stores, the weather unread, default lighting, no music player.</summary>
sealed class CityRun : IDisposable
{
    public readonly HeadlessHost Host;

    public CityRun(int seed = 1)
    {
        Log.ToConsole = false;
        Prefs.UseMemory();
        WeatherMaster.ResetForNewRun();
        MusicSources.inCarPlayer = MusicSources.musicPlayer = null;
        Host = new HeadlessHost(seed);
        RenderSettings.ResetToDefaults();
    }

    public void Dispose()
    {
        Host.Dispose();
        WeatherMaster.ResetForNewRun();
        MusicSources.inCarPlayer = MusicSources.musicPlayer = null;
        RenderSettings.ResetToDefaults();
        Prefs.UseMemory();
    }
}
