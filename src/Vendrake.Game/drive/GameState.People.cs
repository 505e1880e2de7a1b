using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Drive;

// What the pedestrians and the taxi job read of the drive, and the duff lift: one duff per drive rides along.
public sealed partial class GameState : IPedestrianDrive
{
    /// <summary>A duff has been lifted in this drive: nobody waves for a taxi any more.</summary>
    public bool duffLifted;
    /// <summary>The duff of the open lift offer.</summary>
    public GameObject? SelectedDuff;
    /// <summary>The cheer played once when a duff gets in; none plays nothing.</summary>
    public AudioClip? yahoo;

    GameObject? IPedestrianDrive.playerCar => playerCar;
    VehicleController? IPedestrianDrive.playerCarController => playerCarController;
    AudioSource? IPedestrianDrive.beep => beep;
    bool IPedestrianDrive.duffLifted => duffLifted;

    /// <summary>A tap on a duff: offers the lift (2 green or a video), unless one has been lifted already.</summary>
    public void LiftDuff(GameObject duff)
    {
        if (duffLifted || duff == null) return;
        SelectedDuff = duff;
        MiniDialogMaster.instance?.Show(MiniDialogMaster.Duff);
    }

    /// <summary>The lift offer bought: the duff sits down in the car beside the driver.</summary>
    public void DoLiftDuff()
    {
        var duff = SelectedDuff;
        // Put away or run over while the offer was open: nobody to seat.
        if (duffLifted || duff == null || duff.IsDestroyed || !duff.activeInHierarchy) return;
        var human = duff.GetComponent<HumanAI>();
        if (human == null || human.isDead || human.lifted) return;
        duffLifted = true;
        human.SetSit(true);
        playerCarView?.LiftDuff(duff);
        if (beep != null && yahoo != null) beep.PlayOneShot(yahoo);
        if (Telling) Tell("a duff got in");
    }
}
