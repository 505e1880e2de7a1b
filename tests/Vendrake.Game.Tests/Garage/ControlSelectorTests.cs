/*
 * Checks that the steering, gear and option views show what the current QD_Setting values call for
 * and follow later changes. Each test opens its own SettingsRun, puts a component on a fresh
 * GameObject, fills its fields by hand and steps the host once before the setting is assigned. The
 * result is then read without another step, so the components have to react during the assignment
 * itself.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;
using Vendrake.Game.Tests.Settings;

namespace Vendrake.Game.Tests.Garage;

public class ControlSelectorTests
{
    [Theory]
    [InlineData(QD_Setting.SteeringSetting.Arrows, true, false)]
    [InlineData(QD_Setting.SteeringSetting.SteeringWheel, false, true)]
    [InlineData(QD_Setting.SteeringSetting.Accleromete, false, false)]
    public void SteerTypeSelector_ShowsTheControlsOfTheSetting_AndFollowsChanges(QD_Setting.SteeringSetting setting, bool arrows, bool circle)
    {
        using var run = new SettingsRun();
        var s = new GameObject("Steer").AddComponent<SteerTypeSelector>();
        s.arrows = new GameObject("Arrows");
        s.circle = new GameObject("Circle");
        run.Host.Step(1);
        Assert.Equal((true, false), (s.arrows.activeSelf, s.circle.activeSelf)); // a fresh install steers with arrows
        // In the Arrows row this assigns the value already in force, so the controls must be right
        // whether or not a change is reported.
        QD_Setting.CurrentSteeringSetting = setting;
        Assert.Equal((arrows, circle), (s.arrows.activeSelf, s.circle.activeSelf));
    }

    [Theory]
    [InlineData(QD_Setting.GearState.Auto, true, false)]
    [InlineData(QD_Setting.GearState.Manual, false, true)]
    [InlineData(QD_Setting.GearState.HalfAuto, false, false)]
    public void GearTypeSelector_ShowsReverseForAuto_ShiftButtonsForManual(QD_Setting.GearState gear, bool back, bool shift)
    {
        using var run = new SettingsRun();
        var g = new GameObject("Gear").AddComponent<GearTypeSelector>();
        g.BackButton = new GameObject("Back");
        g.GearButtons = new GameObject("Shift");
        run.Host.Step(1);
        QD_Setting.Gear = gear;
        Assert.Equal((back, shift), (g.BackButton.activeSelf, g.GearButtons.activeSelf));
        g.GearShiftUp(); // no drive: nothing to shift, nothing thrown
    }

    [Fact]
    public void SteerSelectView_IsNotColouredAtStart_ThenGreenOnlyForItsOwnSetting()
    {
        using var run = new SettingsRun();
        var go = new GameObject("Wheel");
        var img = go.AddComponent<Image>();
        img.color = Color.white;
        var view = go.AddComponent<SteerSelectView>();
        // The view recognises its own setting by the enum's number in id: a match paints c1, any
        // other value c2.
        view.id = (int)QD_Setting.SteeringSetting.SteeringWheel;
        run.Host.Step(1);
        Assert.Equal(Color.white, img.color);
        QD_Setting.CurrentSteeringSetting = QD_Setting.SteeringSetting.SteeringWheel;
        Assert.Equal(view.c1, img.color);
        QD_Setting.CurrentSteeringSetting = QD_Setting.SteeringSetting.Arrows;
        Assert.Equal(view.c2, img.color);
        // The step after Destroy lets the removal run. The last assignment picks the view's own
        // setting again, which a view still listening would answer by painting.
        GameObject.Destroy(go);
        run.Host.Step(1);
        QD_Setting.CurrentSteeringSetting = QD_Setting.SteeringSetting.SteeringWheel; // unsubscribed: no call on a destroyed view
    }
}
