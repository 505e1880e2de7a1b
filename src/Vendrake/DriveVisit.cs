/*
 * Plays one drive as a state machine that starts and finishes in the garage. SceneLoaded moves it
 * on when the garage or a drive scene loads, the GameState.Ended handler when the drive ends, and
 * Step, called after each frame, when enough time has passed. The usual path is ToGarage,
 * InGarage, Starting, Driving, Ended, Back, Done. A drive left for its fares or its time skips
 * Ended, and a refused start goes from Starting straight to Done, which tells the caller to stop.
 */
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake;

/// <summary>
/// One drive played headless from the garage: starts the game type from the menu, lets the autopilot drive,
/// leaves through the pause panel's way back to the garage once the drive ends (or, without a timer, after
/// its fares or its time), and prints what happened with the balances before and after.
/// </summary>
internal sealed class DriveVisit
{
    readonly int _type;
    readonly float _driveSeconds;
    readonly int? _fares;
    enum Stage { ToGarage, InGarage, Starting, Driving, Ended, Back, Done }
    Stage _stage = Stage.ToGarage;
    /// <summary>
    /// Both hold Time.unscaledTime values. _stageAt is set for the stages that wait (InGarage,
    /// Starting, Ended) and is stale in the others.
    /// </summary>
    float _stageAt, _driveStart;
    int _fareCount;
    bool _toldModes;
    float _driven;
    System.Numerics.Vector3? _lastAt;

    public bool Done => _stage == Stage.Done;

    /// <summary>How long a drive without a timer lasts: what the run leaves after the garage, the loaders and the way back (at least 120 s).</summary>
    public static float DefaultDriveSeconds(float runSeconds) => MathF.Max(120f, runSeconds - 45f);

    /// <summary>
    /// The handlers stay subscribed to static events, so make one visit per process; a second would
    /// print each event again.
    /// </summary>
    public DriveVisit(int type, float driveSeconds, int? fares)
    {
        _type = type;
        _driveSeconds = driveSeconds;
        _fares = fares;
        GameState.RaceResumed += () => Say("countdown over: the cars are released");
        GameState.ModeEvent += Say;
        GameState.Paid += (currency, amount) =>
        {
            // One yellow payment counts as one fare, whatever its amount.
            if (currency == TrafficLightController.yellowLight) _fareCount++;
            Say($"paid {amount.ToString(CultureInfo.InvariantCulture)} {Name(currency)}");
        };
        // The line is printed in any stage, but only Driving moves to Ended. An end raised after
        // Leave has set Back therefore does not start a second way out.
        GameState.Ended += reason =>
        {
            Say("drive ended: " + reason + Timer() + string.Create(CultureInfo.InvariantCulture, $", the car drove {_driven:0} m"));
            if (_stage == Stage.Driving) { _stage = Stage.Ended; _stageAt = Time.unscaledTime; }
        };
    }

    static string Name(string currency) => currency == TrafficLightController.greenLight ? "green" : "yellow";

    static string Timer() => GameState.instance is { } gs && GameState.HasTimer(gs.gameType)
        ? string.Create(CultureInfo.InvariantCulture, $" (timer {gs.timer} s)") : "";

    /// <summary>
    /// Pads the time to seven characters with two decimals, so the lines stay aligned: 12.5 is
    /// printed as "  12.50 s".
    /// </summary>
    static void Say(string line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.unscaledTime,7:0.00} s  {line}"));

