using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.City;

/// <summary>
/// What the pedestrians and the taxi job need of the drive's controller: the player's car and its
/// controller (position and speed), the audio source for one-shot sounds, whether a duff has been lifted
/// in this drive, the pass sound and the task payment. The drive controller implements it and registers
/// itself in <see cref="instance"/> while its scene lives; without one the pedestrians stay where they are.
/// </summary>
public interface IPedestrianDrive
{
    static IPedestrianDrive? instance;

    GameObject? playerCar { get; }
    VehicleController? playerCarController { get; }
    /// <summary>The drive's own audio source (on the effects mixer) for one-shot sounds; none plays them on the pedestrian.</summary>
    AudioSource? beep { get; }
    bool duffLifted { get; }

    /// <summary>The player's speed over the ground, km/h: its controller's.</summary>
    float playerSpeed => playerCarController is { IsDestroyed: false } c ? c.speed : 0f;

    /// <summary>Plays the pass sound once.</summary>
    void ShotPass();

    /// <summary>Pays the finished task (a taxi fare) in yellow and counts it.</summary>
    void yellow();
}
