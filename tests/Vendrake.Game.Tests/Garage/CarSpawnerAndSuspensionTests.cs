/*
 * Follows a car from the spawner into the drive: its engine figures, tag, wheel tilt, paint, trunk
 * and the suspension the player can raise. The small fakes stand in for the drive controller and
 * the pause dialog and record what the car code asks of them. Both are reached through static
 * instance properties, so a test sets them before the code that uses them runs. Time moves only
 * when a test steps the host, and input is held or released between those steps.
 */
using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Garage;

public class CarSpawnerAndSuspensionTests
{
    /// <summary>
    /// The amounts start at -1 so that a call that never came cannot pass for one that set zero.
    /// The pan charge starts at 1 and is used up directly by the panomatic, which is why it can be
    /// set from outside.
    /// </summary>
    sealed class FakeDrive : IDriveController
    {
        public GameObject? playerCar { get; set; }
        public float pan { get; set; } = 1f;
        public float nos = -1f, backFire = -1f;
        public int pans;
        public void InitNos(float maxNos) => nos = maxNos;
        public void InitBackFIre(float maxBackFire) => backFire = maxBackFire;
        public void InitPan() => pans++;
        public void LiftDuff(GameObject duff) { }
    }

    /// <summary>
    /// Counts the refill offers instead of opening a dialog.
    /// </summary>
    sealed class FakePause : IPauseDialog
    {
        public int offers;
        public void PanomaticDialog() => offers++;
    }

