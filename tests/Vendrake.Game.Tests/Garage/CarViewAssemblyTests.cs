/*
 * Checks how a saved car record becomes a visible car: wheels, suspension, plates, rims, exhausts,
 * flames, paint and lamps. Bare gives a view on which single setters are tried, while Shown and
 * InitView apply a whole record. Where a full set-up is spelled out, the look comes first through
 * InitView and the garage or drive behaviour follows. Several tests keep a reference to a part
 * before the call and compare it afterwards, which tells a part left alone from one replaced by an
 * equal copy.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using DriveType = Vendrake.Engine.Vehicles.DriveType;

namespace Vendrake.Game.Tests.Garage;

public class CarViewAssemblyTests
{
    /// <summary>
    /// Both helpers list the wheels as front left, front right, rear left, rear right.
    /// </summary>
    static WheelCollider[] Colliders(CarViewMaster v) => new[] { v.flc!, v.frc!, v.rlc!, v.rrc! };
    static Transform[] WheelMeshes(CarViewMaster v) => new[] { v.rimFL!, v.rimFR!, v.rimRL!, v.rimRR! };

    /// <summary>
    /// A parking car ignores its wheel size altogether, so 1.5 gives scale 1 with no lift and no
    /// shift. On the road the limit lies just above 1.2: size 1.2 still keeps the standard track,
    /// while 1.21 moves each wheel 0.3 outwards.
    /// </summary>
    [Theory]
    // wheel size, parking, expected scale, expected lift, expected outward shift
    [InlineData(1.2f, false, 1.2f, 0.1f, 0f)]
    [InlineData(1.21f, false, 1.21f, 0.305f, 0.3f)]
    [InlineData(1.5f, true, 1f, 0f, 0f)]
    public void WheelSize_SetsScaleRadiusSuspensionAndTrack_ForADrive(float size, bool parking, float scale, float lift, float shift)
    {
        using var scope = new CarViewScope();
        var record = CarViewScope.Record(1, c => { c.wheelSize = size; c.isParking = parking; c.HeightF = 0.2f; c.HeightR = 0.3f; c.RoteF = 3f; c.RoteR = -2f; });
        // A second, untouched car supplies the factory radius and wheel positions, since the view
        // under test has already been altered by its record when it is returned.
        var fresh = CarViewScope.Bare(1);
        float radius = fresh.defalultWheelRadius, wcf = fresh.defaultWCF, wcr = fresh.defaultWCR;
        var view = CarViewScope.Shown(1, record, drive: true);

        // The default radius must survive the scaling. It is the base for the collider radius, so
        // storing the scaled value back would make the wheels grow each time a record is applied.
        Assert.Equal(radius, view.defalultWheelRadius, 4);
        foreach (var w in WheelMeshes(view)) Assert.Equal(scale, w.localScale.X, 4);
        foreach (var w in Colliders(view)) Assert.Equal(radius * scale, w.radius, 4);
        // The height from the record is added to the lift from the wheel size: 0.305 + 0.2 = 0.505
        // at the front for size 1.21, and 0.605 at the rear.
        Assert.Equal(lift + 0.2f, view.flc!.suspensionDistance, 4);
        Assert.Equal(lift + 0.2f, view.frc!.suspensionDistance, 4);
        Assert.Equal(lift + 0.3f, view.rlc!.suspensionDistance, 4);
        Assert.Equal(lift + 0.3f, view.rrc!.suspensionDistance, 4);
        // The left wheels stand at the default position minus the shift and the right wheels at
        // its mirror image, so the car stays symmetrical while the track widens.
        Assert.Equal(wcf - shift, view.flc.transform.localPosition.X, 4);
        Assert.Equal(shift - wcf, view.frc.transform.localPosition.X, 4);
        Assert.Equal(wcr - shift, view.rlc.transform.localPosition.X, 4);
        Assert.Equal(shift - wcr, view.rrc.transform.localPosition.X, 4);
        Assert.Equal(3f, view.frc.camber);
        Assert.Equal(-2f, view.rlc.camber);
        // Big wheels on the road put the centre of mass far down, against rolling over.
        float comY = view.transform.Find("COM")!.localPosition.Y;
        var rb = view.GetComponent<Rigidbody>()!;
        if (shift > 0f) Assert.Equal(-2f, comY);
        else Assert.NotEqual(-2f, comY);
        // The marker object and the rigid body have to agree on the height, because physics uses
        // the body's value and not the marker.
        Assert.Equal(comY, rb.centerOfMass.Y, 4);
    }

    /// <summary>
    /// The lift is half of what the size exceeds 1 by, plus 0.2 once the size is above 1.2. So 1.21
    /// gives 0.105 + 0.2 = 0.305, and exactly 1.2 gives 0.1 alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 0.1f)]
    [InlineData(1.21f, 0.305f)]
    [InlineData(2f, 0.7f)]
    public void CalWheelSizeHeight_AddsHalfTheGrowth_AndALiftAbove12(float h, float expected)
        => Assert.Equal(expected, CarViewMaster.calWheelSizeHeight(h), 5);

    [Fact]
    public void PlateText_Null0000_KeepsTheShownText_AndChangesOnlyTheFont()
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(0);
        var fonts = GeneralData.Instance!.Fonts;
        string before = view.plateRText!.text;

        view.SetPlateText(2, CarViewMaster.NoText);
        Assert.Equal(before, view.plateRText.text);
        Assert.Equal(before, view.plateFText!.text);
        Assert.Equal(fonts[2], view.plateRText.font);
        Assert.Equal(fonts[2], view.plateFText.font);

        // A real text is written first, so that the next call shows the marker value keeping a
        // text the player chose and not just the one the car came with.
        view.SetPlateText(0, "12 ABC 34");
        view.SetPlateText(1, CarViewMaster.NoText);
        Assert.Equal("12 ABC 34", view.plateRText.text);
        Assert.Equal("12 ABC 34", view.plateFText.text);
        Assert.Equal(fonts[1], view.plateFText.font);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(11)]
    public void Rims_OwnRimAtScale1_CatalogRimsScaledByWheelRadius(int rimId)
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(2);
        var entry = CarViewScope.Entry(2);
        var paint = new Color(0.9f, 0.1f, 0.2f);
        view.SetRims(rimId, paint);

        // Rim 0 is the car's own and already fits, so it keeps scale 1. A catalog rim is scaled by
        // the wheel radius over 0.45: a radius of 0.36 would give 0.8.
        float expected = rimId == 0 ? 1f : view.defalultWheelRadius / 0.45f;
        string mesh = rimId == 0 ? entry.defaultRim : GeneralData.GetRims(rimId)!.rim;
        foreach (var wheel in WheelMeshes(view))
        {
            // Exactly one child means the previous tyre is gone by the time SetRims returns. The
            // rim colour must reach the car's own rim as well as a catalog one.
            Assert.Equal(1, wheel.childCount);
            var tire = wheel.GetChild(0);
            Assert.Equal("Tire", tire.name);
            Assert.Equal(expected, tire.localScale.X, 4);
            var rim = tire.Find("Rim")!;
            Assert.Equal(mesh, rim.GetComponent<MeshFilter>()!.mesh!.name);
            Assert.Equal(paint, rim.GetComponent<MeshRenderer>()!.material!.GetColor("_Color"));
        }
    }

    [Theory]
    [InlineData(4, 2)]  // Dual
    [InlineData(0, 1)]  // Left
    [InlineData(1, 1)]  // Right
    public void ExhaustLayout_DecidesHowManyTipsAndFlames(int carId, int count)
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(carId);
        // Tip and flame are each fitted twice, with different ids, so that a part left over from
        // the first round shows up in the child counts below.
        view.SetExhaust(3);
        view.SetBackFire(2, Color.white);
        view.SetExhaust(4); // replaced, never stacked
        view.SetBackFire(1, Color.white);

        // IsAlive is asked instead of comparing with null, so that a reference to a destroyed part
        // does not count as a fitted one. With a single exhaust the second reference must not be
        // alive.
        Assert.Equal(count, (view.currentExhaust.IsAlive() ? 1 : 0) + (view.currentExhaust2.IsAlive() ? 1 : 0));
        Assert.Equal(count, (view.currentBackFire.IsAlive() ? 1 : 0) + (view.currentBackFire2.IsAlive() ? 1 : 0));
        // Each anchor holds exactly one tip and one flame.
        Assert.Equal(2, view.exhasutPos1!.childCount);
        Assert.Equal(count == 2 ? 2 : 0, view.exhasutPos2!.childCount);
        Assert.Same(view.exhasutPos1, view.currentBackFire!.transform.parent);
        if (count == 2)
        {
            Assert.Same(view.exhasutPos2, view.currentExhaust2!.transform.parent);
            Vector3 a = view.exhasutPos1.localPosition, b = view.exhasutPos2.localPosition;
            // The second anchor mirrors the first across the middle of the car at the same height.
            Assert.Equal(-a.X, b.X, 5);
            Assert.Equal(a.Y, b.Y, 5);
        }
    }

    /// <summary>
    /// Both all-wheel and front-wheel drive cars must come out as FrontWheelDrive, so the
    /// controller's drive type cannot be used to tell them apart.
    /// </summary>
    [Theory]
    [InlineData(5, DriveType.FrontWheelDrive)]  // AWD
    [InlineData(0, DriveType.FrontWheelDrive)]  // FWD
    [InlineData(6, DriveType.RearWheelDrive)]   // RWD
    public void DriveLayout_AllWheelDriveIsDrivenByTheFrontWheels(int carId, DriveType expected)
    {
        using var scope = new CarViewScope();
        var view = CarViewScope.Shown(carId, CarViewScope.Record(carId), drive: true);
        Assert.Equal(expected, view.carController!.driveType);
    }

    [Fact]
    public void BackFireOn_Twice_StartsTheFlameOnce()
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(4);
        view.SetBackFire(0, Color.white);
        // A flame fitted while the backfire is off stays quiet until it is switched on.
        Assert.False(BackFireEffects.IsPlaying(view.currentBackFire));

        view.SetBackFireOn(true);
        Assert.True(BackFireEffects.IsPlaying(view.currentBackFire));
        Assert.True(BackFireEffects.IsPlaying(view.currentBackFire2));
        // Stopped behind the view's back: a second "on" must not start it again.
        BackFireEffects.Stop(view.currentBackFire!);
        // The view goes by its own remembered on or off state and does not ask the flame. Repeated
        // calls, such as one per frame, therefore do not restart the effect.
        view.SetBackFireOn(true);
        Assert.False(BackFireEffects.IsPlaying(view.currentBackFire));

        // Switching off clears that state, which is what lets the next "on" start the flames
        // again.
        view.SetBackFireOn(false);
        Assert.False(BackFireEffects.IsPlaying(view.currentBackFire2));
        // A flame fitted while on starts at once.
        view.SetBackFireOn(true);
        var blue = new Color(0.2f, 0.4f, 1f);
        view.SetBackFire(4, blue);
        Assert.True(BackFireEffects.IsPlaying(view.currentBackFire));
        Assert.Equal(blue, view.currentBackFire!.GetComponent<BackfireEffect>()!.startColor);
        // A flame that keeps its own colour is not tinted.
        view.SetBackFire(3, blue);
        // Flame 4 took the blue above, while flame 3 is given the same colour and must ignore it,
        // so tinting depends on the flame chosen.
        Assert.NotEqual(blue, view.currentBackFire!.GetComponent<BackfireEffect>()!.startColor);
    }

    /// <summary>
    /// The rows cover a colour name, a wrong number of digits and digits that are not hexadecimal;
    /// none may throw or fall back to some default colour.
    /// </summary>
    [Theory]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("")]
    [InlineData("#GG0000FF")]
    public void ColourThatDoesNotParse_LeavesItsPartUnchanged(string bad)
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(1);
        var body = view.body!.material!;
        Color paint = body.GetColor("_Color");
        var firstRim = view.rimFL!.GetChild(0).gameObject;
        // The hood id is valid and only its colour is bad, yet no hood may be mounted; likewise
        // the rims are not rebuilt. The good window colour shows that one bad value does not stop
        // the rest of the record.
        var record = CarViewScope.Record(1, c => { c.bodyColor = bad; c.rimColor = bad; c.hoodId = 2; c.HoodColor = bad; c.windowColor = "#FF0000FF"; });
        view.InitView(record, false);

        Assert.Equal(paint, body.GetColor("_Color"));
        Assert.Same(firstRim, view.rimFL.GetChild(0).gameObject);
        Assert.Equal(0, view.hoodPos!.childCount);
        // A colour that parses still applies.
        Assert.Equal(new Color(1, 0, 0), view.windowExterior!.material!.GetColor("_Color"));
        Assert.Equal("Car", view.gameObject.tag);
    }

    [Fact]
    public void IdsWithoutCatalogEntries_AreSkipped_WithoutAnException()
    {
        using var scope = new CarViewScope();
        var view = CarViewScope.Bare(8);
        var record = CarViewScope.Record(8, c =>
        {
            // Every id here points past the catalog. The two font ids miss on both sides, 99
            // beyond the end and -3 below the start, so a check of the upper bound alone would not
            // be enough.
            c.rimId = 999; c.SpoilerId = 999; c.lableId = 999; c.hoodId = 999; c.roofId = 999; c.zenonFId = 999; c.zenonRId = 999;
            c.backFireId = 999; c.audioSystemId = 999; c.exhastId = 999; c.exhaustSound = 999; c.backTextFontId = 99; c.plateTextFontId = -3;
        });
        var firstRim = view.rimFL!.GetChild(0).gameObject;
        var spoilerMesh = view.spoilerF!.mesh;

        // The look and then the drive set-up run with the same bad record, since either could look
        // up a missing entry.
        view.InitView(record, true);
        view.InitForGamePlay(false);

        Assert.Same(firstRim, view.rimFL.GetChild(0).gameObject);
        // The spoiler keeps the mesh it had, whereas exhaust, flame, hood, roof and audio system
        // simply stay empty.
        Assert.Same(spoilerMesh, view.spoilerF.mesh);
        Assert.Null(view.currentExhaust);
        Assert.Null(view.currentBackFire);
        Assert.Equal(0, view.hoodPos!.childCount);
        Assert.Equal(0, view.roofPos!.childCount);
        Assert.Equal(0, view.audioSystemPos!.childCount);
        Assert.NotNull(view.carController);
        // A few steps are run so that start-up and update code also meets the missing parts; the
        // controller must still be active afterwards.
        scope.Host.Step(3);
        Assert.True(view.carController!.isActiveAndEnabled);
    }

    [Fact]
    public void Garage_FlashesTheHazards_AndTheLightSwitchShowsLampsAndGlows()
    {
        using var scope = new CarViewScope(ground: false);
        var view = CarViewScope.Bare(1);
        view.InitView(CarViewScope.Record(1), false);
        view.InitForGarage();
        var lights = view.lightController!;
        // Side 2 stands for both sides blinking and 0 for none. The garage switches the hazards on
        // by itself, while the main lamps start dark.
        Assert.Equal(2, lights.side);
        Assert.False(view.light_ph!.activeSelf);
        Assert.False(view.lights_f_fr!.activeSelf);

        // Samples the blink at 0.1, 0.5 and 0.8 s after the start, where the lamps must be lit,
        // dark and lit again. Changing the blink rate means choosing these times anew.
        scope.Host.StepSeconds(0.1f);
        Assert.True(view.lights_f_tl!.activeSelf && view.lights_f_tr!.activeSelf && view.lights_r_tl!.activeSelf && view.lights_r_tr!.activeSelf);
        scope.Host.StepSeconds(0.4f);
        Assert.False(view.lights_f_tl.activeSelf || view.lights_r_tr.activeSelf);
        scope.Host.StepSeconds(0.3f);
        Assert.True(view.lights_f_tl.activeSelf);

        // Each call moves the switch one stage on, from off to dipped to full and back to off, so
        // the checks below depend on the number of calls before them.
        lights.SetLights(); // dipped
        Assert.True(view.light_ph.activeSelf && view.light_pr!.activeSelf);
        Assert.True(view.lights_f_fr.activeSelf && view.lights_f_rl!.activeSelf);
        Assert.False(view.headLight_l!.activeSelf);
        lights.SetLights(); // full
        Assert.True(view.headLight_l.activeSelf && view.headLight_r!.activeSelf);
        // The view from the driver's seat hides the front glow without touching the switch, so
        // leaving it brings the glow back with the lights still at full.
        lights.EnterFPS();
        Assert.False(view.lights_f_fr.activeSelf);
        lights.ExitFPS();
        Assert.True(view.lights_f_fr.activeSelf);
        lights.SetLights(); // off
        Assert.False(view.light_ph.activeSelf || view.lights_f_fr.activeSelf || view.headLight_l.activeSelf);

        lights.DualTurning(); // a second press ends the hazards
        Assert.Equal(0, lights.side);
        scope.Host.StepSeconds(0.8f);
        Assert.False(view.lights_f_tl.activeSelf);
    }
}
