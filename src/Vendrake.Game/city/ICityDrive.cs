using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.City;

/// <summary>
/// What the city's traffic reads of the drive's controller: the player's car, its catalog entry and the
/// drive's difficulty. The drive controller implements it and registers itself in <see cref="instance"/>
/// while its scene lives.
/// </summary>
public interface ICityDrive
{
    /// <summary>The drive's controller; none outside a drive.</summary>
    static ICityDrive? instance;

    /// <summary>The player's car object; none until it is built.</summary>
    GameObject? playerCar { get; }

    /// <summary>The catalog entry of the player's car (its class and top speed are read).</summary>
    CarObject? playerCarInfo { get; }

    /// <summary>0 … 10.</summary>
    int difficulty { get; }
}
