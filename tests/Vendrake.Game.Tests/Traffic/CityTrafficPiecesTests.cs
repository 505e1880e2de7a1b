/*
 * Checks three pieces of the city scene on the headless engine: which spawned cars carry a
 * billboard listener, which trigger zones make that listener raise its events, and when
 * DynamicObjectMaster switches props on and off. Each test builds its objects inside a
 * CarViewScope and advances time by stepping the scope's host. The billboard events and
 * ICityDrive.instance are static and outlive a test, so the tests that set them put them back in a
 * finally block.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Game.City;
using Vendrake.Game.Garage;
using Vendrake.Game.Tests.Garage;

namespace Vendrake.Game.Tests.Traffic;

public class CityTrafficPiecesTests
{
    sealed class Drive : ICityDrive
    {
        public GameObject? playerCar { get; set; }
        public Vendrake.Game.Profile.CarObject? playerCarInfo => null;
        public int difficulty => 0;
    }

    [Fact]
    public void TheCarView_FitsTheBillboardListener_ToThePlayersCarOnly()
    {
        using var scope = new CarViewScope();
        var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
        var player = spawner.SpawnCar(CarViewScope.Record(6), CarViewScope.Entry(6), true);
        // Both cars use entry 6, so the model cannot account for one having the listener and the
        // other not.
        var other = spawner.SpawnCar(new Vendrake.Game.Profile.Car(CarViewScope.Entry(6)), CarViewScope.Entry(6), false);
        Assert.NotNull(player.GetComponent<BillboardTriggerListener>());
        Assert.Null(other.GetComponent<BillboardTriggerListener>());
    }

    [Theory]
    [InlineData("Billboard", 1)]
    [InlineData("Untagged", 0)]
    [InlineData("Car", 0)]
    public void DrivingThroughAZone_RaisesEnterThenExit_OnlyForBillboards(string tag, int events)
    {
        using var scope = new CarViewScope(ground: false);
        var zone = new GameObject("Zone") { tag = tag };
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10, 4, 10);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0, -30);
        var rb = car.AddComponent<Rigidbody>();
        // Kinematic, so the car stands exactly where the test puts it and no force moves it.
        rb.isKinematic = true;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4);
        car.AddComponent<BillboardTriggerListener>();
        int entered = 0, exited = 0;
        // Kept in variables because unsubscribing needs the same delegates that were added.
        BillboardTriggerListener.BillboardZoneHandler enter = () => entered++, exit = () => exited++;
        BillboardTriggerListener.OnPlayerCarEnterBillboardZone += enter;
        BillboardTriggerListener.OnPlayerCarExitBillboardZone += exit;
        try
        {
            // The car starts clear of the zone: its front is at z = -28 and the zone begins at z =
            // -5.
            scope.Host.Step(3);
            car.transform.position = Vector3.Zero;
            scope.Host.StepSeconds(0.5f);
            Assert.Equal((events, 0), (entered, exited));
            car.transform.position = new Vector3(0, 0, 30);
            scope.Host.StepSeconds(0.5f);
            Assert.Equal((events, events), (entered, exited));
        }
        finally
        {
            BillboardTriggerListener.OnPlayerCarEnterBillboardZone -= enter;
            BillboardTriggerListener.OnPlayerCarExitBillboardZone -= exit;
        }
    }

    [Fact]
    public void Props_AreSwitchedOnWithin50mOfThePlayersCar_AndOffBeyond_EveryTwoSeconds()
    {
        using var scope = new CarViewScope(ground: false);
        var player = new GameObject("Player");
        var drive = new Drive { playerCar = player };
        ICityDrive.instance = drive;
        try
        {
            var near = new GameObject("Near");
            // The two props sit on either side of the limit: 49.9 m counts as near, exactly 50 m
            // already counts as beyond. The null between them must be skipped.
            near.transform.position = new Vector3(49.9f, 0, 0);
            var far = new GameObject("Far");
            far.transform.position = new Vector3(0, 0, 50f);
            var master = new GameObject("Props").AddComponent<DynamicObjectMaster>();
            master.Objects = new GameObject?[] { near, null, far };
            scope.Host.Step();
            // One frame is not enough for the first check, so the far prop is still on.
            Assert.True(far.activeSelf);
            scope.Host.StepSeconds(0.3f);
            Assert.Same(player.transform, master.PlayerCar);
            Assert.True(near.activeSelf);
            Assert.False(far.activeSelf);
            // The player drives off: the near one goes within a cycle, the far one comes back.
            player.transform.position = new Vector3(0, 0, 30f);
            // The near prop is now about 58.2 m away (49.9 along x, 30 along z) and the far one 20
            // m. The extra 0.1 s carries the run past the next check.
            scope.Host.StepSeconds(master.CheckPerSecound + 0.1f);
            Assert.False(near.activeSelf);
            Assert.True(far.activeSelf);
        }
        finally
        {
            ICityDrive.instance = null;
        }
    }
}
