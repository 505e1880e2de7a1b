using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>
/// What the car view and the in-drive controls need of the drive's controller: the consumables a car
/// is set up with, the air-suspension charge, the player's car and the duff lift. The drive controller
/// implements it and registers itself in <see cref="instance"/> while its scene lives.
/// </summary>
public interface IDriveController
{
    /// <summary>The drive's controller, none in the garage.</summary>
    static IDriveController? instance;

    /// <summary>The player's car object; none until it is built.</summary>
    GameObject? playerCar { get; }

    /// <summary>Air-suspension charge, 0 to 1; below 0 the air suspension is empty.</summary>
    float pan { get; set; }

    void InitNos(float maxNos);
    void InitBackFIre(float maxBackFire);
    void InitPan();

    /// <summary>A tap on a duff pedestrian: offers to lift it into the car.</summary>
    void LiftDuff(GameObject duff);
}
