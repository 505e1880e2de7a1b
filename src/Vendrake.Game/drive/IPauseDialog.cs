namespace Vendrake.Game.Drive;

/// <summary>
/// The drive's pause and end panels. The pause dialog registers itself in <see cref="instance"/> while its
/// scene lives; without one nothing is shown. Panels: 0 pause, 2 drive over, 3 race over, 4 parking won.
/// </summary>
public interface IPauseDialog
{
    static IPauseDialog? instance;

    public const int Pause = 0, DriveOver = 2, RaceOver = 3, ParkingWon = 4;

    /// <summary>Opens the air-suspension refill offer.</summary>
    void PanomaticDialog();

    /// <summary>Opens the backfire refill offer.</summary>
    void BackFireDialog() { }

    /// <summary>Opens panel <paramref name="id"/>.</summary>
    void Open(int id) { }

    /// <summary>Closes whatever panel is open.</summary>
    void Close() { }

    /// <summary>The parking-won panel with its payment ("+ " yellow "$", and one green when it pays green).</summary>
    void WinParking(float yellow, bool green) { }

    /// <summary>Hides the offer to repeat the last parking payment.</summary>
    void SetMoreRewardBtnOff() { }

    /// <summary>Reloads the "Parking" scene through the loader (the argument is not used).</summary>
    void ResetDoParking(bool fuel) => Profile.SceneLoad.Route(Profile.GameScenes.Parking);
}
