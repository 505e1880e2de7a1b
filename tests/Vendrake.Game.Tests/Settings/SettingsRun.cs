using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Settings;

/// <summary>
/// One fresh run for a settings test: a headless host, empty in-memory preferences, a temporary data
/// folder, and the static settings, translation, quality and steering state as a new process has it.
/// </summary>
sealed class SettingsRun : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    public SettingsRun()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "vendrake-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        DataPaths.Root = DataFolder;
        Log.ToConsole = false;
        Log.ClearRecent();
        Prefs.UseMemory();
        Host = new HeadlessHost(seed: 1);
        QD_Setting.ResetForNewRun();
        MultiLanguage.ResetForNewRun();
        QualitySettings.Reset();
        DriverControls.Reset();
        QD_SettingIniter.instance = null;
    }

    /// <summary>Uses a translation table read from <paramref name="xml"/> with a Latin font for every language.</summary>
    public static void UseTranslations(string xml, bool chineseFont = true)
    {
        var fonts = new MultiLanguageFont[TranslatedString.LanguageCount];
        for (int i = 0; i < fonts.Length; i++)
        {
            bool hasFont = chineseFont || i != (int)MultiLanguage.Language.Chinese;
            fonts[i] = new MultiLanguageFont
            {
                DefaultText = hasFont ? "Text" + i : null,
                DefaultTextBold = hasFont ? "Bold" + i : null,
                Numbers = hasFont ? "Numbers" + i : null,
                NumbersBold = hasFont ? "NumbersBold" + i : null,
                rightToLeft = i is 1 or 2,
            };
        }
        MultiLanguage.UseAsset(new MultiLanguage(fonts, xml));
    }

    public void Dispose()
    {
        Host.Dispose();
        // The next test finds the settings and translations as a new process has them.
        QD_Setting.ResetForNewRun();
        MultiLanguage.ResetForNewRun();
        DataPaths.Root = DataPaths.DefaultRoot();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
