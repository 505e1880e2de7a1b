using Vendrake.Engine.Core;
using Vendrake.Game.Drive;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>
/// Shows the reverse button with the automatic gearbox and the shift buttons with the manual one (neither
/// with the half-automatic), and shifts the player's car when they are pressed.
/// </summary>
public class GearTypeSelector : Component
{
    public GameObject? BackButton;
    public GameObject? GearButtons;

    bool _subscribed;

    protected override void Start()
    {
        QD_Setting.OnChangeGearSetting += SetGear;
        _subscribed = true;
        SetGear();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) QD_Setting.OnChangeGearSetting -= SetGear;
    }

    public void SetGear()
    {
        var gear = QD_Setting.Gear;
        BackButton?.SetActive(gear == QD_Setting.GearState.Auto);
        GearButtons?.SetActive(gear == QD_Setting.GearState.Manual);
    }

    public void GearShiftUp() => PlayerCar.controller?.ShiftUp();
    public void GearShiftDown() => PlayerCar.controller?.ShiftDown();
}
