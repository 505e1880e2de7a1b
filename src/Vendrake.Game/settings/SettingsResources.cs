using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// The settings assets behind the resource names "Setting" (the three volume mixers) and "MultiLanguage"
/// (the fonts per language and the translation file assets/MultiLanguage.xml).
/// </summary>
public sealed class SettingsResources : IResourceProvider
{
    public const string TranslationFileName = "MultiLanguage.xml";

    public static readonly SettingsResources Provider = new();

    /// <summary>Adds the provider to the engine's resources; adding it again does nothing.</summary>
    public static void Register() => Resources.AddProvider(Provider);

    public object? Load(string path, Type type)
    {
        if (path == QD_Setting.ResourceName && type.IsAssignableFrom(typeof(QD_Setting))) return BuildSetting();
        if (path == MultiLanguage.ResourceName && type.IsAssignableFrom(typeof(MultiLanguage))) return BuildMultiLanguage();
        return null;
    }

    /// <summary>A settings asset with fresh "SFX", "Music" and "Engine" mixers, each exposing "Volume" on its master group.</summary>
    public static QD_Setting BuildSetting() => new(new AudioMixer("SFX"), new AudioMixer("Music"), new AudioMixer("Engine"));

    public static MultiLanguage BuildMultiLanguage()
    {
        string path = Path.Combine(DataPaths.Assets, TranslationFileName);
        string? text = null;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"translations: cannot read {path}: {e.Message}");
        }
        return new MultiLanguage(LanguageFonts.Build(), text);
    }
}
