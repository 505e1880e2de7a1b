/*
 * Drives the settings dialog in a headless host and checks both directions: clicks and slider
 * moves must reach the static settings, and changes made through those settings must reach the
 * dialog. Each test creates a SettingsRun first, because that resets the static state which the
 * dialog and translations read, and disposes it at the end. Most then call Open, which builds the
 * dialog and runs two frames, and find buttons by object name. The account test builds the dialog
 * itself, since it has to act before the first frame.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the settings and
/// translations are static and shared by the whole process.
/// </summary>
[Collection("Settings")]
public class SettingDialogTests
{
    static SettingDialog Open(SettingsRun run)
    {
        var canvas = UiKit.Canvas("Canvas");
        var dialog = SettingDialogView.Build(canvas, UiAnchor.TopRight, new Vector2(-20f, 80f), 600f, out _, out _);
        run.Host.Step(2);
        return dialog;
    }

    /// <summary>
    /// The button is found by name in the current scene, so a renamed button fails here with a null
    /// reference rather than a failed assertion.
    /// </summary>
    static string Shown(string button) => GameObject.Find(button)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void GraphicsButton_ThreeTimes_ReturnsToTheFirstLevel_AndTheLabelFollowsEachStep()
    {
        using var run = new SettingsRun();
        var dialog = Open(run);
        Assert.Equal("Low", dialog.graphicText!.text);
        // The start is Low, so three clicks give Normal, High and Low again. The labels are
        // translated once up front, which holds because the language does not change during this
        // test.
        string[] expected = [MultiLanguage.Translate("Normal"), MultiLanguage.Translate("High"), MultiLanguage.Translate("Low")];
        foreach (string label in expected)
        {
            run.Host.Click("GraphicsButton");
            Assert.Equal(label, dialog.graphicText.text);
        }
        Assert.Equal(QD_Setting.GraphicSetting.Low, QD_Setting.CurrentGraphicSetting);
    }

    [Fact]
    public void ChangesMadeElsewhere_ShowAtOnce_WhileTheDialogIsOpen()
    {
        using var run = new SettingsRun();
        var dialog = Open(run);
        // The assertions below run without another host step, so each setter has to update the
        // open dialog during the call itself.
        QD_Setting.SFXVolume = -12f;
        QD_Setting.Trunk = QD_Setting.TrunkState.Open;
        QD_Setting.Gear = QD_Setting.GearState.HalfAuto;
        QD_Setting.CurrentSteeringSetting = QD_Setting.SteeringSetting.Accleromete;
        Assert.Equal(-12f, dialog.sfx!.value);
        Assert.Equal("Open", dialog.TrunkText!.text);
        Assert.Equal("AutoManual", dialog.GearText!.text);
        // Compared by position: the tilt choice is the third of three backgrounds, so the first
        // two must have gone back to the off colour.
        Assert.Equal(new[] { dialog.off, dialog.off, dialog.on }, dialog.steersbg.Select(i => i!.color));

        // Moving a slider stores its value, also while the engine and effects are muted.
        QD_Setting.MuteEngineAndSfx(true);
        dialog.engine!.value = -7f;
        Assert.Equal(-7f, QD_Setting.EngineVolume);
        QD_Setting.MuteEngineAndSfx(false);
        // The slider moved while muted, so this shows that unmuting brings the mixer to the new -7
        // and not to the level from before the mute.
        Assert.True(QD_Setting.Instance.engine.GetFloat("Volume", out float db) && db == -7f);
    }

    [Fact]
    public void LanguageSwitch_RetranslatesEveryLabel_AndShowsTheNewLanguagesName()
    {
        using var run = new SettingsRun();
        Open(run);
        var all = new List<MultiLanguageComponent>();
        GameObject.Find("SettingsCard")!.GetComponentsInChildren(all, false);
        // A component with an empty key has nothing to look up, so it is left out of the
        // comparison.
        var labels = all.Where(m => m.key.Length > 0).ToArray();
        // Without a lower bound the loops below would pass on an empty list and prove nothing.
        Assert.True(labels.Length >= 18, labels.Length + " labels");
        string[] english = labels.Select(m => m.text!.text).ToArray();

        run.Host.Click("LanguageButton");
        Assert.Equal(MultiLanguage.Language.Persian, MultiLanguage.CurrentLanguage);
        Assert.Equal(MultiLanguage.Translate("Persian"), Shown("LanguageButton"));
        for (int i = 0; i < labels.Length; i++)
        {
            Assert.Equal(MultiLanguage.Translate(labels[i].key), labels[i].text!.text);
            // Translate falls back to the key when it finds no entry, so the assertion above alone
            // could pass on an untranslated label; the text must also differ from the English one.
            Assert.NotEqual(english[i], labels[i].text!.text);
        }

        // Together with the click above this makes three, after which the English texts must be
        // back.
        run.Host.Click("LanguageButton");
        run.Host.Click("LanguageButton");
        Assert.Equal(english, labels.Select(m => m.text!.text));
    }

    /// <summary>
    /// Setting signedIn raises nothing; a test has to call Raise afterwards for the dialog to hear
    /// of the change, which lets it control the moment of each notification.
    /// </summary>
    sealed class FakeAccount : ICloudAccount
    {
        public bool signedIn { get; set; }
        public int switches;
        /// <summary>
        /// The empty accessors accept a subscriber and drop it, as nothing in these tests raises
        /// this event.
        /// </summary>
        public event Action? askToOverride { add { } remove { } }
        public event Action? connectionStatusChanged;
        public void ReplaceNewUser() { }
        public void SignOut() { }
        /// <summary>
        /// Only counts the request and leaves signedIn alone, so the click is checked apart from
        /// any change of state.
        /// </summary>
        public void ChangeConnectionSetting() => switches++;
        public void Raise() => connectionStatusChanged?.Invoke();
    }

    [Fact]
    public void SignInState_ShowsFromTheFirstFrame_AndFollowsTheAccount_AndTheSwitchAsksIt()
    {
        using var run = new SettingsRun();
        var account = new FakeAccount();
        // The account is static and SettingsRun does not set it back, so the finally block clears
        // it even when an assertion fails.
        ProfileServices.cloudAccount = account;
        try
        {
            // Open is not used here because it would step the host before the sign-in below could
            // happen.
            var canvas = UiKit.Canvas("Canvas");
            var dialog = SettingDialogView.Build(canvas, UiAnchor.TopRight, new Vector2(-20f, 80f), 600f, out _, out _);
            // Signed in after the dialog was enabled but before it started listening.
            account.signedIn = true;
            account.Raise();
            run.Host.Step(2);
            Assert.True(dialog.connected!.activeSelf);
            Assert.False(dialog.disconnected!.activeSelf);

            account.signedIn = false;
            account.Raise();
            Assert.False(dialog.connected.activeSelf);
            Assert.True(dialog.disconnected.activeSelf);
            run.Host.Click("CloudButton");
            Assert.Equal(1, account.switches);
        }
        finally { ProfileServices.cloudAccount = null; }
    }

    /// <summary>
    /// A null server leaves the preference unset and expects the default address; a null opened
    /// means that the click must open nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "http://127.0.0.1:5080/parking/")]
    [InlineData("https://vendrake.test/", "https://vendrake.test/parking/")]
    [InlineData("javascript:alert(1)", null)]        // never handed to the opener
    [InlineData("-v https://x.test", null)]
    public void PolicyButton_OpensThePolicyPageOfTheWebServer_AndNothingElse(string? server, string? opened)
    {
        using var run = new SettingsRun();
        if (server != null) Vendrake.Engine.Preferences.Prefs.Plain.SetString(SettingDialog.WEB_SERVER, server);
        // Records the addresses instead of opening them, and has to be in place before the click.
        var desktop = new RecordingPlatform();
        run.Host.Runtime.Platform = desktop;
        Open(run);
        run.Host.Click("PolicyButton");
        // Comparing the whole list also catches a page that is opened twice.
        Assert.Equal(opened == null ? [] : new[] { opened }, desktop.opened);
    }

    [Theory]
    [InlineData(false, TextAnchor.MiddleLeft)]  // the element's own alignment stays, in every language
    [InlineData(true, TextAnchor.UpperCenter)]  // the language's alignment replaces it
    public void RightToLeftText_TakesTheLanguagesAlignmentOnlyWhenAskedTo(bool setAlinment, TextAnchor persianAlignment)
    {
        using var run = new SettingsRun();
        // Only index 1, Persian, gets UpperCenter, so that value on the label can only have come
        // from the Persian font entry.
        var fonts = Enumerable.Range(0, TranslatedString.LanguageCount).Select(i => new MultiLanguageFont
        {
            DefaultText = "Text" + i,
            alignment = i == 1 ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft,
            rightToLeft = i is 1 or 2,
        }).ToArray();
        MultiLanguage.UseAsset(new MultiLanguage(fonts, """<xml><Text key="Music" en="Music" fa="FA-Music"/></xml>"""));
        var text = UiFactory.CreateText(UiKit.Canvas("Canvas"), "Label", "", 20, TextAnchor.MiddleLeft);
        var mlc = text.gameObject.AddComponent<MultiLanguageComponent>();
        mlc.setAlinment = setAlinment;
        mlc.Key = "Music";

        MultiLanguage.CurrentLanguage = MultiLanguage.Language.Persian;
        Assert.True(text.rightToLeft); // wrapped lines still fill from the end
        // With setAlinment off, both values must stay MiddleLeft although rightToLeft is on: the
        // text direction alone must not mirror the alignment.
        Assert.Equal(persianAlignment, text.alignment);
        Assert.Equal(persianAlignment, text.drawnAlignment);
    }
}
