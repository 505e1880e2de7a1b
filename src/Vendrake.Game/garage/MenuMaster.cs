using Vendrake.Engine.Core;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's controller: the menu state (1 to 29, the garage screen shown), the view panels of each
/// state, the car selector and the info box, the Back key and the start of a drive. Its concerns are
/// split over partial files (states, selector, camera, ...).
/// </summary>
public sealed partial class MenuMaster : Component
{
    public static MenuMaster? instance;

    // View ids: indexes into the view panels.
    public const int shop = 0;
    public const int setting = 1;
    public const int colorBox = 2;
    public const int selectBox = 3;
    public const int infoBox = 4;
    public const int garageMain = 5;
    public const int upgradeBox = 6;
    public const int racingBox = 7;
    public const int club = 8;

    /// <summary>The plain key whose presence means the player rated the game or declined for good.</summary>
    public const string Voted = "voted";
    public const int NO_CAR = -999;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
