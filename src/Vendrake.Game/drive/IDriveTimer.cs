namespace Vendrake.Game.Drive;

/// <summary>
/// The drive's clock as the HUD shows it. The drive's controller implements it and registers itself in
/// <see cref="instance"/> while its scene lives; without one (or with no time limit) the timer is hidden.
/// </summary>
public interface IDriveTimer
{
    static IDriveTimer? instance;

    /// <summary>Whole seconds left; below 0 when the drive has no time limit.</summary>
    int timer { get; }
}
