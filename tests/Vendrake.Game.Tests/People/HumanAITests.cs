/*
 * Checks a single pedestrian's behaviour on a flat street: being run over, riding as a passenger,
 * waving and swinging its limbs. Each test opens a PeopleScope, lets the spawner fill its pool and
 * then works with pooled figures, mostly the first. Walker sets that figure walking and Car builds
 * a moving body to hit it with. The pool must be filled by CreateHumanTraffic before Walker is
 * called, and nothing moves until the scope's host is stepped.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Game.City;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.People;

public class HumanAITests
{
    /// <summary>
    /// Starts the first pooled pedestrian at the given place and gives it 30 steps to get going.
    /// The index takes the waypoints to lie 10 apart along X and picks the next one ahead: X 60
    /// gives 7.
    /// </summary>
    static HumanAI Walker(PeopleScope scope, HumanSpawner spawner, Vector3 at)
    {
        var h = spawner.humanList[0];
        var route = spawner.transform.GetChild(0).GetComponent<Engine.Vehicles.WaypointContainer>()!;
        h.transform.position = at;
        h.Init(route, (int)(at.X / 10f) + 1);
        scope.Host.Step(30);
        return h;
    }

    /// <summary>A car body ahead of the pedestrian, driving at it.</summary>
    static GameObject Car(string tag, Vector3 at, Vector3 velocity)
    {
        var car = new GameObject("Car") { tag = tag, layer = Vendrake.Game.Content.PhysicsLayers.Cars };
        car.transform.position = at;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.3f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        // Without gravity or drag the car needs no ground under it and keeps its speed until it
        // hits something.
        rb.useGravity = false;
        rb.drag = 0f;
        rb.velocity = velocity;
        return car;
    }

    /// <summary>
    /// The cry depends on who drives, and comes only for the player's car; the blood depends on the
    /// graphics setting, and is left out on Low.
    /// </summary>
    [Theory]
    [InlineData("Player", QD_Setting.GraphicSetting.Norm, true, true)]
    [InlineData("Player", QD_Setting.GraphicSetting.Low, true, false)]
    [InlineData("Car", QD_Setting.GraphicSetting.High, false, true)]
    public void HitByACar_DiesOnce_LiesStill_AndGoesBackToThePoolFiveSecondsLater(string tag, QD_Setting.GraphicSetting graphics, bool cries, bool bleeds)
    {
        using var scope = new PeopleScope();
        QD_Setting.CurrentGraphicSetting = graphics;
        var spawner = scope.FlatStreet();
        spawner.CreateHumanTraffic();
        scope.Player.position = new Vector3(60f, 0f, -45f);
        var h = Walker(scope, spawner, new Vector3(60f, 0f, 5f));
        // Makes sure that the stop checked after the hit is a real change.
        Assert.True(h.navigator!.velocity.Length() > 0.5f, "walking before the hit");

        var p = h.transform.position;
        // The car's centre starts 4 m behind and its front 2.1 m nearer, which leaves under 1.9 m
        // at 12 m/s. Contact comes in about 0.16 s, well within the one second allowed.
        Car(tag, new Vector3(p.X, 0.8f, p.Z - 4f), new Vector3(0, 0, 12f));
        Assert.True(scope.Host.StepUntil(() => h.isDead, 1f));
        double diedAt = Engine.Core.Time.timeAsDouble;
        Assert.Equal(HumanAI.DeadState, h.animator!.GetInteger(HumanAI.StateParameter));
        Assert.True(h.navigator.isStopped);
        Assert.Equal(cries, scope.Drive.beep!.isPlaying);
        // On Low the blood objects may not exist at all, so a missing one counts as no blood.
        Assert.Equal(bleeds, h.blood1 != null && h.blood1.activeSelf && h.blood2 != null);
        var blood = h.blood1;

        scope.Host.StepSeconds(1.5f);
        var lying = h.transform.position;
        // A second car over the body: no second death, no second cry, the same blood.
        Car(tag, new Vector3(lying.X, 0.8f, lying.Z - 4f), new Vector3(0, 0, 12f));
        // Three seconds after the death the first cry is over and the body has not yet been put
        // away, so a playing sound could only be a second cry.
        scope.Host.StepSeconds(1.5f);
        Assert.False(scope.Drive.beep.isPlaying);
        Assert.Same(blood, h.blood1);
        Assert.True(Vector3.Distance(lying, h.transform.position) < 0.01f, $"lies still: {lying} then {h.transform.position}");
        Assert.True(h.gameObject.activeSelf);

        // The result of the wait needs no check: had the body never gone, about 7 seconds would
        // have passed and the range below would fail.
        scope.Host.StepUntil(() => !h.gameObject.activeSelf, 4f);
        double gone = Engine.Core.Time.timeAsDouble - diedAt;
        Assert.InRange(gone, HumanAI.LieSeconds - 0.05, HumanAI.LieSeconds + 0.1);
    }

    [Fact]
    public void ALiftedPassenger_IsNotRunOver()
    {
        using var scope = new PeopleScope();
        var spawner = scope.FlatStreet();
        spawner.CreateHumanTraffic();
        scope.Player.position = new Vector3(60f, 0f, -45f);
        var h = Walker(scope, spawner, new Vector3(60f, 0f, 5f));
        h.SetSit(true);
        var p = h.transform.position;
        // The same car, distance and speed that kill a walker in the test above, so survival comes
        // from the sitting state alone.
        Car("Player", new Vector3(p.X, 0.8f, p.Z - 4f), new Vector3(0, 0, 12f));
        scope.Host.StepSeconds(1f);
        Assert.False(h.isDead);
        Assert.Null(h.GetComponent<Collider>());
        Assert.Null(h.GetComponent<Rigidbody>());
        Assert.Null(h.GetComponent<NavMeshAgent>());
        Assert.False(h.enabled);
    }

    [Fact]
    public void TwelveWalkingAndWavingPedestrians_AllocateNothingPerFrame()
    {
        using var scope = new PeopleScope();
        var spawner = scope.FlatStreet();
        spawner.CreateHumanTraffic();
        spawner.CreateTaxiMissition();
        scope.Player.position = new Vector3(150f, 0f, -40f);
        var route = spawner.transform.GetChild(0).GetComponent<Engine.Vehicles.WaypointContainer>()!;
        for (int i = 0; i < spawner.humanList.Count; i++)
        {
            var h = spawner.humanList[i];
            h.transform.position = route.GetPosition(10 + i);
            // The twelve figures are spread over waypoints 10 to 21, one to each point.
            h.Init(route, 10 + i);
        }
        while (!spawner.humanList[0].taxiRequsted) spawner.humanList[0].RequstTaxi();
        // A long run first, so that work done only once, such as making the waving marker, is over
        // before allocations are counted.
        scope.Host.StepSeconds(20f);
        Assert.Equal(0, Engine.Tests.Allocations.Fewest(() => scope.Host.Step(20), passes: 5));
    }

    [Fact]
    public void WavingAgain_ShowsTheSameMarkerThatWasPutAway_WithoutNewObjects()
    {
        using var scope = new PeopleScope();
        var spawner = scope.FlatStreet();
        spawner.CreateHumanTraffic();
        var h = spawner.humanList[0];
        while (!h.taxiRequsted) h.RequstTaxi();
        // Kept here because LeaveRequst clears h.arrow, and the marker could not be compared
        // afterwards.
        var marker = h.arrow!;
        h.LeaveRequst();
        Assert.Null(h.arrow);
        Assert.False(marker.activeSelf);

        // Counted with the marker already put away, so any object made by the second wave would
        // raise the number.
        int objects = scope.Host.Runtime.Objects.Count;
        while (!h.taxiRequsted) h.RequstTaxi();
        Assert.Same(marker, h.arrow);
        Assert.True(marker.activeSelf);
        Assert.Same(h.transform, marker.transform.parent);
        Assert.Equal(objects, scope.Host.Runtime.Objects.Count);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(60f, false)]
    public void NearFiguresSwingTheirLimbs_FarOnesHoldStill(float cameraDistance, bool moves)
    {
        using var scope = new PeopleScope();
        var spawner = scope.FlatStreet();
        spawner.CreateHumanTraffic();
        scope.Player.position = new Vector3(60f, 0f, -45f);
        var h = Walker(scope, spawner, new Vector3(60f, 0f, 5f));
        var cam = new GameObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        var leg = h.transform.Find(HumanAI.HipsName + "/mixamorig:LeftUpLeg")!;
        var angles = new List<Quaternion>();
        for (int i = 0; i < 40; i++)
        {
            // The camera follows the walker on every step, so its distance stays at the tested
            // value however far the figure walks.
            cam.transform.position = h.transform.position + new Vector3(0f, 1.5f, -cameraDistance);
            scope.Host.Step();
            // The first five frames are left out to let the pose settle at this distance; 35
            // samples remain.
            if (i >= 5) angles.Add(leg.localRotation);
        }
        // Each sample is compared with the first, not with its neighbour, so a slow swing still
        // adds up to more than the threshold.
        bool changed = angles.Any(q => VectorMath.Angle(q, angles[0]) > 1f);
        Assert.Equal(moves, changed);
        Assert.True(h.navigator!.velocity.Length() > 0.5f, "walks on either way");
        // The merged far figure made with the pool still shows the walker as it is: nothing to make again.
        var far = h.GetComponent<Engine.Rendering.LodGroup>()!.farMesh;
        Assert.True(far.hasGeometry);
        // One build is the one made with the pool; a higher count would mean the far mesh was
        // merged again during the walk.
        Assert.Equal(1, far.rebuildCount);
        Assert.True(far.IsCurrent());
    }
}
