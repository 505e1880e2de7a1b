using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

// Nitrous, backfire and air suspension: sized by the car view, spent while driving, saved every 2 s so a
// half-empty tank is half empty in the next drive. Dirt grows every 5 s; wash, repair, the extra ticket and
// the duff lift are the services the pause dialogs sell.
public sealed partial class GameState : IDriveConsumables, IDriveTimer, INitrousTank
{
    /// <summary>Seconds between two saves of the levels.</summary>
    public const float SaveEvery = 2f;
    /// <summary>Seconds between two dirt steps.</summary>
    public const float DirtEvery = 5f;
    /// <summary>Dirt added by each step: 1.0 after 500 s of driving.</summary>
    public float DirtyRate = 0.01f;
    /// <summary>Backfire units used per second of holding the button.</summary>
    public float backFireConsumption = 1f;
    /// <summary>The backfire button of the HUD; without one the car's backfire stays off.</summary>
    public HoldButton? backFireButton;
    /// <summary>The air-suspension panel, opened by its HUD button.</summary>
    public GameObject? panomatic;

    static readonly WaitForSeconds SaveWait = new(SaveEvery), DirtWait = new(DirtEvery);
    bool _backFireShown;

    float INitrousTank.nitrous { get => nos; set => nos = value; }
    float IDriveConsumables.nos => nos;
    float IDriveConsumables.maxNos => maxNos;
    int IDriveTimer.timer => HasTimer(gameType) ? timer : -1;

    public void InitNos(float maxNos)
    {
        this.maxNos = maxNos;
        nos = StoredFraction(Prefs.Secure, NOS_VALUE) * maxNos;
    }

    public void InitBackFIre(float maxBackFire)
    {
        this.maxBackFire = maxBackFire;
        backFire = StoredFraction(Prefs.Secure, BackFire_VALUE) * maxBackFire;
    }

    public void InitPan() => pan = StoredFraction(Prefs.Plain, PAN_VALUE);

    // An absent level reads as full; a stored value that is not a number reads as full too, never as NaN nitrous.
    static float StoredFraction(IPreferences store, string key)
    {
        float f = store.GetFloat(key, 1f);
        return float.IsFinite(f) ? f : 1f;
    }

    /// <summary>The car takes its nitrous from here; the savers and the dirt start with the drive.</summary>
    void StartConsumables()
    {
        if (playerCarController != null) playerCarController.nitrousTank = this;
        IDriveConsumables.instance = this;
        IDriveTimer.instance = this;
        StartCoroutine(SaveLevels());
        StartCoroutine(GrowDirt());
    }

    void StopConsumables()
    {
        if (IDriveConsumables.instance == this) IDriveConsumables.instance = null;
        if (IDriveTimer.instance == this) IDriveTimer.instance = null;
    }

    IEnumerator SaveLevels()
    {
        while (true)
        {
            yield return SaveWait;
            SaveNos();
            SavePan();
            SaveBackFire();
        }
    }

    // A level is written only when it moved since the last save: the store is the same either way, and an
    // unchanged tank costs nothing.
    float _savedNos = float.NaN, _savedPan = float.NaN, _savedBackFire = float.NaN;

    void SaveNos()
    {
        if (maxNos <= 0f || nos == _savedNos) return;
        _savedNos = nos;
        Prefs.Secure.SetFloat(NOS_VALUE, nos / maxNos);
    }

    void SavePan()
    {
        if (pan == _savedPan) return;
        _savedPan = pan;
        Prefs.Plain.SetFloat(PAN_VALUE, pan);
    }

    void SaveBackFire()
    {
        if (maxBackFire <= 0f || backFire == _savedBackFire) return;
        _savedBackFire = backFire;
        Prefs.Secure.SetFloat(BackFire_VALUE, backFire / maxBackFire);
    }

    IEnumerator GrowDirt()
    {
        while (true)
        {
            yield return DirtWait;
            SetDirty(Dirty + DirtyRate);
        }
    }

    /// <summary>Stores the dirt as the car's, shows it on the body and keeps it.</summary>
    public void SetDirty(float f)
    {
        selectedCar?.SetDirty(f);
        playerCarView?.SetDirty(f);
        Dirty = f;
    }

    public void Wash() => SetDirty(0f);

    public void RepairCar() => playerCarController?.Repair();

    protected override void FixedUpdate() => CheckToBackFire();

    void CheckToBackFire()
    {
        if (playerCarView == null) return;
        bool pressed = (backFireButton != null && backFireButton.isHeld) || DriveBindings.Held(DriveAction.BackFire);
        if (backFireButton == null && !pressed)
        {
            ShowBackFire(false);
            return;
        }
        bool on = pressed && backFire > 0f;
        // An empty tank under a held button keeps the refill offer open.
        if (pressed && backFire <= 0f) IPauseDialog.instance?.BackFireDialog();
        if (on) backFire -= backFireConsumption * Time.fixedDeltaTime;
        ShowBackFire(on);
    }

    void ShowBackFire(bool on)
    {
        if (on == _backFireShown) return;
        _backFireShown = on;
        playerCarView?.SetBackFireOn(on);
    }

    /// <summary>The air-suspension button: shows the panel, when there is one.</summary>
    public void OpenPanomatic() => panomatic?.SetActive(!panomatic.activeSelf);

    /// <summary>The boost button: holds the boost of the car the camera follows.</summary>
    public void NOSButton() => VehicleCamera.instance?.playerCar?.SetBoost(true);

    public void ChargeNosBtn() => IRewardedVideos.Ask(IRewardedVideos.NOS);
    public void ChargeBackFireBtn() => IRewardedVideos.Ask(IRewardedVideos.Backfire);
    public void ChargePanBtn() => IRewardedVideos.Ask(IRewardedVideos.Pannomatic);

    /// <summary>Full tanks and suspension, stored at once (a green purchase or a video's reward).</summary>
    public void FillNos()
    {
        nos = maxNos;
        Prefs.Secure.SetFloat(NOS_VALUE, 1f);
    }

    public void FillBackFire()
    {
        backFire = maxBackFire;
        Prefs.Secure.SetFloat(BackFire_VALUE, 1f);
    }

    public void FillPan()
    {
        pan = 1f;
        Prefs.Plain.SetFloat(PAN_VALUE, 1f);
    }

    /// <summary>One more play ticket, never past 8 (a count above 8 comes down to 8).</summary>
    public void DoAdsToRed()
    {
        TrafficLightController.CheckTime();
        int t = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);
        Prefs.Secure.SetInt(TrafficLightController.redLight, t + 1 < 8 ? t + 1 : 8);
    }
}
