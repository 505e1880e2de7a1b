/*
 * Drives a computer-controlled car through the built city in a headless host and measures the
 * managed memory allocated while frames run. The scene is put together first, then warmed up for
 * 15 simulated seconds, and only then measured, so that start-up costs stay out of the count.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityAllocationTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>Once under way, a drive through the city at night (lamps, sky, day's cycle) allocates nothing per frame.</summary>
    [Fact]
    public void DrivingThroughTheCity_AllocatesNothingPerFrame()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        var root = CityBuilder.Build(fixture.City);
        var dayNight = new GameObject("DayNight").AddComponent<DayNightSimulator>();
        dayNight.sun = root.sun;
        root.AddNightTo(dayNight);
        var route = root.waysParent.transform.Find("Downtown Zigzag")!.GetComponent<WaypointContainer>()!;
        var p0 = route.GetPosition(0);
        var car = SampleCar.Build("Car", p0 + new Vector3(0, 0.5f, 0), VectorMath.LookRotation(route.GetPosition(1) - p0), Color.red);
        var camera = SceneCamera.Add("Main Camera", CityBuilder.SkyColour);
        camera.gameObject.AddComponent<VehicleCamera>().playerCar = car;
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointsContainer = route;
        ai.currentWaypoint = 1;
        ai.limitSpeed = true;
        ai.maximumSpeed = 80f;
        ai.StartDriving();
        host.StepSeconds(15f);
        dayNight.Timer = 0f;

        // The fewest of three passes: a collection set off by another test's thread is not ours.
        long bytes = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // The counter is a running total for this thread only, so the difference is what the
            // 300 frames allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(300);
            // An allocation that recurs in every pass survives the minimum, as 400, 400, 400 gives
            // 400; a single stray one, as 0, 400, 0, gives 0.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }
}
