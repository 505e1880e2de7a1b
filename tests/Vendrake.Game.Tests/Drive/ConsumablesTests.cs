/*
 * Checks what a drive uses up or stores: nitrous, back fire, dirt, and green spent on refills or a
 * lift. Tests start a light drive, set fields on its GameState directly, let simulated time pass
 * or call the action, then compare the fields with the preferences. Values carry over between
 * drives only through those preferences, so stored state is prepared before the drive starts.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

/// <summary>The drive's nitrous, its saving across drives, the dirt and its wash, and a refill short of green.</summary>
public class ConsumablesTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. The wait is capped at 6 seconds, so a
    /// countdown that never ends fails here and not in the test's own checks.
    /// </summary>
    static DriveRun Released()
    {
        var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        // Past the countdown: the car is free to go.
        Assert.True(run.Host.StepUntil(() => DriveRun.Game.gamePlayStart!.GetComponent<DriveCountdown>()!.released, 6f));
        return run;
    }

    // nitro held, throttle, nitrous at the start, drains
    [Theory]
    [InlineData(true, 1f, 50f, true)]
    [InlineData(true, 0.8f, 50f, true)]
    [InlineData(true, 0.7f, 50f, false)]   // boosting (≥ 0.5) but below full throttle: nothing used
    [InlineData(false, 1f, 50f, false)]
    [InlineData(true, 1f, 1f, false)]      // one unit or less left: no boost at all
    public void Nitrous_DrainsOnlyWhileBoostingAtFullThrottle_WithMoreThanOneLeft(bool nitro, float throttle, float start, bool drains)
    {
        using var run = Released();
        var gs = DriveRun.Game;
        var car = gs.playerCarController!;
        // The car draws on the GameState itself as its tank, so setting gs.nos below is what the
        // car sees.
        Assert.Same(gs, car.nitrousTank);
        gs.nos = start;
        // The throttle held where the test puts it, not where the on-screen pedal would.
        GameObject.FindObjectOfType<TNZ_GasInput>()!.enabled = false;
        car.playerInput.touch.gasValue = throttle;
        if (nitro) run.Host.Input.Hold(Key.LeftShift);
        run.Host.StepSeconds(1f);
        // A drain is compared to the nearest whole unit, as a second of steps need not match the
        // rate exactly; without a drain the value must be untouched.
        if (drains) Assert.Equal(start - car.tuning.nitrousConsumption, gs.nos, 0);
        else Assert.Equal(start, gs.nos);
    }

    [Fact]
    public void AHalfEmptyTank_IsSavedWithin2s_AndIsHalfEmptyInTheNextDrive()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        var gs = DriveRun.Game;
        Assert.Equal(gs.maxNos, gs.nos); // nothing stored: full
        gs.nos = gs.maxNos * 0.5f;
        gs.backFire = gs.maxBackFire * 0.25f;
        gs.pan = 0.75f;
        // Just over the two seconds within which the values have to be saved.
        run.Host.StepSeconds(2.1f);
        // The store keeps the share of the maximum, not the units. The fallback of 1 would read as
        // a full tank, so a missing save fails the check.
        Assert.Equal(0.5f, Prefs.Secure.GetFloat(GameState.NOS_VALUE, 1f), 3);
        Assert.Equal(0.25f, Prefs.Secure.GetFloat(GameState.BackFire_VALUE, 1f), 3);
        Assert.Equal(0.75f, Prefs.Plain.GetFloat(GameState.PAN_VALUE, 1f), 3);

        // Reloads the scene in the same host, so the preferences survive while the GameState is
        // built anew.
        run.Host.Runtime.Scenes.LoadNow("BareDrive");
        run.Host.Step(3);
        var next = DriveRun.Game;
        Assert.NotSame(gs, next);
        // The stored share is multiplied by the maximum again, so half comes back as half of the
        // new drive's tank.
        Assert.Equal(next.maxNos * 0.5f, next.nos, 2);
        Assert.Equal(next.maxBackFire * 0.25f, next.backFire, 2);
        Assert.Equal(0.75f, next.pan, 3);
    }

    [Fact]
    public void Dirt_GrowsEvery5s_OntoTheBody_AndAWashCleansIt()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        var gs = DriveRun.Game;
        var body = gs.playerCarView!.body!.material!;
        // Dirt is stored per car, under a key that ends in the car's id.
        string key = Car.DIRTY + gs.playerCarInfo!.id;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            run.Host.StepSeconds(5f);
            // Rounding removes float noise from repeated additions, so the list can be compared
            // exactly.
            seen.Add(MathF.Round(body.GetFloat("_DirtyRate"), 3));
        }
        Assert.Equal(new[] { 0.01f, 0.02f, 0.03f }, seen);
        Assert.Equal(0.03f, Prefs.Secure.GetFloat(key, 0f), 3);
        // Painting the dirt on makes nothing (it runs every 5 s of every drive).
        Assert.Equal(0, Engine.Tests.Allocations.Fewest(() => gs.playerCarView!.SetDirty(0.03f)));

        // A wash has to clear the dirt in three places: the painted material, the stored value and
        // the running field.
        gs.Wash();
        Assert.Equal(0f, body.GetFloat("_DirtyRate"));
        // The fallback is 1, so this passes only if the wash really stored a zero.
        Assert.Equal(0f, Prefs.Secure.GetFloat(key, 1f));
        Assert.Equal(0f, gs.Dirty);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void ARefillShortOfGreen_OpensDialog0_AndChangesNothing(float green)
    {
        // The balance is stored in encoded form and has to be in place before the drive starts.
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE, () =>
            Prefs.Secure.SetFloat(TrafficLightController.greenLight, TrafficLightController.EncodeValue(green)));
        var gs = DriveRun.Game;
        gs.nos = 10f;
        float exp = DriveRun.Exp;
        // The refill costs more green than either case holds, so it must open the shop dialog and
        // leave nitrous, green and experience as they were.
        PauseDialogController.instance!.GreenToBlue();
        Assert.Equal(MiniDialogMaster.Shop, MiniDialogMaster.instance!.openedDialog);
        Assert.True(GameObject.Find("ShopDialog") is { activeInHierarchy: true });
        Assert.Equal(10f, gs.nos);
        Assert.Equal(green, DriveRun.Green);
        Assert.Equal(exp, DriveRun.Exp);
    }

    [Fact]
    public void TheLiftOffer_OpensUntilADuffIsLifted_ForTwoGreen_ThenATapDoesNothing()
    {
        using var run = DriveRun.Light(GameState.GAME_TEST_DRIVE);
        var gs = DriveRun.Game;
        var host = MiniDialogMaster.instance!;
        // A real duff: the lift seats a pedestrian, so a bare object is not lifted.
        var duff = Vendrake.Game.Content.People.PedestrianModel.Build(Vendrake.Game.Content.People.PedestrianLooks.All[^1], 0);
        // Only makes the offer and opens its dialog; the lift itself happens when the green is
        // paid below.
        gs.LiftDuff(duff);
        Assert.Equal(MiniDialogMaster.Duff, host.openedDialog);
        float g0 = DriveRun.Green;
        PauseDialogController.instance!.GreenToDuff();
        Assert.True(gs.duffLifted);
        Assert.Equal(g0 - 2f, DriveRun.Green);
        Assert.Equal(-1, host.openedDialog);
        // With one duff already lifted, a second call neither opens the offer nor replaces the
        // chosen duff.
        gs.LiftDuff(new GameObject("Another"));
        Assert.Equal(-1, host.openedDialog);
        Assert.Same(duff, gs.SelectedDuff);
    }
}
