using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>Shows the selected catalog car in the garage with its stored look, and remembers which car is selected.</summary>
public sealed partial class GarageController : Component
{
    public static GarageController? instance;

    /// <summary>The runtime record of the shown car, built from its catalog entry.</summary>
    public Car? selectedCar;
    /// <summary>Display position of the shown car in the catalog's display order; −1 before the first load.</summary>
    public int _selectedCarIndex = -1;
    /// <summary>The shown car's object.</summary>
    public GameObject? carShow;
    /// <summary>Where the car object is placed.</summary>
    public Transform? carParent;
    /// <summary>Plays horn samples.</summary>
    public AudioSource? beep;
    /// <summary>The look of the shown car.</summary>
    public CarViewMaster? carView2;
    /// <summary>Plays the engine-start sample.</summary>
    public AudioSource? myAudio;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
