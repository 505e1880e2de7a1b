using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Settings;

/// <summary>
/// The player's device settings: graphics level, the music, sound-effects and engine volumes with a
/// temporary mute, steering method and sensitivity, trunk display and gearbox type. Each lives in the plain
/// preferences store under a fixed key, is read into a static cache on first use, is written back on every
/// change and raises its change event. The graphics level also selects the engine's quality level, and
/// the steering method the car's steering input mode.
///
/// The asset itself (resource "Setting") holds the three mixers; everything else is static.
/// </summary>
public sealed class QD_Setting
{
    public delegate void OnChangeSetting();

    public enum GraphicSetting { None = -1, Low = 0, Norm = 1, High = 2 }
    public enum SteeringSetting { None = -1, Arrows = 0, SteeringWheel = 1, Accleromete = 2 }
    public enum TrunkState { None = -1, Open = 0, Closed = 1 }
    public enum GearState { None = -1, Auto = 0, Manual = 1, HalfAuto = 2 }

    public const string ResourceName = "Setting";

    static QD_Setting? _instance;
    static bool _inited;

    public static event OnChangeSetting? OnChangeGraphicSetting;
    public const string GRAPHIC_SETTING = "Grapic";
    public const GraphicSetting DefaultGraphicSetting = GraphicSetting.Low;
    static int _currentGraphicSetting = -1;

    /// <summary>The asset's mixers; each exposes "Volume" in decibels.</summary>
    public AudioMixer sfx, music, engine;

    public const string MUSIC_VOLUME = "musicVolume";
    public const string SFX_VOLUME = "SFXVolume";
    public const string ENGINE_VOLUME = "engineVolume";
    public const float DEFAULT_VOLUME = 0.5f;
    /// <summary>Marks a float cache that has not been read yet.</summary>
    public const float NULL = -1f;

    public static event OnChangeSetting? OnChangeMusicVolume;
    static float _musicVolume = NULL;
    public static event OnChangeSetting? OnChangeSFXVolume;
    static float _SFXVolume = NULL;
    public static event OnChangeSetting? OnChangeEngineVolume;
    static float _EngineVolume = NULL;

    static bool _muteEngineAndSfx;
    public const float MUTE_VALUE = -55f;

    public static event OnChangeSetting? OnChangeSteeringSetting;
    public const string STEERING_SETTING = "steeringSetting";
    public const SteeringSetting DefaultSteeringSetting = SteeringSetting.Arrows;
    static int _currentSteeringSetting = -1;

    public static event OnChangeSetting? OnChangeSteeringInput;
    public const string STEERING_INPUT = "SteerInput";
    public const float SteeringInputDefualt = 0.75f;
    static float _steeringInput = NULL;

    public static event OnChangeSetting? OnChangeTrunkSetting;
    public const string IS_TRUNK_OPEN = "TrunkIsOpen";
    public const TrunkState DefaultTrunkState = TrunkState.Closed;
    static int _trunk = -1;

    public static event OnChangeSetting? OnChangeGearSetting;
    public const string GEAR_TYPE = "gear_type";
    public const GearState DefaultGearState = GearState.Auto;
    static int _Gear = -1;

    public QD_Setting(AudioMixer sfx, AudioMixer music, AudioMixer engine)
    {
        this.sfx = sfx;
        this.music = music;
        this.engine = engine;
    }

    static IPreferences Store => Prefs.Plain;

    /// <summary>The asset, loaded from the resources on first use; a missing asset is replaced by a fresh one.</summary>
    public static QD_Setting Instance
    {
        get
        {
            if (_instance != null) return _instance;
            SettingsResources.Register();
            _instance = Resources.Load<QD_Setting>(ResourceName);
            if (_instance == null)
            {
                Log.Error($"resource \"{ResourceName}\" is missing; the volumes play through unconnected mixers");
                _instance = SettingsResources.BuildSetting();
            }
            return _instance;
        }
    }

