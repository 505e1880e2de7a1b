using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>
/// The full map: each time it is shown it puts the player's marker at the car and the markers of the game
/// type (race cars and points, the criminal, the delivery or taxi destination) at their targets.
/// </summary>
public sealed class MapController : Component
{
    public const float K = -0.49572253f;

    public Transform? player;
    public Transform?[] racers = new Transform?[3];
    public Transform? yellow, green, red;
    public float scale;

    /// <summary>The full-map position of a world position.</summary>
    public static Vector3 getMapPos(Vector3 pos) => new(pos.X * K, pos.Z * K, 0f);

    protected override void OnEnable() => Layout();

    /// <summary>Places every marker for the current drive.</summary>
    public void Layout()
    {
        var gs = GameState.instance;
        var car = gs?.playerCar?.transform;
        if (player != null && car != null)
        {
            player.localPosition = getMapPos(car.position);
            player.localEulerAngles = new Vector3(0f, 0f, -car.eulerAngles.Y);
        }
        Hide(yellow);
        Hide(green);
        Hide(red);
        foreach (var r in racers) Hide(r);
        switch (gs?.gameType ?? 0)
        {
            case GameState.GAME_FREE_RACING or GameState.GAME_LEAGUE_RACING:
                if (IRacing.instance is { } race)
                {
                    for (int i = 0; i < racers.Length && i < race.racers.Count; i++)
                        if (racers[i] is { } m && race.racers[i] is { } rc)
                        {
                            Show(m, rc.position);
                            m.localEulerAngles = new Vector3(0f, 0f, -rc.eulerAngles.Y);
                        }
                    int c = race.nextPoint, n = race.points.Count;
                    if (c < n) Show(green, race.points[c].position);
                    if (c < n - 1) Show(yellow, race.points[c + 1].position);
                }
                break;
            case GameState.GAME_POLICE_GURD:
                if (IMissitionsMaster.instance?.criminal is { } criminal) Show(red, criminal.position);
                break;
            case GameState.GAME_CRIMINAL:
                if (IMissitionsMaster.instance?.destination is { } destination) Show(green, destination.position);
                break;
            case GameState.GAME_FREE_RIDE:
                if (IHumanSpawner.instance?.taxiDestination is { } taxi) Show(yellow, taxi.position);
                break;
        }
    }

    static void Hide(Transform? marker) => marker?.gameObject.SetActive(false);

    static void Show(Transform? marker, Vector3 world)
    {
        if (marker == null) return;
        marker.gameObject.SetActive(true);
        marker.localPosition = getMapPos(world);
    }
}
