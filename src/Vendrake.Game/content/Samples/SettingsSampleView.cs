/*
 * Connects the controls of the settings screen to the stored settings in both directions. Start
 * attaches a listener to each control, subscribes the Show methods to the settings' change events
 * and draws everything once. From then on a click or drag changes a setting, the setting raises
 * its event, and the matching Show method updates the label, so the listeners don't touch the
 * labels themselves. OnDestroy takes the subscriptions off again.
 */
using System.Globalization;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The controls of <see cref="SettingsSampleScene"/>: each changes a setting through its operation, and
/// each label follows the setting's change event, so what is shown is always what is stored.
/// </summary>
public sealed class SettingsSampleView : Component
{
    /// <summary>
    /// The public fields are assigned by the scene builder before Start. Each may be null, in which
    /// case its control or label is skipped.
    /// </summary>
    public Slider? music, sfx, engine;
    public Text? musicValue, sfxValue, engineValue;
    public Button? horn, graphics, steering, trunk, gear, language;
    public Toggle? pause;
    public Text? graphicsLabel, steeringLabel, trunkLabel, gearLabel, languageLabel, status;
    public AudioSource? engineSource, hornSource;
    public AudioClip? hornClip;

    protected override void Start()
    {
        // The slider writes the property, whose change event leads to ShowVolumes; that sets the
        // slider without notifying, so the circle ends there.
        music?.onValueChanged.AddListener(v => QD_Setting.MusicVolume = v);
        sfx?.onValueChanged.AddListener(v => QD_Setting.SFXVolume = v);
        engine?.onValueChanged.AddListener(v => QD_Setting.EngineVolume = v);
        horn?.onClick.AddListener(PlayHorn);
        // The toggle's on state is passed straight on as the mute argument. No Show method sets
        // this toggle, so it shows only what the user chose.
        pause?.onValueChanged.AddListener(QD_Setting.MuteEngineAndSfx);
        graphics?.onClick.AddListener(() => QD_Setting.ChangeGraphicSetting());
        steering?.onClick.AddListener(() => QD_Setting.ChangeSteeringSetting(QD_Setting.SteeringSetting.None));
        trunk?.onClick.AddListener(() => QD_Setting.ChangeTrunkState());
        gear?.onClick.AddListener(() => QD_Setting.ChangeGearState());
        language?.onClick.AddListener(() => MultiLanguage.NextLanguage());

        QD_Setting.OnChangeMusicVolume += ShowVolumes;
        QD_Setting.OnChangeSFXVolume += ShowVolumes;
        QD_Setting.OnChangeEngineVolume += ShowVolumes;
        QD_Setting.OnChangeGraphicSetting += ShowGraphics;
        QD_Setting.OnChangeSteeringSetting += ShowSteering;
        QD_Setting.OnChangeTrunkSetting += ShowTrunk;
        QD_Setting.OnChangeGearSetting += ShowGear;
        MultiLanguage.changeLanguage += ShowLanguage;
        // The events report changes only, so the starting values have to be drawn here.
        ShowAll();
    }

    /// <summary>
    /// The events are static and outlive this component; a handler left behind would keep it in
    /// memory and go on writing to its labels. Every += in Start needs its -= here.
    /// </summary>
    protected override void OnDestroy()
    {
        QD_Setting.OnChangeMusicVolume -= ShowVolumes;
        QD_Setting.OnChangeSFXVolume -= ShowVolumes;
        QD_Setting.OnChangeEngineVolume -= ShowVolumes;
        QD_Setting.OnChangeGraphicSetting -= ShowGraphics;
        QD_Setting.OnChangeSteeringSetting -= ShowSteering;
        QD_Setting.OnChangeTrunkSetting -= ShowTrunk;
        QD_Setting.OnChangeGearSetting -= ShowGear;
        MultiLanguage.changeLanguage -= ShowLanguage;
    }

    void PlayHorn()
    {
        if (hornSource != null && hornClip != null) hornSource.PlayOneShot(hornClip);
    }

