using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

// Showing a car, choosing it, and its horn and engine start.
public sealed partial class GarageController
{
    /// <summary>The tamper-resistant key of the selected car's display position.</summary>
    public const string SelectedCarKey = "selectedCar";
    /// <summary>The tamper-resistant key of the catalog id of the car to drive.</summary>
    public const string DrivingCarKey = "drivingCar";

    /// <summary>The catalog id of the shown car (by its display position), −1 when the position is off the list.</summary>
    public int selectedCarIndex
    {
        get
        {
            var ids = GeneralData.Instance?.carIdToView ?? [];
            return (uint)_selectedCarIndex < (uint)ids.Length ? ids[_selectedCarIndex] : -1;
        }
    }

    protected override void Start() => EnsureSources();

    public void InitSelectedCar()
    {
        _selectedCarIndex = Prefs.Secure.GetInt(SelectedCarKey, 0);
        int count = GeneralData.Instance?.carIdToView.Length ?? 0;
        // A stored position off the list (a smaller catalog) falls back to the first car.
        if ((uint)_selectedCarIndex >= (uint)count) _selectedCarIndex = 0;
        ShowCar(selectedCarIndex);
    }

    /// <summary>Replaces the shown car with catalog car <paramref name="id"/> in its stored look.</summary>
    public void ShowCar(int id)
    {
        var entry = GeneralData.GetCar(id);
        if (entry == null) return;
        if (carShow != null) GameObject.Destroy(carShow);
        selectedCar = new Car(entry);
        carShow = CarModelFactory.Build(entry);
        carShow.transform.SetParent(carParent, false);
        carView2 = carShow.AddComponent<CarViewMaster>();
        carView2.Init(entry);
        carView2.InitForGarage();
        var menu = MenuMaster.instance;
        if (menu?.carName != null) menu.carName.text = entry.name;
        if (menu?.CompanyImage != null) menu.CompanyImage.textureName = entry.companyImage;
        ResetCar();
        menu?.SetInfoBox();
        SetSelectedCar();
    }

    public void NextCar()
    {
        ShowCar(selectedCarIndex);
        myAudio?.Stop();
    }

    /// <summary>The shown car takes its stored look again, dropping any preview.</summary>
    public void ResetCar()
    {
        if (carView2 != null && selectedCar != null) carView2.InitView(selectedCar, false);
    }

    /// <summary>An owned car becomes the selected car and the car to drive; a car not owned never does.</summary>
    public void SetSelectedCar()
    {
        if (selectedCar is not { hasCar: true }) return;
        Prefs.Secure.SetInt(SelectedCarKey, _selectedCarIndex);
        Prefs.Secure.SetInt(DrivingCarKey, selectedCarIndex);
    }

    /// <summary>Plays horn <paramref name="id"/>; an id without a horn does nothing.</summary>
    public void SetBeep(int id)
    {
        var horn = GeneralData.GetBeep(id);
        if (horn == null) return;
        EnsureSources();
        beep!.Stop();
        beep.clip = GameSounds.Get(horn.audio);
        beep.Play();
    }

    public void ShotEngineSound()
    {
        var entry = carView2?.carObject;
        if (entry == null) return;
        EnsureSources();
        if (myAudio!.isPlaying) return;
        myAudio.clip = GameSounds.Get(entry.soundEngineStart);
        myAudio.Play();
    }

    // The horn goes through the effects mixer, the engine start through the engine mixer.
    void EnsureSources()
    {
        beep ??= Source("Beep", QD_Setting.Instance.sfx.masterGroup);
        myAudio ??= Source("EngineStart", QD_Setting.Instance.engine.masterGroup);
    }

    AudioSource Source(string name, AudioMixerGroup group)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.outputAudioMixerGroup = group;
        return s;
    }
}
