using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.People;

/// <summary>
/// For looking at the taxi job in a window: VENDRAKE_TAXI_SHOW "wave" stops the car beside a waving customer
/// shortly after the countdown (who waves on, never getting in), "dest" takes that customer aboard so the
/// destination is marked, "destmap" then opens the full map, "street" stops the car at midday with a few
/// pedestrians on the footpath ahead and traffic placed near.
/// </summary>
public sealed class TaxiShowcase : Component
{
    public const string Variable = "VENDRAKE_TAXI_SHOW";

    public string show = "";
    float _at = -1f;
    bool _placed;

    public static void AddIfAsked(GameObject host)
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } show)
            host.AddComponent<TaxiShowcase>().show = show;
    }

    protected override void Update()
    {
        var car = GameState.instance?.playerCar;
        var spawner = HumanSpawner.instance;
        if (car == null || spawner == null || !spawner.inited) return;
        if (_at < 0f) _at = Time.time + 6f;
        if (Time.time < _at) return;
        if (_placed)
        {
            if (!spawner.hasCustomer) return;
            GameObject.FindObjectOfType<FullMapToggle>()?.Toggle();
            enabled = false;
            return;
        }
        _placed = true;
        // Midday for a look at the street.
        if (GameObject.FindObjectOfType<DayNightSimulator>() is { } sky)
        {
            sky.Timer = 180f;
            sky.ApplyLighting();
        }
        enabled = show == "destmap";
        if (show == "wave") spawner.waitTimeForCustomer = spawner.waitTime = float.MaxValue;
        var ai = car.GetComponent<AIDriver>();
        if (show is "wave" or "dest" or "destmap") ai?.StopDriving();
        var t = car.transform;
        switch (show)
        {
            case "wave":
            case "dest":
            case "destmap":
                Place(spawner, 0, t.position + t.forward * 14f + t.right * 4f, wave: true);
                Place(spawner, 1, t.position + t.forward * 24f + t.right * 4f, wave: false);
                break;
            case "street":
                // Standing still for the look: the autopilot does not go after customers.
                var taxi = car.GetComponent<TaxiAutopilot>();
                if (taxi != null) taxi.enabled = false;
                ai?.StopDriving();
                // Traffic placed nearer than in a drive, so that some passes the standing car soon.
                if (WayPointMaster.instance is { } traffic)
                {
                    traffic.minDistanceToSet = 30f;
                    traffic.maxDistanceToSet = 70f;
                }
                for (int i = 0; i < 4; i++) Place(spawner, i, t.position + t.forward * (12f + 7f * i) + t.right * 5f, wave: false);
                break;
        }
    }

    /// <summary>Pool pedestrian <paramref name="index"/> on the footpath point nearest to <paramref name="near"/>.</summary>
    static void Place(HumanSpawner spawner, int index, Vector3 near, bool wave)
    {
        if (index >= spawner.humanList.Count || spawner.allWayPoints.Count == 0) return;
        Transform best = spawner.allWayPoints[0];
        foreach (var w in spawner.allWayPoints)
            if (Vector3.DistanceSquared(w.position, near) < Vector3.DistanceSquared(best.position, near)) best = w;
        var route = best.parent?.GetComponent<WaypointContainer>();
        if (route == null) return;
        var h = spawner.humanList[index];
        if (h.isDuff) return;
        h.transform.position = best.position;
        h.Init(route, best.GetSiblingIndex());
        while (wave && !h.taxiRequsted) h.RequstTaxi();
    }
}
