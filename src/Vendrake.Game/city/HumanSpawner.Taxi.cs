/*
 * Runs the taxi job as a two-state machine switched by hasCustomer. CreateTaxiMissition readies
 * the shared pedestrian pool and starts a slow coroutine that decides who waves, while Update
 * works each frame on either the pick-up or the drop-off. Both frame checks share waitTime, which
 * runs down while the car is still and is refilled by moving. CreateMissition is the step from
 * waiting to carrying, and CheckToPassMissition is the step back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;

namespace Vendrake.Game.City;

// The taxi job: nearby pedestrians wave; standing still beside one takes it aboard and marks a far
// destination; standing still at the destination pays the fare through the drive.
public sealed partial class HumanSpawner
{
    /// <summary>Standing still: the player's speed at or below this, km/h.</summary>
    public const float StillSpeed = 5f;
    /// <summary>The destination counts as reached closer than this, metres.</summary>
    public const float DropOffDistance = 4f;
    /// <summary>The alert rings this long after a pick-up, game seconds.</summary>
    public const float DingDelay = 0.2f;

    /// <summary>
    /// Update does nothing until CreateTaxiMissition sets this, so a spawner used for plain foot
    /// traffic pays no taxi cost.
    /// </summary>
    bool _taxiJob;

    public Transform? taxiDestination => hasCustomer ? destView : null;

    /// <summary>The waving customer (never a duff) nearest to <paramref name="from"/>; false when nobody waves.</summary>
    public bool NearestCustomer(Vector3 from, out Vector3 at)
    {
        at = default;
        // Doubles as the "none found" mark: it is unchanged after the loop when nobody qualifies,
        // and then the position is only the default.
        float best = float.MaxValue;
        foreach (var h in humanList)
        {
            if (!h.taxiRequsted || h.isDuff || h.isDead || !h.gameObject.activeInHierarchy) continue;
            // Squared distances sort the same as real ones, so no root is needed.
            float d = Vector3.DistanceSquared(h.transform.position, from);
            if (d < best) { best = d; at = h.transform.position; }
        }
        return best < float.MaxValue;
    }

    public void CreateTaxiMissition()
    {
        // Returns at once if the pool already exists, so foot traffic may be started before or
        // after. Each call here starts another endless loop, so call it once.
        Init();
        _taxiJob = true;
        StartCoroutine(CheckToTaxiRequst());
    }

    IEnumerator CheckToTaxiRequst()
    {
        while (true)
        {
            CheckHumansToRequstTaxi();
            // With rate 5 and time scale 1 the pause is 5.5 s, against 5 s for the placement loop;
            // the lengths differ, so each loop keeps its own wait object.
            yield return WaitForSeconds.Reuse(ref _taxiWait, rate * 1.1f * Time.timeScale);
        }
    }

    void CheckHumansToRequstTaxi()
    {
        if (hasCustomer || !Player(out var player)) return;
        for (int i = 0; i < humanList.Count && taxiRequstCount <= maxTaxiRequst; i++)
        {
            var h = humanList[i];
            // Pooled pedestrians stand where they were put away: they neither wave nor stop.
            if (!h.IsAlive() || !h.gameObject.activeInHierarchy) continue;
            float d = Vector3.Distance(h.transform.position, player);
            // Between the two limits (20 m and 40 m by default) nothing changes: someone at 30 m
            // goes on waving or not waving, so requests don't flicker at one edge.
            if (d > taxiDistanceToLeaveRequst) h.LeaveRequst();
            if (d < taxiDistanceToRequst) h.RequstTaxi();
        }
    }

    protected override void Update()
    {
        if (!_taxiJob) return;
        if (hasCustomer) CheckToPassMissition();
        else CheckToMissition();
    }

    void CheckToMissition()
    {
        var drive = IPedestrianDrive.instance;
        if (!Player(out var player) || drive == null) return;
        // Driving off refills the wait, so the stop must be unbroken: 2 s by default.
        if (drive.playerSpeed > StillSpeed) { waitTime = waitTimeForCustomer; return; }
        HumanAI? customer = null;
        // Takes the first match in list order, not the nearest.
        for (int i = 0; i < humanList.Count; i++)
        {
            var h = humanList[i];
            if (h.taxiRequsted && !h.isDuff && h.gameObject.activeInHierarchy
                && Vector3.Distance(h.transform.position, player) < MinCustomerDistance) { customer = h; break; }
        }
        if (customer == null) return;
        if (waitTime > 0f) waitTime -= Time.deltaTime;
        else CreateMissition(customer, player);
    }

    void CreateMissition(HumanAI customer, Vector3 player)
    {
        // The list is shared with pedestrian placement. Each user clears it and finishes with it
        // without yielding, so neither sees the other's entries.
        _candidates.Clear();
        foreach (var w in allWayPoints)
            if (Vector3.Distance(w.position, player) > minDistance) _candidates.Add(w);
        if (_candidates.Count == 0)
        {
            Log.Info("no avilablePoints");
            return;
        }
        var p = _candidates[GameRandom.Range(0, _candidates.Count)];
        var route = p.parent?.GetComponent<WaypointContainer>();
        // Without a route both ends are the same point, and the destination falls on it.
        var q = route != null ? route.GetPosition(p.GetSiblingIndex() + 1) : p.position;
        float a = GameRandom.value, b = GameRandom.value;
        // A random weighted mean on the segment: a = 0.2 and b = 0.6 give a quarter of p and three
        // quarters of q.
        destPos = a + b > 1e-6f ? (a * p.position + b * q) / (a + b) : p.position;
        // The segment may run back towards the player: the far point itself keeps the fare's distance.
        if (Vector3.Distance(destPos, player) <= minDistance) destPos = p.position;
        hasCustomer = true;
        // Must come before the customer is hidden, because Collecthumans skips inactive
        // pedestrians and would not end the request later. The hidden customer is then free to be
        // placed again.
        foreach (var h in humanList) h.LeaveRequst();
        customer.gameObject.SetActive(false);
        IPedestrianDrive.instance?.ShotPass();
        StartCoroutine(dinnng());
        if (destView != null)
        {
            destView.gameObject.SetActive(true);
            destView.position = destPos;
        }
        tagetViewer?.Invoke(destView);
        if (GameState.Telling)
            GameState.Tell(string.Create(CultureInfo.InvariantCulture, $"taxi: {customer.name} got in, destination {Vector3.Distance(destPos, player):0} m away"));
    }

    IEnumerator dinnng()
    {
        yield return new WaitForSeconds(DingDelay);
        dingding?.Invoke();
    }

    void CheckToPassMissition()
    {
        var drive = IPedestrianDrive.instance;
        if (!Player(out var player) || drive == null) return;
        if (drive.playerSpeed > StillSpeed) { waitTime = waitTimeForCustomer; return; }
        // The wait runs down wherever the car stands, and distance is tested only afterwards.
        // Creeping in at 5 km/h or less with the wait already spent pays as soon as the car is
        // under 4 m away.
        if (waitTime > 0f) { waitTime -= Time.deltaTime; return; }
        if (Vector3.Distance(player, destPos) >= DropOffDistance) return;
        drive.ShotPass();
        // Read before yellow() counts the fare, which is why the message adds one itself.
        int paidBefore = GameState.instance?.passed ?? 0;
        drive.yellow();
        if (GameState.Telling && GameState.instance is { } gs)
            GameState.Tell(string.Create(CultureInfo.InvariantCulture,
                $"taxi: fare {paidBefore + 1} paid at the destination ({Vector3.Distance(player, destPos):0.0} m off), yellow now {Profile.TrafficLightController.GetValue(Profile.TrafficLightController.yellowLight)}"));
        // Lets the next pass of the coroutine raise new requests.
        hasCustomer = false;
        destView?.gameObject.SetActive(false);
        tagetViewer?.Invoke(null);
    }
}
