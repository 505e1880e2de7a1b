/*
 * Loads the settings sample scene in a headless host and works its controls the way a player
 * would, by setting slider and toggle values and invoking button clicks. Open registers and loads
 * the scene and returns its view, whose fields give the tests their controls and labels. One test
 * follows each change to the static settings, the audio mixers, the quality level or the driving
 * controls; the other follows the language button through all captions it lists. A SettingsRun has
 * to exist before Open, since it supplies the host and resets the static state.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

[Collection("Settings")]
public class SettingsSampleSceneTests
{
    /// <summary>
    /// The scene is registered anew each time because every run has its own host and runtime.
    /// </summary>
    static SettingsSampleView Open(SettingsRun run)
    {
        run.Host.Runtime.Scenes.Register(SettingsSampleScene.Name, SettingsSampleScene.Build);
        run.Host.LoadScene(SettingsSampleScene.Name);
        run.Host.Step(2);
        return GameObject.FindObjectOfType<SettingsSampleView>()!;
    }

    static string TextOf(string path) => GameObject.Find("SettingsSample")!.transform.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void Controls_ChangeTheSettings_AndTheLabelsFollow()
    {
        using var run = new SettingsRun();
        var view = Open(run);
        var setting = QD_Setting.Instance;
        Assert.True(view.engineSource!.isPlaying);
        Assert.Same(setting.engine.masterGroup, view.engineSource.outputAudioMixerGroup);
        Assert.Same(setting.sfx.masterGroup, view.hornSource!.outputAudioMixerGroup);

        // One slider move is checked in three places: the stored setting, the mixer parameter and
        // the formatted label.
        view.sfx!.value = -10f;
        Assert.Equal(-10f, QD_Setting.SFXVolume);
        Assert.True(setting.sfx.GetFloat("Volume", out float db) && db == -10f);
        Assert.Equal("-10.0 dB", view.sfxValue!.text);

        view.pause!.isOn = true;
        view.engine!.value = -5f;
        // While paused the label shows 50 dB less than the slider: -5 reads as -55.0. Clearing the
        // toggle below must bring the mixer to the plain -5.
        Assert.Equal("-55.0 dB", view.engineValue!.text);
        view.pause.isOn = false;
        Assert.True(setting.engine.GetFloat("Volume", out db) && db == -5f);

        view.horn!.onClick.Invoke();
        Assert.True(view.hornSource.isPlaying);

        view.graphics!.onClick.Invoke();
        Assert.Equal("Normal", view.graphicsLabel!.text);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        view.gear!.onClick.Invoke();
        Assert.Equal("Manual", view.gearLabel!.text);
        view.trunk!.onClick.Invoke();
        Assert.Equal("Open", view.trunkLabel!.text);
        view.steering!.onClick.Invoke();
        Assert.Equal("Steering wheel", view.steeringLabel!.text);
        // The choice must reach DriverControls as well as the label.
        Assert.Equal(DriverControlMode.SteeringWheel, DriverControls.mode);
    }

    [Fact]
    public void LanguageSwitch_RelabelsEverything()
    {
        using var run = new SettingsRun();
        var view = Open(run);
        string[] captions = { "Title", "Panel/MusicLabel", "Panel/Sound effectsLabel", "Panel/GraphicsLabel", "Panel/GearboxLabel" };
        var english = captions.Select(TextOf).ToArray();
        Assert.Equal(new[] { "Settings", "Music", "Sound effects", "Graphics", "Gearbox" }, english);

        view.language!.onClick.Invoke();
        Assert.Equal(MultiLanguage.Language.Persian, MultiLanguage.CurrentLanguage);
        foreach (var path in captions)
        {
            string shown = TextOf(path);
            // The English caption doubles as the translation key, so a caption can join this list
            // only if its English text equals its key, as with "Music".
            Assert.Equal(MultiLanguage.Translate(english[Array.IndexOf(captions, path)]), shown);
            Assert.Contains(shown, c => c >= '\uFB50'); // drawn from the presentation forms
        }
        Assert.Equal(MultiLanguage.Translate("Persian"), view.languageLabel!.text);
        Assert.True(view.languageLabel.rightToLeft);

        // Two more clicks complete the round of three and must restore the captions and the
        // left-to-right direction.
        view.language.onClick.Invoke();
        view.language.onClick.Invoke();
        Assert.Equal(english, captions.Select(TextOf).ToArray());
        Assert.False(view.languageLabel.rightToLeft);
    }
}
