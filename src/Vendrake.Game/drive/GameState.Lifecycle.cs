using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

// Building the drive, holding and releasing the cars, stopping and resuming, and the ends.
public sealed partial class GameState
{
    /// <summary>The tamper-resistant key of the car the player drives.</summary>
    public const string DrivingCar = "drivingCar";
    /// <summary>The tamper-resistant key of a lent car, driven once (−999: none).</summary>
    public const string BorrowedCar = "borrowedCar";
    /// <summary>Objects with this tag have their audio switched off while the game is stopped.</summary>
    public const string GameAudioTag = "GameAudio";

    static readonly List<GameObject> TaggedScratch = new();

    void InitGame()
    {
        gameType = sceneGameType ?? Prefs.Plain.GetInt(GAME_TYPE, 0);
        InitPlayerCar();
        SetDifficulty(gameType);
        RaisePlayerCarReady();
        StartModes();
        if (DriveAutopilot.on && playerCar != null) DriveAutopilot.Attach(playerCar);
    }

    void StartModes()
    {
        if (gameType == GAME_STORY)
        {
            IStory.instance?.Init();
            if (playerCarController != null) playerCarController.gearbox.ignoreClutch = true;
            return;
        }
        IHumanSpawner.instance?.CreateHumanTraffic();
        var missions = IMissitionsMaster.instance;
        var traffic = ITraffic.instance;
        switch (gameType)
        {
            case GAME_FREE_RACING or GAME_LEAGUE_RACING:
                IRacing.instance?.CreateRace();
                break;
            case GAME_POLICE_GURD:
                missions?.SetCarToStartPoint();
                missions?.CreateNewPoliceMissiton();
                traffic?.CreateCityTraffic();
                break;
            case GAME_CRIMINAL:
                missions?.SetCarToStartPoint();
                missions?.CreateNewMissiton();
                traffic?.CreatePoilceCars();
                break;
            case GAME_TEST_DRIVE:
                missions?.SetCarToStartPoint();
                traffic?.CreateCityTraffic();
                break;
            case GAME_FREE_RIDE:
                missions?.SetCarToStartPoint();
                traffic?.CreateCityTraffic();
                IHumanSpawner.instance?.CreateTaxiMissition();
                break;
        }
    }

    /// <summary>The car's catalog id for this drive: a lent car once (the key is cleared), else the driving car.</summary>
    public static int TakeDriveCarId()
    {
        int id = Prefs.Secure.GetInt(DrivingCar, 0);
        int borrowed = Prefs.Secure.GetInt(BorrowedCar, CarSpawner.noCar);
        if (borrowed != CarSpawner.noCar)
        {
            id = borrowed;
            Prefs.Secure.SetInt(BorrowedCar, CarSpawner.noCar);
        }
        return id;
    }

    void InitPlayerCar()
    {
        int id = TakeDriveCarId();
        // A stored id the catalog does not know drives the first car on show instead.
        playerCarInfo = GeneralData.GetCar(id);
        if (playerCarInfo == null && GeneralData.Instance?.carIdToView is { Length: > 0 } ids) playerCarInfo = GeneralData.GetCar(ids[0]);
        if (playerCarInfo == null) return;
        selectedCar = new Car(playerCarInfo) { isParking = gameType == GAME_STORY };
        var spawner = CarSpawner.instance ?? new GameObject("CarSpawner").AddComponent<CarSpawner>();
        playerCar = spawner.SpawnCar(selectedCar, playerCarInfo, true);
        playerCar.tag = "Player";
        if (startPoint != null)
            playerCar.transform.SetPositionAndRotation(startPoint.position + new Vector3(0f, 0.4f, 0f), startPoint.rotation);
        playerCarController = playerCar.GetComponent<VehicleController>();
        playerCarView = playerCar.GetComponent<CarViewMaster>();
        if (playerCarController != null) playerCarController.enabled = true;
        PlayerCar.controller = playerCarController;
        if (VehicleCamera.instance != null) VehicleCamera.instance.playerCar = playerCarController;
        Dirty = selectedCar.GetDirty();
    }

    /// <summary>Holds every car: no horizontal movement, computer drivers off, until the countdown ends.</summary>
    public void LockRace()
    {
        var spawner = CarSpawner.instance;
        if (spawner == null) return;
        foreach (var car in spawner.cars)
        {
            if (car == null || car.IsDestroyed) continue;
            var rb = car.GetComponent<Rigidbody>();
            if (rb != null) rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            var ai = car.GetComponent<AIDriver>();
            if (ai != null) ai.enabled = false;
        }
    }

    /// <summary>Releases every car: constraints off, computer drivers on.</summary>
    public void ResumeRace()
    {
        var spawner = CarSpawner.instance;
        if (spawner != null)
            foreach (var car in spawner.cars)
            {
                if (car == null || car.IsDestroyed) continue;
                var rb = car.GetComponent<Rigidbody>();
                if (rb != null) rb.constraints = RigidbodyConstraints.None;
                var ai = car.GetComponent<AIDriver>();
                if (ai != null) ai.enabled = true;
            }
        RaiseResumed();
    }

    /// <summary>True while the game runs at the stopped time scale.</summary>
    public static bool IsStopped => Time.timeScale <= StoppedTimeScale;

    public void SetGameAudios(bool state)
    {
        TaggedScratch.Clear();
        GameObject.FindGameObjectsWithTag(GameAudioTag, TaggedScratch);
        foreach (var go in TaggedScratch)
        {
            var source = go.GetComponent<Engine.Audio.AudioSource>();
            if (source != null) source.enabled = state;
        }
        TaggedScratch.Clear();
    }

    // A second stop while stopped keeps the time scale to come back to: resuming must run the game again.
    void Stop()
    {
        SetGameAudios(false);
        if (!IsStopped) lastimeScale = Time.timeScale;
        Time.timeScale = StoppedTimeScale;
    }

    public void PausGame()
    {
        Stop();
        IPauseDialog.instance?.Open(IPauseDialog.Pause);
        QD_Setting.MuteEngineAndSfx(true);
    }

    public void RunGame()
    {
        SetGameAudios(true);
        Time.timeScale = lastimeScale;
        IPauseDialog.instance?.Close();
        QD_Setting.MuteEngineAndSfx(false);
    }

    public void EndGameTime()
    {
        Stop();
        IPauseDialog.instance?.Open(IPauseDialog.DriveOver);
        UpdateDifficulty();
        RaiseEnded("time over");
    }

    public void EndGameCollition()
    {
        Stop();
        IPauseDialog.instance?.Open(IPauseDialog.DriveOver);
        RaiseEnded("parking lost");
    }

    public void EndRace()
    {
        gameEnded = true;
        IPauseDialog.instance?.Open(IPauseDialog.RaceOver);
        UpdateDifficulty();
        RaiseEnded("race over");
    }

    public void WinGameParking()
    {
        Stop();
        PayParking();
        RaiseEnded("parking won");
    }

    public void PassParking(bool fuel) => IStory.instance?.PassLevel(fuel);

    /// <summary>Switches the player car's engine off or on.</summary>
    public void OffOnEngine() => playerCarController?.ToggleEngine();
}