    void ShowAll()
    {
        ShowVolumes();
        ShowGraphics();
        ShowSteering();
        ShowTrunk();
        ShowGear();
        ShowLanguage();
    }

    /// <summary>
    /// Serves all three volume events and redraws all three rows, whichever volume changed.
    /// </summary>
    void ShowVolumes()
    {
        Show(music, musicValue, QD_Setting.MusicVolume, QD_Setting.Instance.music);
        Show(sfx, sfxValue, QD_Setting.SFXVolume, QD_Setting.Instance.sfx);
        Show(engine, engineValue, QD_Setting.EngineVolume, QD_Setting.Instance.engine);
    }

    /// <summary>
    /// The slider shows the stored setting, while the label reads the level from the mixer, so the
    /// two can differ when the mixer isn't at the stored value.
    /// </summary>
    static void Show(Slider? slider, Text? label, float stored, AudioMixer mixer)
    {
        // Without notification, since a plain assignment would call the listener and write the
        // setting again.
        slider?.SetValueWithoutNotify(stored);
        if (label == null) return;
        mixer.GetFloat(AudioMixerGroup.VolumeParameter, out float db);
        // One decimal with a point in every region: -12.34 becomes "-12.3 dB".
        label.text = db.ToString("0.0", CultureInfo.InvariantCulture) + " dB";
    }

    /// <summary>
    /// Any level other than Low and Norm is shown as "High". The status line is redrawn too,
    /// because it reports the quality in use.
    /// </summary>
    void ShowGraphics()
    {
        Relabel(graphicsLabel, QD_Setting.CurrentGraphicSetting switch
        {
            QD_Setting.GraphicSetting.Low => "Low",
            QD_Setting.GraphicSetting.Norm => "Normal",
            _ => "High",
        });
        ShowStatus();
    }

    /// <summary>
    /// Redraws the status as well, since that line names the control mode. Trunk and gearbox don't
    /// appear there, so their methods leave it alone.
    /// </summary>
    void ShowSteering()
    {
        Relabel(steeringLabel, QD_Setting.CurrentSteeringSetting switch
        {
            QD_Setting.SteeringSetting.SteeringWheel => "Steering wheel",
            QD_Setting.SteeringSetting.Accleromete => "Tilt",
            _ => "Arrows",
        });
        ShowStatus();
    }

    void ShowTrunk() => Relabel(trunkLabel, QD_Setting.Trunk == QD_Setting.TrunkState.Open ? "Open" : "Close");

    void ShowGear() => Relabel(gearLabel, QD_Setting.Gear switch
    {
        QD_Setting.GearState.Manual => "Manual",
        QD_Setting.GearState.HalfAuto => "AutoManual",
        _ => "Automatic",
    });

    void ShowLanguage()
    {
        var lang = MultiLanguage.CurrentLanguage;
        // None is shown as "English"; otherwise the enum's own name serves as the translation key.
        Relabel(languageLabel, lang is MultiLanguage.Language.None ? "English" : lang.ToString());
        ShowStatus();
    }

    /// <summary>
    /// Reads the live quality level, control mode and language at each call. It has no event of its
    /// own, so a method whose setting appears in this line must call it.
    /// </summary>
    void ShowStatus()
    {
        if (status == null) return;
        var q = QualitySettings.current;
        // The invariant culture fixes the decimal point, so a scale of 0.75 prints as 0.75 in
        // every region.
        status.text = string.Create(CultureInfo.InvariantCulture,
            $"quality {QualitySettings.GetQualityLevel()} ({q.name}, scale {q.resolutionScale:0.00}, shadows {q.shadowDetail}, effects {q.effectDetail})   controls {DriverControls.mode}   language {MultiLanguage.CurrentLanguage}");
    }

    /// <summary>
    /// Sets the key and not the text, so the label can be translated again when the language
    /// changes.
    /// </summary>
    static void Relabel(Text? label, string key)
    {
        if (label != null) MultiLanguage.SetTranslationKey(label.gameObject, key);
    }
}
