using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>
/// One of the eight timed upgrades: its index (the slot keys' suffix and <c>upIndex</c>), its caption,
/// the record level it raises and the level code the info box previews it with. <see cref="All"/> is the
/// one table the upgrade screen, its prices, durations and ratings are driven from.
/// </summary>
public sealed class UpgradeKind
{
    public readonly int index;
    /// <summary>Translation key of the kind's row.</summary>
    public readonly string captionKey;
    /// <summary>The level code of <see cref="PowerManager.calPower"/> that the preview bars raise by one.</summary>
    public readonly int previewType;
    readonly Func<CarRecord, int> _get;
    readonly Action<CarRecord, int> _set;

    UpgradeKind(int index, string captionKey, int previewType, Func<CarRecord, int> get, Action<CarRecord, int> set)
    {
        this.index = index;
        this.captionKey = captionKey;
        this.previewType = previewType;
        _get = get;
        _set = set;
    }

    /// <summary>The record's current level of this kind.</summary>
    public int Level(CarRecord car) => _get(car);

    /// <summary>One level more on the record (not saved).</summary>
    public void Raise(CarRecord car) => _set(car, _get(car) + 1);

    /// <summary>The kinds by index: NOS, engine, turbo, gear, steering, tyres, brakes, weight.</summary>
    public static readonly UpgradeKind[] All =
    [
        new(MenuMaster.UpNos, "NOS", PowerManager.UpNOS, c => c.nOSLevel, (c, v) => c.nOSLevel = v),
        new(MenuMaster.UpEngine, "Engine", PowerManager.UpEngine, c => c.engineLevel, (c, v) => c.engineLevel = v),
        new(MenuMaster.UpTurbo, "Turbo", PowerManager.UpTurbo, c => c.turboLevel, (c, v) => c.turboLevel = v),
        new(MenuMaster.UpGear, "Gearbox", PowerManager.UpGear, c => c.gearLevel, (c, v) => c.gearLevel = v),
        new(MenuMaster.UpSteer, "up_steer", PowerManager.UpSteering, c => c.steeringLevel, (c, v) => c.steeringLevel = v),
        new(MenuMaster.UpTyre, "Tyres", PowerManager.UpWheels, c => c.wheelsLevel, (c, v) => c.wheelsLevel = v),
        new(MenuMaster.UpBrake, "Brakes", PowerManager.UpBrake, c => c.brakeLevel, (c, v) => c.brakeLevel = v),
        new(MenuMaster.UpWeight, "Weight", PowerManager.UpWeight, c => c.weightLevel, (c, v) => c.weightLevel = v),
    ];
}