    [Fact]
    public void SpawnedPlayerCar_DrivesForwardUnderThrottle_OnFlatGround()
    {
        using var scope = new CarViewScope();
        var drive = new FakeDrive();
        // The controller has to be in place before the car is spawned, because spawning a player
        // car is what sizes its nitrous, backfire and pan.
        IDriveController.instance = drive;
        var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
        Assert.Same(spawner, CarSpawner.instance);
        var entry = CarViewScope.Entry(6);
        var car = spawner.SpawnCar(CarViewScope.Record(6), entry, true);
        car.transform.position = new Vector3(0, 0.2f, 0);
        var view = car.GetComponent<CarViewMaster>()!;
        var vc = view.carController!;
        Assert.Equal("Player", car.tag);
        Assert.Contains(car, spawner.cars);
        // The ratings set the engine, and the drive's consumables are sized.
        var record = CarViewScope.Record(6);
        // The same rating function is called here as the expected value, so the test checks the
        // scaling and the wiring into the controller, not the rating formula itself.
        Assert.Equal(PowerManager.calPower(PowerManager.Acceleration, entry, record, -1) * GeneralData.Instance!.rpmScaler, vc.engineTorque, 3);
        Assert.Equal(PowerManager.calPower(PowerManager.Speed, entry, record, -1) * GeneralData.Instance.speedScaler, vc.maxSpeed, 3);
        Assert.Equal(PowerManager.calPower(PowerManager.NOS, entry, record, -1), drive.nos, 3);
        Assert.Equal(400f, drive.backFire);
        Assert.Equal(1, drive.pans);

        // The car is placed 0.2 above the ground and needs time to drop and settle. Its start
        // position is read after that, so the fall does not count as movement.
        scope.Host.StepSeconds(1.5f);
        Assert.Equal(4, vc.groundedWheels);
        Vector3 start = car.transform.position;
        // Resting on its wheels, roughly where the model drew them.
        float wheelY = view.rimRL!.position.Y;
        Assert.InRange(wheelY, view.defalultWheelRadius - 0.08f, view.defalultWheelRadius + 0.08f);

        scope.Host.Input.Hold(Key.Up);
        scope.Host.StepSeconds(4f);
        Vector3 moved = car.transform.position - start;
        // The dot product with the forward direction is a signed distance: a car that rolled
        // backwards or only sideways would fail.
        Assert.True(Vector3.Dot(moved, car.transform.forward) > 10f, $"moved {moved}");
        Assert.True(vc.forwardSpeed > 20f, $"speed {vc.forwardSpeed}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 2f);

        spawner.Clear();
        Assert.Empty(spawner.cars);
        // The list is empty as soon as Clear returns, but the car object leaves the spawner only
        // once a step has run.
        scope.Host.Step(1);
        Assert.Equal(0, spawner.transform.childCount);
    }

    [Fact]
    public void CarSpawnedWhileASceneIsBuilt_GetsItsWheelTilt()
    {
        using var scope = new CarViewScope();
        var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
        // Between these two calls the car is spawned while start-up is deferred, as happens when a
        // scene is being built. The tilt is therefore checked only after EndDeferred. Front and
        // rear get different values so that a swap would show.
        scope.Host.Runtime.BeginDeferred();
        var car = spawner.SpawnCar(CarViewScope.Record(1, c => { c.RoteF = 4f; c.RoteR = 2f; }), CarViewScope.Entry(1), true);
        scope.Host.Runtime.EndDeferred();
        var view = car.GetComponent<CarViewMaster>()!;
        Assert.Equal(4f, view.flc!.camber);
        Assert.Equal(2f, view.rrc!.camber);
    }

    [Fact]
    public void ComputerCar_GetsARandomLook_AndItsTrunkShut()
    {
        using var scope = new CarViewScope();
        var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
        var car = spawner.SpawnCar(new Car(), CarViewScope.Entry(1), false);
        var view = car.GetComponent<CarViewMaster>()!;
        Assert.Equal("Car", car.tag);
        Assert.True(view.isAI);
        Assert.False(view.Trunk!.GetBool("IsOpen"));
        // The random paint is a darkened hue, never the record's default white.
        var paint = view.body!.material!.GetColor("_Color");
        Assert.NotEqual(Color.white, paint);
        // The strongest channel of the paint is 0.6, with 0.01 of tolerance: a pure orange of 1,
        // 0.5, 0 would come out as 0.6, 0.3, 0.
        Assert.InRange(MathF.Max(paint.r, MathF.Max(paint.g, paint.b)), 0.59f, 0.61f);
    }

    [Fact]
    public void PlayerCarTrunk_FollowsTheTrunkSetting_AndShakesOncePerPushOnTheGas()
    {
        using var scope = new CarViewScope();
        // Set before spawning to check that a new car reads the setting; the later changes check
        // that a car already spawned follows it too.
        QD_Setting.Trunk = QD_Setting.TrunkState.Open;
        var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
        var car = spawner.SpawnCar(CarViewScope.Record(1), CarViewScope.Entry(1), true);
        var view = car.GetComponent<CarViewMaster>()!;
        Assert.True(view.Trunk!.GetBool("IsOpen"));
        QD_Setting.Trunk = QD_Setting.TrunkState.Closed;
        Assert.False(view.Trunk.GetBool("IsOpen"));
        QD_Setting.Trunk = QD_Setting.TrunkState.Open;
        Assert.True(view.Trunk.GetBool("IsOpen"));

        scope.Host.StepSeconds(1f);
        Assert.False(view.Trunk.IsShaking);
        scope.Host.Input.Hold(Key.Up);
        scope.Host.StepSeconds(0.3f);
        Assert.True(view.Trunk.IsShaking);
        // Once a shake has started, the view blocks the next one until the gas is let go, and 0.6
        // s after the release it is allowed again.
        Assert.False(view.canShakeTrunk);
        scope.Host.StepSeconds(1f);
        Assert.False(view.Trunk.IsShaking); // held gas: no second shake
        scope.Host.Input.Release(Key.Up);
        scope.Host.StepSeconds(0.6f);
        Assert.True(view.canShakeTrunk);
    }

    /// <summary>
    /// The change is added to the present distance and the sum is held between 0.01 and 0.7. The
    /// last row shows a start of 0.25, so +0.5 would give 0.75 and stops at 0.7, while -0.5 would
    /// fall below zero and stops at 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(-0.5f, 0.01f)]
    [InlineData(0.1f, 0.35f)]
    public void SetPan_KeepsEverySuspensionDistanceWithinLimits(float by, float expected)
    {
        using var scope = new CarViewScope();
        var view = CarViewScope.Shown(0, CarViewScope.Record(0), drive: true);
        view.SetPan(by, by, by, by);
        Assert.Equal(expected, view.rrc!.suspensionDistance, 4);
        Assert.Equal(expected, view.rlc!.suspensionDistance, 4);
        Assert.Equal(expected, view.frc!.suspensionDistance, 4);
        Assert.Equal(expected, view.flc!.suspensionDistance, 4);
    }

    [Fact]
    public void Panomatic_MovesTheHeldWheel_UntilTheChargeRunsOut_ThenOffersARefill()
    {
        using var scope = new CarViewScope();
        var view = CarViewScope.Shown(0, CarViewScope.Record(0), drive: true);
        var drive = new FakeDrive { playerCar = view.gameObject, pan = 0.004f };
        var pause = new FakePause();
        IDriveController.instance = drive;
        IPauseDialog.instance = pause;
        var panel = new GameObject("Panomatic");
        var pano = panel.AddComponent<Panomatic>();
        // The rear-right "up" button, held through its key, full at once.
        pano.rrbu = panel.AddComponent<HoldButton>();
        pano.rrbu.key = Key.U;
        pano.rrbu.sensitivity = pano.rrbu.gravity = 1000f;
        float before = view.rrc!.suspensionDistance, front = view.frc!.suspensionDistance;

        // With no key held neither the wheel nor the charge may change; the later timing counts on
        // the charge still being 0.004 here.
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(before, view.rrc.suspensionDistance);

        scope.Host.Input.Hold(Key.U);
        scope.Host.StepSeconds(0.3f);
        float raised = view.rrc.suspensionDistance;
        // The wheel rises by about 1 a second, so 0.3 s gives about 0.3. That uses 0.003 of the
        // charge and stays below the upper limit, so neither stop interferes with this reading.
        Assert.InRange(raised, before + 0.25f, before + 0.35f);
        Assert.Equal(front, view.frc.suspensionDistance);
        Assert.Equal(0, pause.offers);

        // The charge falls by 0.01 a second: 0.004 lasts 0.4 s, then the offer opens instead of moving.
        scope.Host.StepSeconds(0.5f);
        // The charge is taken in steps, so the last one carries it slightly below zero. Code that
        // reads it must treat negative as empty.
        Assert.True(drive.pan < 0f);
        Assert.True(pause.offers > 0);
        float held = view.rrc.suspensionDistance;
        scope.Host.StepSeconds(0.2f);
        Assert.Equal(held, view.rrc.suspensionDistance);
        Assert.True(held <= CarViewMaster.maxH);

        // Without a pause dialog nothing is offered and nothing fails.
        IPauseDialog.instance = null;
        // The key is still held and the charge still spent, so these steps reach the refill branch
        // again; an exception there would fail the test.
        scope.Host.StepSeconds(0.2f);
    }
}