    /// <summary>
    /// Applies the stored volumes and steering method once per run (each set also writes its key and
    /// raises its event). The graphics level is left to whoever shows graphics.
    /// </summary>
    public static void Init()
    {
        if (_inited) return;
        _inited = true;
        SFXVolume = SFXVolume;
        EngineVolume = EngineVolume;
        MusicVolume = MusicVolume;
        CurrentSteeringSetting = CurrentSteeringSetting;
    }

    public static GraphicSetting CurrentGraphicSetting
    {
        get
        {
            if (_currentGraphicSetting == -1) _currentGraphicSetting = Store.GetInt(GRAPHIC_SETTING, (int)DefaultGraphicSetting);
            return (GraphicSetting)_currentGraphicSetting;
        }
        set
        {
            Store.SetInt(GRAPHIC_SETTING, (int)value);
            _currentGraphicSetting = (int)value;
            OnChangeGraphicSetting?.Invoke();
            int level = value switch
            {
                GraphicSetting.Low => 0,
                GraphicSetting.Norm => 2,
                GraphicSetting.High => 5,
                _ => -1,
            };
            if (level >= 0 && QualitySettings.GetQualityLevel() != level) QualitySettings.SetQualityLevel(level);
        }
    }

    public static float MusicVolume
    {
        get => ReadVolume(ref _musicVolume, MUSIC_VOLUME);
        set
        {
            WriteVolume(ref _musicVolume, MUSIC_VOLUME, Instance.music, value, mutable: false);
            OnChangeMusicVolume?.Invoke();
        }
    }

    public static float SFXVolume
    {
        get => ReadVolume(ref _SFXVolume, SFX_VOLUME);
        set
        {
            WriteVolume(ref _SFXVolume, SFX_VOLUME, Instance.sfx, value, mutable: true);
            OnChangeSFXVolume?.Invoke();
        }
    }

    public static float EngineVolume
    {
        get => ReadVolume(ref _EngineVolume, ENGINE_VOLUME);
        set
        {
            WriteVolume(ref _EngineVolume, ENGINE_VOLUME, Instance.engine, value, mutable: true);
            OnChangeEngineVolume?.Invoke();
        }
    }

    static float ReadVolume(ref float cache, string key)
    {
        if (cache == NULL) cache = Store.GetFloat(key, DEFAULT_VOLUME);
        return cache;
    }

    /// <summary>Stores the volume and sets its mixer, which stays at the mute level while engine and effects are muted.</summary>
    static void WriteVolume(ref float cache, string key, AudioMixer mixer, float value, bool mutable)
    {
        cache = value;
        Store.SetFloat(key, value);
        mixer.SetFloat(AudioMixerGroup.VolumeParameter, mutable && _muteEngineAndSfx ? MUTE_VALUE : value);
    }

    /// <summary>
    /// Holds the engine and sound-effects mixers at <see cref="MUTE_VALUE"/> while set (the game is paused);
    /// clearing it applies the stored volumes. Music is never muted this way.
    /// </summary>
    public static void MuteEngineAndSfx(bool value)
    {
        _muteEngineAndSfx = value;
        Instance.engine.SetFloat(AudioMixerGroup.VolumeParameter, value ? MUTE_VALUE : EngineVolume);
        Instance.sfx.SetFloat(AudioMixerGroup.VolumeParameter, value ? MUTE_VALUE : SFXVolume);
    }

    public static bool IsEngineAndSfxMuted => _muteEngineAndSfx;

