/*
 * Starts a city drive of a chosen mission type and steps it until the race is released, recording
 * each payment in Paid for tests to read. Construction order matters: the preferences go in
 * through DriveRun's callback and the payment handler is attached before the scene loads.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

/// <summary>A city drive of a mission type, headless, stepped past the countdown so the cars are free.</summary>
sealed class MissionRun : IDisposable
{
    public readonly DriveRun Run;
    public Engine.Hosting.HeadlessHost Host => Run.Host;
    public readonly List<(string currency, float amount)> Paid = new();
    readonly Action<string, float> _paid;

    public MissionRun(int gameType, int difficulty = 5)
    {
        Run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, gameType);
            Prefs.Plain.SetInt(GameState.DIFFICULTY, difficulty);
        });
        // The delegate is kept in a field so that Dispose can remove the very same one.
        _paid = (c, a) => Paid.Add((c, a));
        GameState.Paid += _paid;
        Host.LoadScene(GameScenes.GamePlay);
        bool released = false;
        Action resumed = () => released = true;
        // Subscribed before stepping so the release cannot be missed, and removed straight after,
        // as the event is static.
        GameState.RaceResumed += resumed;
        Host.StepUntil(() => released, 8f);
        GameState.RaceResumed -= resumed;
        Host.Step();
    }

    public static GameState Game => GameState.instance!;
    public static MissitionsMaster Master => MissitionsMaster.instance!;
    public GameObject Player => Game.playerCar!;

    /// <summary>Puts the player's car at <paramref name="at"/> facing <paramref name="rotation"/>, at rest.</summary>
    public void Put(Vector3 at, Quaternion rotation)
    {
        Player.transform.SetPositionAndRotation(at, rotation);
        var body = Player.GetComponent<Rigidbody>()!;
        // Moving the transform leaves the body's speed alone, so both velocities are cleared or
        // the car would drive on from its new place.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public void Dispose()
    {
        // A static event outlives the run; left attached, this handler would go on recording
        // payments from later tests.
        GameState.Paid -= _paid;
        Run.Dispose();
    }
}
