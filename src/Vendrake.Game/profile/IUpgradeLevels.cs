namespace Vendrake.Game.Profile;

/// <summary>The ten upgrade levels of a car record, as the performance ratings read them.</summary>
public interface IUpgradeLevels
{
    int wheelsLevel { get; }
    int exhaustLevel { get; }
    int engineLevel { get; }
    int fuelLevel { get; }
    int steeringLevel { get; }
    int weightLevel { get; }
    int nOSLevel { get; }
    int gearLevel { get; }
    int brakeLevel { get; }
    int turboLevel { get; }
}
