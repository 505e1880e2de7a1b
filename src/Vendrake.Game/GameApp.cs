using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Content;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game;

/// <summary>Starts the game on a runtime: data folder, log, preferences, catalog and the scenes.</summary>
public static class GameApp
{
    /// <summary>The scene the game opens first.</summary>
    public const string FirstScene = GameScenes.Loader;

    static DataFolderLock? _folderLock;

    /// <summary>
    /// Opens the data folder (log and preferences; <paramref name="dataFolder"/> null keeps the preferences
    /// in memory, for tests) and registers every scene builder with the runtime. Throws
    /// <see cref="DataFolderInUseException"/>, before anything is opened, when another game runs on the folder.
    /// </summary>
    public static void Boot(Runtime runtime, string? dataFolder)
    {
        _folderLock?.Dispose();
        _folderLock = null;
        // Taken first: a second game must not write to the log or the stores at all.
        if (dataFolder != null) _folderLock = DataFolderLock.Acquire(dataFolder);
        // The settings and translation caches start as in a new process, whatever ran before in this one.
        QD_Setting.ResetForNewRun();
        MultiLanguage.ResetForNewRun();
        QD_SettingIniter.instance = null;
        Cloud.PlayGamesScript.ResetForNewRun();
        Cloud.TestPlayGames.ResetForNewRun();
        Ads.AdsManager.ResetForNewRun();
        if (dataFolder != null)
        {
            Log.OpenFile(dataFolder);
            Prefs.Open(dataFolder);
        }
        else Prefs.UseMemory();
        // Problems go to the log by file and field; the game goes on with what resolves.
        Catalog.InstallAndCheck();
        // The city's tuning is read and checked now: a bad value stops the start, naming it.
        _ = Content.City.CityTuning.Default;
        Resources.AddProvider(GameSoundsResourceProvider.Instance);
        Resources.AddProvider(Content.Parking.ParkingLevelResourceProvider.Instance);
        RegisterScenes(runtime);
    }

    public static void RegisterScenes(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(GameScenes.Loader, LoaderScene.Build);
        scenes.Register(GameScenes.Menu, GarageScene.Build);
        scenes.Register(GameScenes.GamePlay, DriveScene.BuildGamePlay);
        scenes.Register(GameScenes.Parking, DriveScene.BuildParking);
    }

    /// <summary>Sample scenes that open with --scene, for looking at one piece in a window.</summary>
    public static IReadOnlyList<string> SampleScenes(Runtime runtime)
    {
        var list = new List<string>();
        foreach (var n in runtime.Scenes.Names)
            if (!GameScenes.IsRoutable(n) && n != GameScenes.Loader) list.Add(n);
        return list;
    }

    public static void Shutdown()
    {
        Prefs.Close();
        Log.CloseFile();
        _folderLock?.Dispose();
        _folderLock = null;
    }
}
