using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Modes;

/// <summary>
/// The player's place among the race's cars, counted after every frame's other work: one plus the computer
/// cars ahead. Once the drive has ended it keeps its last value, the finishing place.
/// </summary>
public sealed class GameRanker : Component, IRaceRank
{
    public static GameRanker? instance;

    public int rank { get; set; } = 1;

    const float TellAfter = 0.5f;
    int _told = 1;
    float _changedAt;

    public int GetRank(int t) => rank;

    protected override void Awake() => instance = this;

    /// <summary>The race has its route: from now on the announcer hears the place (outside a race it stays quiet).</summary>
    public void Begin() => IRaceRank.instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IRaceRank.instance == this) IRaceRank.instance = null;
    }

    /// <summary>
    /// Whether a computer car is ahead of the player: more points passed, or as many and strictly nearer
    /// the player's next point (a tie goes to the player).
    /// </summary>
    public static bool IsAhead(int carPassed, float carDistance, int playerNext, float playerDistance) =>
        carPassed > playerNext || (carPassed == playerNext && carDistance < playerDistance);

    protected override void LateUpdate()
    {
        var race = RacingMaster.instance;
        var gs = GameState.instance;
        var way = race?.selectedWay;
        if (race == null || gs == null || way == null || gs.gameEnded || gs.playerCar == null) return;
        int next = race.PlayerCurrentWayPoint;
        Vector3 point = way.GetPosition(next);
        float playerD = Vector3.DistanceSquared(gs.playerCar.transform.position, point);
        int ahead = 0;
        var drivers = race.drivers;
        for (int i = 0; i < drivers.Count; i++)
        {
            var ai = drivers[i];
            if (ai == null || ai.IsDestroyed) continue;
            if (IsAhead(ai.passedWaypoints, Vector3.DistanceSquared(ai.transform.position, point), next, playerD)) ahead++;
        }
        int old = rank;
        rank = 1 + ahead;
        if (rank != old) _changedAt = Time.time;
        // Cars side by side swap places for a frame at each point (their pass radii differ): a place is told
        // once it has held for a moment.
        if (GameState.Telling && rank != _told && Time.time - _changedAt >= TellAfter)
        {
            _told = rank;
            GameState.Tell($"rank {rank} / {drivers.Count + 1}");
        }
    }
}
