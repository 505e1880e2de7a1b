namespace Vendrake.Game.Garage;

/// <summary>
/// The drive's pause dialog as far as the air suspension needs it: the refill offer. The pause dialog
/// registers itself in <see cref="instance"/> while its scene lives; without one nothing is offered.
/// </summary>
public interface IPauseDialog
{
    static IPauseDialog? instance;

    /// <summary>Opens the air-suspension refill offer.</summary>
    void PanomaticDialog();
}
