/*
 * Runs the taxi and duff rules inside the full city scene. City writes the mode and car into the
 * preferences, loads the scene and steps past the countdown; WaverBesideTheCar then brings a
 * pooled pedestrian next to the car, and Park moves the car to a destination. The tests read the
 * outcome from static instances such as HumanSpawner.instance, so City has to run before they are
 * touched. Time passes only when the host is stepped.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.People;

/// <summary>The pedestrians and the taxi job in a real city drive, from the scene's own wiring.</summary>
public class DriveTaxiTests
{
    /// <summary>The city drive of <paramref name="gameType"/> in a car of <paramref name="classId"/>, past its countdown, the autopilot off.</summary>
    static DriveRun City(int gameType, int classId = 1)
    {
        var run = new DriveRun(() =>
        {
            Prefs.Plain.SetInt(GameState.GAME_TYPE, gameType);
            Prefs.Secure.SetInt(GameState.DrivingCar, DriveRun.CarOfClass(classId));
        });
        run.Host.LoadScene(GameScenes.GamePlay);
        // While the scene is still starting, a link of this chain may be missing; null is not
        // equal to true, so the wait simply goes on.
        var countdown = (Func<bool>)(() => GameState.instance?.gamePlayStart?.GetComponent<DriveCountdown>()?.released == true);
        Assert.True(run.Host.StepUntil(countdown, 6f));
        return run;
    }

    /// <summary>Pool pedestrian <paramref name="index"/> on the footpath beside the car, waving unless told not to.</summary>
    static HumanAI WaverBesideTheCar(HumanSpawner spawner, int index, Vector3 car, bool wave = true)
    {
        // A linear search by squared distance, which orders points just as the true distance
        // would. On a tie the earlier waypoint stays, and the list must hold at least one.
        Transform best = spawner.allWayPoints[0];
        foreach (var w in spawner.allWayPoints)
            if (Vector3.DistanceSquared(w.position, car) < Vector3.DistanceSquared(best.position, car)) best = w;
        var h = spawner.humanList[index];
        // The waypoint's parent carries the route and its sibling index is its place on that
        // route, so the pedestrian starts from the nearest point.
        h.Init(best.parent!.GetComponent<Engine.Vehicles.WaypointContainer>()!, best.GetSiblingIndex());
        var toCar = car - best.position;
        // Height is dropped so that the 5 m are measured along the ground. With the car at X 10
        // and the waypoint at X 2, toCar is 8 and the pedestrian lands at X 5, at the path's own
        // height.
        toCar.Y = 0f;
        // On the kerb side of the path, some 5 m from the car, out of its way.
        h.transform.position = (car + Vector3.Normalize(-toCar) * 5f) with { Y = best.position.Y };
        while (wave && !h.taxiRequsted) h.RequstTaxi();
        return h;
    }

    /// <summary>
    /// Sets the car down slightly above the given point and clears both velocities, so that no
    /// speed from before the move stops it from counting as standing.
    /// </summary>
    static void Park(GameObject car, Vector3 at)
    {
        car.transform.position = at + new Vector3(0f, 0.6f, 0f);
        var rb = car.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The car's class decides the fare, 337 for class 1 and 562 for class 2, while the experience
    /// is one in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 337f)]
    [InlineData(2, 562f)]
    public void AFare_EndToEnd_InTheTaxiDrive_PaysTheClassFare_OneExperience_AndMarksTheDestination(int classId, float fare)
    {
        using var run = City(GameState.GAME_FREE_RIDE, classId);
        var gs = DriveRun.Game;
        var spawner = HumanSpawner.instance!;
        Assert.Same(spawner, IHumanSpawner.instance);
        Assert.Same(gs, IPedestrianDrive.instance);
        Assert.Equal(12, spawner.humanList.Count);
        var car = gs.playerCar!;
        var customer = WaverBesideTheCar(spawner, 0, car.transform.position);
        Assert.True(Vector3.Distance(customer.transform.position, car.transform.position) < spawner.MinCustomerDistance);
        // Taken while no fare is running, when the minimap's target is switched off; the same
        // object must light up on boarding and go dark after the payment.
        var marker = MiniMapController.instance!.target!;
        Assert.False(marker.gameObject.activeSelf);

        // Standing beside the waving customer for two seconds: it gets in.
        Assert.True(run.Host.StepUntil(() => spawner.hasCustomer, 3f));
        Assert.False(customer.gameObject.activeSelf);
        // Boarding takes the customer's request off the count, so nobody is left waiting.
        Assert.Equal(0, spawner.taxiRequstCount);
        Assert.True(Vector3.Distance(spawner.destPos, car.transform.position) >= spawner.minDistance);
        Assert.True(spawner.destView!.gameObject.activeSelf);
        Assert.Same(spawner.destView, marker.p);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Same(spawner.destView, IHumanSpawner.instance!.taxiDestination);
        var badge = GameObject.Find("TaxiBadge")!;
        Assert.True(badge.activeInHierarchy);
        // The badge's scale is animated, so after a short run it must have moved away from one.
        run.Host.StepSeconds(0.3f);
        Assert.NotEqual(Vector3.One, badge.transform.localScale);
        // The far destination's marker sits on the minimap's rim, on the destination's side.
        var view = GameObject.FindObjectOfType<MiniMapView>()!;
        var image = GameObject.Find("TargetMarker")!.GetComponent<Engine.UI.UiRect>()!;
        // The rim's radius is marker.test times the zoom. Precision 0 compares the two lengths
        // rounded to whole units.
        Assert.Equal(marker.test * view.zoom, image.anchoredPosition.Length(), 0);

        // At the destination, two standing seconds pay the fare once.
        float yellow = DriveRun.Yellow, exp = DriveRun.Exp;
        Park(car, spawner.destPos);
        Assert.True(run.Host.StepUntil(() => !spawner.hasCustomer, 6f));
        // The car goes on standing at the destination for longer than a payment takes, so a second
        // payment would show up in the balances below.
        run.Host.StepSeconds(3f);
        Assert.Equal(yellow + fare, DriveRun.Yellow);
        Assert.Equal(exp + 1f, DriveRun.Exp);
        Assert.Equal(1, gs.passed);
        Assert.False(spawner.destView.gameObject.activeSelf);
        Assert.False(marker.gameObject.activeSelf);
        Assert.Null(IHumanSpawner.instance.taxiDestination);
    }

    [Fact]
    public void AWavingDuff_BesideTheStandingCar_NeverGetsIn()
    {
        using var run = City(GameState.GAME_FREE_RIDE);
        var spawner = HumanSpawner.instance!;
        // FindIndex gives -1 when the pool holds no duff, and the helper's indexing would then
        // throw.
        int d = spawner.humanList.FindIndex(h => h.isDuff);
        var duff = WaverBesideTheCar(spawner, d, DriveRun.Game.playerCar!.transform.position);
        // Twice the 3 seconds within which an ordinary customer must board in the fare test, so
        // staying outside is a real refusal.
        run.Host.StepSeconds(6f);
        Assert.False(spawner.hasCustomer);
        Assert.True(duff.taxiRequsted && duff.gameObject.activeSelf);
        // The duff is still waving, yet its request is not counted as a taxi request.
        Assert.Equal(0, spawner.taxiRequstCount);
    }

    [Fact]
    public void ADuffLifted_InTheDrive_SitsBesideTheDriver_OnceADrive_AndNobodyWavesAfter()
    {
        using var run = City(GameState.GAME_FREE_RIDE);
        var gs = DriveRun.Game;
        var spawner = HumanSpawner.instance!;
        var car = gs.playerCar!;
        int d = spawner.humanList.FindIndex(h => h.isDuff);
        var duff = WaverBesideTheCar(spawner, d, car.transform.position);

        // The tap asks the drive through its controller, as the duff's label does.
        IDriveController.instance!.LiftDuff(duff.gameObject);
        Assert.Same(duff.gameObject, gs.SelectedDuff);
        // The offer only records which duff was chosen; this call marks the drive as lifted and
        // seats it.
        gs.DoLiftDuff();
        Assert.True(gs.duffLifted);
        Assert.True(duff.lifted);
        Assert.False(duff.enabled);
        Assert.True(duff.animator!.GetBool(HumanAI.SitParameter));
        // The collider is looked for after a step, which leaves room for a removal carried out at
        // the end of the frame.
        run.Host.Step(1);
        Assert.Null(duff.GetComponent<Engine.Physics.Collider>());
        Assert.Same(gs.playerCarView!.driverLow!.transform.parent, duff.transform.parent);

        // A second offer in the same drive does nothing.
        int other = spawner.humanList.FindIndex(h => h.isDuff && h != duff);
        // The pool may hold a single duff, and then there is no second offer to try.
        if (other >= 0)
        {
            gs.LiftDuff(spawner.humanList[other].gameObject);
            Assert.Same(duff.gameObject, gs.SelectedDuff);
        }
        // Placed without waving, because the helper's loop repeats until the request is taken and
        // would not end now that requests are refused.
        var walker = WaverBesideTheCar(spawner, 0, car.transform.position, wave: false);
        // One request may go unanswered even in normal play, hence the many tries before the
        // refusal is believed.
        for (int i = 0; i < 200; i++) walker.RequstTaxi();
        Assert.False(walker.taxiRequsted);
        run.Host.StepSeconds(12f);
        Assert.True(duff.gameObject.activeInHierarchy);
        Assert.False(spawner.hasCustomer);
    }
}
