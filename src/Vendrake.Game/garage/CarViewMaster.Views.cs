using Vendrake.Engine.Core;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

// The trunk, the first-person and top views, and a lifted passenger.
public sealed partial class CarViewMaster
{
    public void SetTrunk(bool value) => Trunk?.SetBool(TrunkAnimator.IsOpenParameter, value);

    /// <summary>The trunk follows the player's trunk setting.</summary>
    public void SetTrunk() => SetTrunk(QD_Setting.Trunk == QD_Setting.TrunkState.Open);

    /// <summary>Stepping on the gas shakes the trunk once; easing off below 0.1 lets it shake again.</summary>
    public void CheckTrunkToShake()
    {
        if (carController == null) return;
        float throttle = carController.throttleInput;
        if (throttle < 0.1f) canShakeTrunk = true;
        else if (throttle > 0.4f && canShakeTrunk)
        {
            Trunk?.SetTrigger(TrunkAnimator.ShakeTrigger);
            canShakeTrunk = false;
        }
    }

    public void ExitFps()
    {
        driverLow?.SetActive(true);
        if (windowExterior != null) windowExterior.enabled = true;
        if (windowInterior != null) windowInterior.enabled = false;
        lightController?.ExitFPS();
    }

    public void EnterFps() { }

    public void ExitFpsGarage() { }

    public void EnterTopMode() => lightController?.EnterFPS();

    /// <summary>Seats a lifted passenger beside the driver.</summary>
    public void LiftDuff(GameObject duff)
    {
        if (driverLow == null || duff == null) return;
        var d = driverLow.transform;
        duff.transform.SetParent(d.parent, false);
        var p = d.localPosition;
        duff.transform.localPosition = new System.Numerics.Vector3(-p.X, p.Y + 0.3f, p.Z);
        duff.transform.localRotation = System.Numerics.Quaternion.Identity;
    }
}
