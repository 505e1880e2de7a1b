/*
 * Shows the player's settings on the garage's sliders and buttons and passes changes on to
 * QD_Setting and MultiLanguage, which hold the values. Start loads the three volumes and wires the
 * sliders, so the control fields must be filled before it runs. Each button method makes its
 * change first and then calls Show, which reads the five choices back, so the captions show what
 * was stored.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's settings view: the three volumes and the choices (graphics, steering, trunk, gearbox,
/// language), each button showing its current value. Every change goes through the settings store.
/// </summary>
public sealed class GarageSettingsPanel : Component
{
    /// <summary>Slider range of the volumes, in decibels.</summary>
    public const float MinVolume = -40f, MaxVolume = 0f;

    public Slider? music, sfx, engine;
    public Text? graphics, steering, trunk, gear, language;

    protected override void Start()
    {
        Bind(music, QD_Setting.MusicVolume, v => QD_Setting.MusicVolume = v);
        Bind(sfx, QD_Setting.SFXVolume, v => QD_Setting.SFXVolume = v);
        Bind(engine, QD_Setting.EngineVolume, v => QD_Setting.EngineVolume = v);
        Show();
    }

    /// <summary>
    /// The value goes in silently, before the listener is added, so opening the panel writes
    /// nothing back to the store. A slider left null is skipped.
    /// </summary>
    static void Bind(Slider? s, float value, Action<float> set)
    {
        if (s == null) return;
        s.SetValueWithoutNotify(value);
        s.onValueChanged.AddListener(v => set(v));
    }

    public void NextGraphics() { QD_Setting.ChangeGraphicSetting(); Show(); }

    public void NextSteering()
    {
        // Steps through the values 0, 1 and 2 and wraps: from 2, (2 + 1) % 3 gives 0. The 3 has to
        // match the number of steering modes, or some would be skipped.
        var next = (QD_Setting.SteeringSetting)(((int)QD_Setting.CurrentSteeringSetting + 1) % 3);
        QD_Setting.ChangeSteeringSetting(next);
        Show();
    }

    public void NextTrunk() { QD_Setting.ChangeTrunkState(); Show(); }

    public void NextGear() { QD_Setting.ChangeGearState(); Show(); }

    public void NextLanguage() { MultiLanguage.NextLanguage(); Show(); }

    void Show()
    {
        Set(graphics, QD_Setting.CurrentGraphicSetting switch
        {
            QD_Setting.GraphicSetting.High => "High",
            QD_Setting.GraphicSetting.Norm => "Normal",
            _ => "Low",
        });
        Set(steering, QD_Setting.CurrentSteeringSetting switch
        {
            QD_Setting.SteeringSetting.SteeringWheel => "Steering wheel",
            QD_Setting.SteeringSetting.Accleromete => "Tilt",
            _ => "Arrows",
        });
        Set(trunk, QD_Setting.Trunk == QD_Setting.TrunkState.Open ? "Open" : "Close");
        Set(gear, QD_Setting.Gear switch
        {
            QD_Setting.GearState.Manual => "Manual",
            QD_Setting.GearState.HalfAuto => "AutoManual",
            _ => "Automatic",
        });
        Set(language, MultiLanguage.CurrentLanguage.ToString());
    }

    static void Set(Text? t, string key)
    {
        if (t != null) MultiLanguage.SetTranslationKey(t.gameObject, key);
    }
}
