using System.Globalization;
using Vendrake.Game.City;
using Vendrake.Game.Drive;

namespace Vendrake.Bench;

/// <summary>
/// A delivery drive (game type 4) in the city at 1280 x 800 with the police team of four chasing the
/// player's car, the autopilot driving to the destinations: 60 s of game time measured as the drive case
/// measures it. Also reports the police cars out and the deliveries made. Needs a display (xvfb-run).
/// </summary>
internal static class PoliceChaseBench
{
    public static void Run()
    {
        int deliveries = 0;
        void Count(string currency, float amount) => deliveries++;
        GameState.Paid += Count;
        DriveBench.Measure("police_chase", GameState.GAME_CRIMINAL,
            () => ",\"police_cars\":" + (WayPointMaster.instance?.policeCarList.Count ?? 0).ToString(CultureInfo.InvariantCulture)
                + ",\"deliveries\":" + deliveries.ToString(CultureInfo.InvariantCulture),
            ",\"goal_fps\":70,\"goal_p99_ms\":20,\"goal_physics_step_ms\":1,\"goal_bytes_per_frame\":0");
        GameState.Paid -= Count;
    }
}