    public static SteeringSetting CurrentSteeringSetting
    {
        get
        {
            if (_currentSteeringSetting == -1) _currentSteeringSetting = Store.GetInt(STEERING_SETTING, (int)DefaultSteeringSetting);
            return (SteeringSetting)_currentSteeringSetting;
        }
        set
        {
            Store.SetInt(STEERING_SETTING, (int)value);
            _currentSteeringSetting = (int)value;
            OnChangeSteeringSetting?.Invoke();
            switch (value)
            {
                case SteeringSetting.Arrows: SetTouchMode(DriverControlMode.Arrows, TouchInputMode.Buttons); break;
                case SteeringSetting.SteeringWheel: SetTouchMode(DriverControlMode.SteeringWheel, TouchInputMode.SteeringWheel); break;
                case SteeringSetting.Accleromete: SetTouchMode(DriverControlMode.Tilt, TouchInputMode.Tilt); break;
            }
        }
    }

    /// <summary>The cars' on-screen steering and the desktop's matching controls (keys and gamepad drive in every mode).</summary>
    static void SetTouchMode(DriverControlMode controls, TouchInputMode touch)
    {
        VehicleSettings.Instance.touchInputMode = touch;
        DriverControls.SetMode(controls);
    }

    public static float SteeringInput
    {
        get
        {
            if (_steeringInput == NULL) _steeringInput = Store.GetFloat(STEERING_INPUT, SteeringInputDefualt);
            return _steeringInput;
        }
        set
        {
            _steeringInput = value;
            Store.SetFloat(STEERING_INPUT, value);
            OnChangeSteeringInput?.Invoke();
        }
    }

    public static TrunkState Trunk
    {
        get
        {
            if (_trunk == -1) _trunk = Store.GetInt(IS_TRUNK_OPEN, (int)DefaultTrunkState);
            return (TrunkState)_trunk;
        }
        set
        {
            _trunk = (int)value;
            Store.SetInt(IS_TRUNK_OPEN, (int)value);
            OnChangeTrunkSetting?.Invoke();
        }
    }

    public static GearState Gear
    {
        get
        {
            if (_Gear == -1) _Gear = Store.GetInt(GEAR_TYPE, (int)DefaultGearState);
            return (GearState)_Gear;
        }
        set
        {
            _Gear = (int)value;
            Store.SetInt(GEAR_TYPE, (int)value);
            OnChangeGearSetting?.Invoke();
        }
    }

    /// <summary>Low → Norm → High → Low.</summary>
    public static GraphicSetting ChangeGraphicSetting()
    {
        CurrentGraphicSetting = (GraphicSetting)Mod((int)CurrentGraphicSetting + 1, 3);
        return CurrentGraphicSetting;
    }

    /// <summary>Arrows → SteeringWheel → Accleromete → Arrows; the argument is not used.</summary>
    public static SteeringSetting ChangeSteeringSetting(SteeringSetting type)
    {
        CurrentSteeringSetting = (SteeringSetting)Mod((int)CurrentSteeringSetting + 1, 3);
        return CurrentSteeringSetting;
    }

    public static TrunkState ChangeTrunkState()
    {
        Trunk = Trunk == TrunkState.Closed ? TrunkState.Open : TrunkState.Closed;
        return Trunk;
    }

    /// <summary>Alternates Auto and Manual; HalfAuto is only ever set directly.</summary>
    public static GearState ChangeGearState()
    {
        Gear = (GearState)Mod((int)Gear + 1, 2);
        return Gear;
    }

    // A stored value below -1 (only by tampering) still cycles into the valid range.
    static int Mod(int value, int n) => ((value % n) + n) % n;

    /// <summary>A new run: caches unread, not initialised, not muted, no listeners, asset reloaded.</summary>
    internal static void ResetForNewRun()
    {
        _instance = null;
        _inited = false;
        _currentGraphicSetting = -1;
        _musicVolume = _SFXVolume = _EngineVolume = _steeringInput = NULL;
        _muteEngineAndSfx = false;
        _currentSteeringSetting = _trunk = _Gear = -1;
        OnChangeGraphicSetting = OnChangeMusicVolume = OnChangeSFXVolume = OnChangeEngineVolume = null;
        OnChangeSteeringSetting = OnChangeSteeringInput = OnChangeTrunkSetting = OnChangeGearSetting = null;
    }
}
