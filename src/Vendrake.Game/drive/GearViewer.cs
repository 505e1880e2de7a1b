using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>The gear readout: "G" while the car drives in reverse, else the gear counted from 1.</summary>
public sealed class GearViewer : Component
{
    Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        var car = DriveTarget.Car;
        if (car == null || _text == null) return;
        _text.text = Shown(car.direction, car.currentGear);
    }

    public static string Shown(int direction, int gear) => direction < 0 ? "G" : HudNumbers.Whole(gear + 1);
}
