using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Profile;

/// <summary>The loader's tip: a uniformly random translation key of <see cref="suggestions"/>, picked when made.</summary>
public class LoaderText : Component
{
    public string[] suggestions = Array.Empty<string>();

    /// <summary>The key picked, or "" when there are no suggestions.</summary>
    public string chosenKey { get; private set; } = "";

    protected override void Awake()
    {
        if (suggestions.Length == 0) return;
        chosenKey = suggestions[GameRandom.Range(0, suggestions.Length)];
        var translated = GetComponent<MultiLanguageComponent>();
        if (translated != null) translated.Key = chosenKey;
    }
}
