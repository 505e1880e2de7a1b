using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// The whole taxi drive (game type 6) at midday: the autopilot driving customers, 10 traffic cars and 12
/// pedestrians round it, the drive's display, 60 s at 1280 x 800 as the drive case measures it. Also
/// reports the traffic and pedestrians in play at the end and the fares paid. Needs a display (xvfb-run).
/// </summary>
internal static class TaxiDriveBench
{
    /// <summary>Holds the sun at midday for the whole run.</summary>
    sealed class Midday : Component
    {
        protected override void Update()
        {
            if (GameObject.FindObjectOfType<DayNightSimulator>() is not { } sky) return;
            sky.Timer = 180f;
            sky.ApplyLighting();
            enabled = false;
        }
    }

    public static void Run()
    {
        int fares = 0;
        void Count(string currency, float amount)
        {
            if (currency == TrafficLightController.yellowLight) fares++;
        }
        GameState.Paid += Count;
        DriveBench.Measure("city_drive", GameState.GAME_FREE_RIDE, () =>
        {
            var ci = CultureInfo.InvariantCulture;
            int cars = WayPointMaster.instance?.carList.Count ?? 0;
            int people = 0;
            if (HumanSpawner.instance is { } s)
                foreach (var h in s.humanList)
                    if (h.gameObject.activeSelf) people++;
            return ",\"traffic_cars\":" + cars.ToString(ci) + ",\"pedestrians\":" + people.ToString(ci)
                + ",\"pedestrian_pool\":" + (HumanSpawner.instance?.humanList.Count ?? 0).ToString(ci)
                + ",\"fares\":" + fares.ToString(ci);
        }, ",\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_physics_step_ms\":1,\"goal_bytes_per_frame\":0,\"goal_peak_mb\":300",
        () => new GameObject("Midday").AddComponent<Midday>());
        GameState.Paid -= Count;
    }
}
