/*
 * Covers the game settings kept in the plain preferences: graphics, volumes, steering, trunk and
 * gear. A setter stores its value, applies it to the mixer, quality level or driver controls where
 * there is one, and raises an event. Init replays the stored volumes and steering once per run,
 * and QD_SettingIniter triggers that from a scene. The settings are static and held in memory
 * after the first use, so a test seeds the preferences right after opening its SettingsRun, before
 * it touches a property.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Settings;
using static Vendrake.Game.Settings.QD_Setting;

namespace Vendrake.Game.Tests.Settings;

[Collection("Settings")]
public class QdSettingTests
{
    /// <summary>
    /// Reads what was applied to the mixer, which can differ from the stored volume while muted. It
    /// also fails if the mixer has no "Volume" parameter.
    /// </summary>
    static float MixerVolume(AudioMixer mixer)
    {
        Assert.True(mixer.GetFloat("Volume", out float db));
        return db;
    }

    [Fact]
    public void FreshInstall_ReadsTheDefaults_WithoutWritingAnything()
    {
        using var run = new SettingsRun();

        Assert.Equal(GraphicSetting.Low, CurrentGraphicSetting);
        Assert.Equal(0.5f, MusicVolume);
        Assert.Equal(0.5f, SFXVolume);
        Assert.Equal(0.5f, EngineVolume);
        Assert.Equal(SteeringSetting.Arrows, CurrentSteeringSetting);
        Assert.Equal(0.75f, SteeringInput);
        Assert.Equal(TrunkState.Closed, Trunk);
        Assert.Equal(GearState.Auto, Gear);
        // A getter must return its default without storing it, or a plain read would look like a
        // choice of the player.
        foreach (var key in new[] { GRAPHIC_SETTING, MUSIC_VOLUME, SFX_VOLUME, ENGINE_VOLUME, STEERING_SETTING, STEERING_INPUT, IS_TRUNK_OPEN, GEAR_TYPE })
            Assert.False(Prefs.Plain.HasKey(key), key);
    }

    [Fact]
    public void Init_AppliesTheStoredVolumesAndSteering_InOrder_OncePerRun()
    {
        using var run = new SettingsRun();
        // Only the music volume and steering are stored, so one Init shows both a stored value and
        // the 0.5 default at work.
        Prefs.Plain.SetFloat(MUSIC_VOLUME, -12f);
        Prefs.Plain.SetInt(STEERING_SETTING, (int)SteeringSetting.Accleromete);
        var raised = new List<string>();
        OnChangeSFXVolume += () => raised.Add("sfx");
        OnChangeEngineVolume += () => raised.Add("engine");
        OnChangeMusicVolume += () => raised.Add("music");
        OnChangeSteeringSetting += () => raised.Add("steering");
        OnChangeGraphicSetting += () => raised.Add("graphics");

        Init();
        Init();

        // Four entries after two calls show that the second Init did nothing.
        Assert.Equal(new[] { "sfx", "engine", "music", "steering" }, raised);
        // The number goes to the mixer unchanged: 0.5 stays 0.5 and -12 stays -12, with no
        // conversion between a slider scale and decibels.
        Assert.Equal(0.5f, MixerVolume(Instance.sfx));
        Assert.Equal(0.5f, MixerVolume(Instance.engine));
        Assert.Equal(-12f, MixerVolume(Instance.music));
        Assert.Equal(DriverControlMode.Tilt, DriverControls.mode);
        Assert.Equal(0.5f, Prefs.Plain.GetFloat(SFX_VOLUME, -1f)); // each set writes its key
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel()); // graphics are not applied here
    }

    [Fact]
    public void Mute_HoldsEngineAndSfxAtMinus55_WhileTheStoredValueChanges()
    {
        using var run = new SettingsRun();
        SFXVolume = -6f;
        EngineVolume = -3f;
        MusicVolume = -9f;
        MuteEngineAndSfx(true);
        Assert.Equal(-55f, MixerVolume(Instance.sfx));
        Assert.Equal(-55f, MixerVolume(Instance.engine));
        Assert.Equal(-9f, MixerVolume(Instance.music)); // music is never muted this way

        // Starts as NaN so that the check below fails if the event is never raised.
        float seen = float.NaN;
        OnChangeSFXVolume += () => seen = SFXVolume;
        SFXVolume = -20f;
        EngineVolume = -1f;

        Assert.Equal(-20f, seen); // raised after the value is stored
        Assert.Equal(-20f, Prefs.Plain.GetFloat(SFX_VOLUME));
        Assert.Equal(-1f, Prefs.Plain.GetFloat(ENGINE_VOLUME));
        Assert.Equal(-55f, MixerVolume(Instance.sfx));
        Assert.Equal(-55f, MixerVolume(Instance.engine));

        MuteEngineAndSfx(false);
        // Unmuting applies the values stored during the mute, -20 and -1, and not the -6 and -3
        // that were heard before it.
        Assert.Equal(-20f, MixerVolume(Instance.sfx));
        Assert.Equal(-1f, MixerVolume(Instance.engine));
    }

    /// <summary>
    /// The three settings map to quality levels 0, 2 and 5, not to consecutive ones, and High wraps
    /// back to Low.
    /// </summary>
    [Theory]
    [InlineData(GraphicSetting.Low, GraphicSetting.Norm, 2)]
    [InlineData(GraphicSetting.Norm, GraphicSetting.High, 5)]
    [InlineData(GraphicSetting.High, GraphicSetting.Low, 0)]
    public void ChangeGraphicSetting_StepsToTheNextLevel_AndSetsItsQualityLevel(GraphicSetting from, GraphicSetting to, int quality)
    {
        using var run = new SettingsRun();
        Prefs.Plain.SetInt(GRAPHIC_SETTING, (int)from);

        Assert.Equal(to, ChangeGraphicSetting());
        Assert.Equal((int)to, Prefs.Plain.GetInt(GRAPHIC_SETTING, -1));
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
        // The level number alone isn't enough: the active settings must equal that level's preset
        // as well.
        Assert.Equal(QualitySettings.GetPreset(quality), QualitySettings.current);
    }

    [Fact]
    public void SettingTheSameGraphicsLevel_StillWritesAndRaises_ButLeavesTheQualityLevelAlone()
    {
        using var run = new SettingsRun();
        // Set once before the counters are attached, so they count only the repeated assignment
        // below.
        CurrentGraphicSetting = GraphicSetting.High;
        int applied = 0, raised = 0;
        QualitySettings.LevelChanged += _ => applied++;
        OnChangeGraphicSetting += () => raised++;
        // With the key removed, finding it again afterwards proves that the repeated assignment
        // wrote it.
        Prefs.Plain.DeleteKey(GRAPHIC_SETTING);

        CurrentGraphicSetting = GraphicSetting.High;

        Assert.Equal(1, raised);
        Assert.Equal((int)GraphicSetting.High, Prefs.Plain.GetInt(GRAPHIC_SETTING, -1));
        Assert.Equal(0, applied);
        Assert.Equal(5, QualitySettings.GetQualityLevel());

        CurrentGraphicSetting = GraphicSetting.None; // no quality level of its own
        Assert.Equal(0, applied);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(GearState.Auto, GearState.Manual)]
    [InlineData(GearState.Manual, GearState.Auto)]
    [InlineData(GearState.HalfAuto, GearState.Manual)] // (2 + 1) mod 2
    public void ChangeGearState_AlternatesAutoAndManual(GearState stored, GearState next)
    {
        using var run = new SettingsRun();
        Prefs.Plain.SetInt(GEAR_TYPE, (int)stored);
        int raised = 0;
        OnChangeGearSetting += () => raised++;

        // The next state is the stored one plus one, modulo two, so HalfAuto can be left by this
        // toggle but not reached.
        Assert.Equal(next, ChangeGearState());
        Assert.Equal((int)next, Prefs.Plain.GetInt(GEAR_TYPE, -1));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void SteeringAndTrunk_CycleAndApply()
    {
        using var run = new SettingsRun();
        var modes = new List<DriverControlMode>();
        DriverControls.ModeChanged += modes.Add;

        // The same argument is passed three times while the result moves on each time: the step
        // starts from the current setting, not from the argument.
        Assert.Equal(SteeringSetting.SteeringWheel, ChangeSteeringSetting(SteeringSetting.Arrows));
        Assert.Equal(SteeringSetting.Accleromete, ChangeSteeringSetting(SteeringSetting.Arrows));
        Assert.Equal(SteeringSetting.Arrows, ChangeSteeringSetting(SteeringSetting.Arrows));
        // The Accleromete setting shows up in the driver controls as Tilt.
        Assert.Equal(new[] { DriverControlMode.SteeringWheel, DriverControlMode.Tilt, DriverControlMode.Arrows }, modes);
        Assert.Equal(0, Prefs.Plain.GetInt(STEERING_SETTING, -1));

        Assert.Equal(TrunkState.Open, ChangeTrunkState());
        Assert.Equal(TrunkState.Closed, ChangeTrunkState());
        Prefs.Plain.SetInt(IS_TRUNK_OPEN, 7);
        // The value 7 was written straight to the store. Without this reset the trunk state in
        // memory, Closed by now, would be used and the next change would open it.
        QD_Setting.ResetForNewRun();
        Assert.Equal(TrunkState.Closed, ChangeTrunkState()); // anything but Closed closes it
    }

    [Fact]
    public void Tilt_ReadsTheGamepadStick_ElseTheMouseOffset()
    {
        using var run = new SettingsRun();
        // The tilt is the pointer's horizontal distance from the screen centre over half the
        // width: at 0.75 of the width that is 0.25 / 0.5 = 0.5.
        run.Host.Input.MousePosition = new System.Numerics.Vector2(Screen.width * 0.75f, 10f);
        run.Host.Step();
        Assert.Equal(0.5f, DriverControls.ReadTilt(), 3);

        run.Host.Input.GamepadConnected = true;
        run.Host.Input.SetAxis(GamepadAxis.LeftX, -0.25f);
        run.Host.Step();
        // The mouse hasn't moved and would still give 0.5, so -0.25 shows that a connected gamepad
        // takes precedence.
        Assert.Equal(-0.25f, DriverControls.ReadTilt(), 3);
    }

    [Fact]
    public void Initer_FirstOneSurvivesScenesAndInits_LaterOnesRemoveThemselves()
    {
        using var run = new SettingsRun();
        Prefs.Plain.SetFloat(ENGINE_VOLUME, -30f);
        var first = new GameObject("settings").AddComponent<QD_SettingIniter>();
        run.Host.Step();
        Assert.Same(first, QD_SettingIniter.instance);
        // The component applied the stored volumes by itself; the test never calls Init.
        Assert.Equal(-30f, MixerVolume(Instance.engine));

        run.Host.Runtime.Scenes.Register("Other", () => new GameObject("settings again").AddComponent<QD_SettingIniter>());
        run.Host.LoadScene("Other");
        // The steps give the second component time to start, find that an instance exists and have
        // its object removed.
        run.Host.Step(2);

        Assert.Same(first, QD_SettingIniter.instance);
        // The first object was made in the earlier scene and must outlive the scene change, as it
        // remains the one instance.
        Assert.False(first.IsDestroyed);
        Assert.Null(GameObject.Find("settings again"));
    }
}
