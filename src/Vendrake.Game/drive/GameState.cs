using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.City;

namespace Vendrake.Game.Drive;

/// <summary>
/// The drive's controller, one per driving scene: reads the game type, builds the player's car, starts the
/// modes, plays the countdown, runs the timer, pauses and resumes, pays the tasks and ends the drive.
/// The modes reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class GameState : Component, IDriveController, ICityDrive
{
    public static GameState? instance;

    public const int GAME_ONLIINE_RACING = 0;
    public const int GAME_FREE_RACING = 1;
    public const int GAME_LEAGUE_RACING = 2;
    public const int GAME_POLICE_GURD = 3;
    public const int GAME_CRIMINAL = 4;
    public const int GAME_TEST_DRIVE = 5;
    public const int GAME_FREE_RIDE = 6;
    public const int GAME_STORY = 7;

    public const string GAME_TYPE = "game_type";
    public const string DIFFICULTY = "diff";
    public const string NOS_VALUE = "nos_value";
    public const string PAN_VALUE = "pan_value";
    public const string BackFire_VALUE = "backFire_Value";
    public const string GamePlayed = "gamePlayed";
    public const int Two = 2;
    public const int Four = 4;
    public const int MULTI = 4;

    /// <summary>The time scale of a stopped game: things still move, 1000 times slower.</summary>
    public const float StoppedTimeScale = 0.001f;
    /// <summary>Seconds on the drive timer at the start and after a reset.</summary>
    public const int StartTime = 300;

    public int gameType;
    /// <summary>The one game type a scene plays whatever "game_type" says (the car park plays parking); null reads the key.</summary>
    public int? sceneGameType;
    public float nos = 200f, pan = 1f, Dirty, backFire = 200f, maxNos = 200f, maxBackFire = 200f;
    public bool gameEnded;
    /// <summary>The start countdown; restarting it restarts its animation, whose end releases the cars.</summary>
    public GameObject? gamePlayStart;
    public int difficulty;
    public CarViewMaster? playerCarView;
    public AudioSource? beep;
    public GameObject? timerObject;
    public SkidMarks? skidmarks;
    public GameObject? playerCar;
    public VehicleController? playerCarController;
    public CarObject? playerCarInfo;
    public Car? selectedCar;
    public float lastimeScale = 1f;
    public int resetTimeCount;
    public int beepid;
    public int timer = StartTime;
    public Coroutine? TimePass_Corountine;
    public float globalYellow, globalGreen;
    public int passed;
    public int h = 150;

    /// <summary>Where the player's car is put when no mission start point moves it.</summary>
    public Transform? startPoint;

    /// <summary>Raised once the countdown has released the cars.</summary>
    public static event Action? RaceResumed;
    /// <summary>Raised for every task or parking payment: the currency and the amount.</summary>
    public static event Action<string, float>? Paid;
    /// <summary>Raised when the drive ends: "time over", "parking lost", "parking won" or "race over".</summary>
    public static event Action<string>? Ended;
    /// <summary>Raised once the player's car is built, before the modes start: the display dresses it then.</summary>
    public static event Action? PlayerCarReady;
    /// <summary>What happens in a mode, in a line (a criminal spawned, a delivery made, a rank changed): the headless run prints it.</summary>
    public static event Action<string>? ModeEvent;

    /// <summary>Raises <see cref="ModeEvent"/>; build the line only when <see cref="Telling"/>, so a window drive allocates nothing.</summary>
    static void RaisePlayerCarReady() => PlayerCarReady?.Invoke();

    public static void Tell(string line) => ModeEvent?.Invoke(line);

    /// <summary>Whether anyone listens to <see cref="ModeEvent"/>.</summary>
    public static bool Telling => ModeEvent != null;

    GameObject? IDriveController.playerCar => playerCar;
    GameObject? ICityDrive.playerCar => playerCar;
    CarObject? ICityDrive.playerCarInfo => playerCarInfo;
    int ICityDrive.difficulty => difficulty;
    float IDriveController.pan { get => pan; set => pan = value; }

    protected override void Awake()
    {
        instance = this;
        IDriveController.instance = this;
        ICityDrive.instance = this;
        IPedestrianDrive.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IDriveController.instance == this) IDriveController.instance = null;
        if (ICityDrive.instance == this) ICityDrive.instance = null;
        if (IPedestrianDrive.instance == this) IPedestrianDrive.instance = null;
        if (PlayerCar.controller == playerCarController) PlayerCar.controller = null;
        StopConsumables();
        DriveAutopilot.goal = null;
    }

    protected override void Start() => StartCoroutine(StartSequence());

    IEnumerator StartSequence()
    {
        skidmarks = SkidMarks.instance ?? new GameObject("SkidMarks").AddComponent<SkidMarks>();
        InitGame();
        StartConsumables();
        if (gamePlayStart != null)
        {
            gamePlayStart.SetActive(false);
            gamePlayStart.SetActive(true);
        }
        yield return null;
        SetGamePlayed();
        LockRace();
        InitBeep();
        if (HasTimer(gameType)) SetTimer();
        else timerObject?.SetActive(false);
    }

    /// <summary>Taxi and parking drives run no timer.</summary>
    public static bool HasTimer(int gameType) => gameType != GAME_FREE_RIDE && gameType != GAME_STORY;

    void SetGamePlayed()
    {
        var store = Engine.Preferences.Prefs.Plain;
        store.SetInt(GamePlayed, store.GetInt(GamePlayed, 0) + 1);
    }

    internal static void RaiseEnded(string reason) => Ended?.Invoke(reason);
    internal static void RaisePaid(string currency, float amount) => Paid?.Invoke(currency, amount);
    internal static void RaiseResumed() => RaceResumed?.Invoke();
}
