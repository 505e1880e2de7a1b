namespace Vendrake.Game.Drive;

/// <summary>
/// The nitrous the drive's controller holds for the player's car, read by the wheelie and the NOS gauge.
/// The drive's controller implements it and registers itself in <see cref="instance"/> while its scene lives;
/// without one the car has no nitrous to show or lift on.
/// </summary>
public interface IDriveConsumables
{
    static IDriveConsumables? instance;

    /// <summary>Nitrous left, in the tank's units.</summary>
    float nos { get; }

    /// <summary>A full tank.</summary>
    float maxNos { get; }
}
