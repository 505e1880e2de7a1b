using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Garage;

/// <summary>The game booted headless on in-memory stores and a fixed clock, with the garage scene open.</summary>
sealed class GarageRun : IDisposable
{
    public const int Now = 1_700_000_000;
    public readonly HeadlessHost Host;
    /// <summary>The wall clock the game reads, in seconds since 1970; tests move it.</summary>
    public int clock;

    /// <param name="before">Stores what the garage should find when it starts (owned cars, keys).</param>
    /// <param name="dataFolder">The stores' folder, to see what a later run finds; null for memory.</param>
    public GarageRun(Action? before = null, int seed = 1, string? dataFolder = null, int clock = Now)
    {
        Log.ToConsole = false;
        this.clock = clock;
        Host = new HeadlessHost(seed);
        GameApp.Boot(Host.Runtime, dataFolder);
        Qd.DateTime.Clock = () => DateTimeOffset.FromUnixTimeSeconds(this.clock);
        before?.Invoke();
        Host.LoadScene(GameScenes.Menu);
        Host.Step(2);
    }

    public static MenuMaster Menu => MenuMaster.instance!;
    public static GarageController Controller => GarageController.instance!;
    public static MiniDialogMaster Dialogs => MiniDialogMaster.instance!;

    public static int CarIdAt(int position) => GeneralData.Instance!.carIdToView[position];

    public static void Own(int carId) => Prefs.Secure.SetInt(Car.OWN_CAR + carId, 1);

    public static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    public void Dispose()
    {
        Qd.DateTime.Clock = null;
        Host.Dispose();
        GameApp.Shutdown();
    }
}