    public static void PrintBalances(string when)
    {
        float y = TrafficLightController.GetValue(TrafficLightController.yellowLight);
        float g = TrafficLightController.GetValue(TrafficLightController.greenLight);
        int red = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);
        float exp = Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);
        int played = Prefs.Plain.GetInt(GameState.GamePlayed, 0);
        Say($"balances {when}: yellow {y.ToString(CultureInfo.InvariantCulture)}, green {g.ToString(CultureInfo.InvariantCulture)}, tickets {red}, experience {exp.ToString(CultureInfo.InvariantCulture)}, drives played {played}");
    }

    /// <summary>
    /// The garage scene loads both on the way in and on the way back, so the stage decides what its
    /// name means. Other scenes, such as loaders, change nothing.
    /// </summary>
    public void SceneLoaded(string name)
    {
        if (name == GameScenes.Menu && _stage == Stage.ToGarage) { _stage = Stage.InGarage; _stageAt = Time.unscaledTime; }
        else if ((name == GameScenes.GamePlay || name == GameScenes.Parking) && _stage == Stage.Starting)
        {
            _stage = Stage.Driving;
            _driveStart = Time.unscaledTime;
        }
        else if (name == GameScenes.Menu && _stage == Stage.Back)
        {
            PrintBalances("after");
            _stage = Stage.Done;
        }
    }

    /// <summary>Called after every frame.</summary>
    public void Step()
    {
        float now = Time.unscaledTime;
        switch (_stage)
        {
            case Stage.InGarage when now - _stageAt > 1f && MenuMaster.instance != null:
                // Printed before the button call, so whatever the start costs falls between the
                // two printouts.
                PrintBalances("before");
                Say($"garage: starting game type {_type}");
                MenuMaster.instance.RacingBtn(_type);
                _stage = Stage.Starting;
                _stageAt = now;
                break;
            // Still in the garage: the drive was refused (no ticket left).
            case Stage.Starting when now - _stageAt > 2f && SceneManager.ActiveSceneName == GameScenes.Menu:
                Say("the garage did not start the drive: no play ticket left");
                _stage = Stage.Done;
                break;
            case Stage.Driving:
                // Adds up the straight steps between frames, so a lap counts in full even if it
                // ends where it began. The first frame only sets _lastAt.
                if (GameState.instance?.playerCar is { } car)
                {
                    var at = car.transform.position;
                    if (_lastAt is { } last) _driven += System.Numerics.Vector3.Distance(last, at);
                    _lastAt = at;
                }
                // Waits half a second so the mode objects have time to appear before MissingMode
                // looks for them, and reports once.
                if (!_toldModes && now - _driveStart > 0.5f && GameState.instance != null)
                {
                    _toldModes = true;
                    if (MissingMode(_type) is string mode) Say($"game type {_type}: {mode} not built yet, so it runs as a free drive");
                }
                // Game types with a timer are not left here; they wait for GameState.Ended.
                if (GameState.instance is { } gs && !GameState.HasTimer(gs.gameType))
                {
                    // Without a fare limit the pattern fails and only the time counts. With a
                    // limit of 3, the third payment ends the drive.
                    bool faresDone = _fares is int n && _fareCount >= n;
                    if (faresDone || now - _driveStart > _driveSeconds)
                    {
                        Say(faresDone ? $"{_fareCount} fares paid: leaving for the garage" : "drive time over: leaving for the garage");
                        Leave();
                    }
                }
                break;
            case Stage.Ended when now - _stageAt > 2f:
                Leave();
                break;
        }
    }

    /// <summary>
    /// Sets Back first, so an end raised by the calls below is not taken for the drive's own.
    /// </summary>
    void Leave()
    {
        _stage = Stage.Back;
        if (GameState.instance != null && !GameState.IsStopped) GameState.instance.PausGame();
        if (IPauseDialog.instance is PauseDialogController panel) panel.GarageDo();
        else SceneLoad.Route(GameScenes.Menu);
        Say("back to the garage through the loader");
    }

    /// <summary>
    /// Types whose object exists, and types not listed such as 5 and 7, fall through to null.
    /// </summary>
    static string? MissingMode(int type) => type switch
    {
        1 or 2 when IRacing.instance == null => "the race",
        3 or 4 when IMissitionsMaster.instance == null => "the missions",
        6 when IHumanSpawner.instance == null => "the taxi job",
        _ => null,
    };
}
