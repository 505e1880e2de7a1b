/*
 * Drives the criminal mission's route by hand on a small scene built in the test: one straight way
 * of three points, four car templates and an empty object as the player. Do sets up the cars and
 * the player, then the test moves the player from point to point and steps once each time. The
 * master must count each point and end the drive at the last.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

public sealed class PoliceRouteTests
{
    [Theory]
    [InlineData(0, 0f, 0f)]      // no limit
    [InlineData(2, 70f, 89f)]
    [InlineData(1, 90f, 119f)]
    public void TheRouteMission_StartsThreeCarsAtTheFirstPoint_AndEndsTheDriveAtTheLast(int diff, float low, float high)
    {
        using var run = DriveRun.Light(GameState.GAME_CRIMINAL, () => Prefs.Plain.SetInt(GameState.DIFFICULTY, diff));
        var parent = new GameObject("waysParent");
        var way = new GameObject("Way", parent.transform).AddComponent<WaypointContainer>();
        for (int i = 0; i < 3; i++) way.Add(new Vector3(0f, 0f, 100f * i));
        var master = new GameObject("PoliceMissitionMaster").AddComponent<PoliceMissitionMaster>();
        master.waysParent = parent;
        // The names AI0 to AI3 differ, so three distinct names among the started cars show that no
        // template was used twice.
        master.carsAI = Enumerable.Range(0, 4).Select(i => { var t = new GameObject("AI" + i); t.SetActive(false); return t; }).ToArray();
        var player = new GameObject("PlayerCar") { tag = "Player" };
        DriveRun.Game.playerCar = player;
        master.Do();
        Assert.Same(way, master.selectedWay);
        Assert.Equal(3, master.cars.Count);
        Assert.Equal(3, master.cars.Select(c => c.name).Distinct().Count());
        foreach (var ai in master.cars.Select(c => c.GetComponent<AIDriver>()!))
        {
            // The cars start at point 0, so the point they drive to is already 1.
            Assert.Equal(1, ai.currentWaypoint);
            Assert.Equal(diff != 0, ai.limitSpeed);
            if (diff != 0) Assert.InRange(ai.maximumSpeed, low, high);
        }
        Assert.Equal(new Vector3(-3.5f, 0.6f, -3.5f), player.transform.position);
        for (int p = 1; p < 3; p++)
        {
            Assert.False(DriveRun.Game.gameEnded);
            // The player is put 9.5 short of point p, near enough to count as passed. After p = 2
            // the index is 3, the number of points, and the drive is over; the check above it
            // shows that it did not end earlier.
            player.transform.position = new Vector3(0f, 0f, 100f * p - 9.5f);
            run.Host.Step();
            Assert.Equal(p + 1, master.PlayerCurrentWayPoint);
        }
        Assert.True(DriveRun.Game.gameEnded);
    }
}
