using Vendrake.Engine;

namespace Vendrake.Game.Profile;

/// <summary>The loader's tip: a uniformly random translation key of <see cref="suggestions"/>, picked when made.</summary>
public class LoaderText : Component
{
    public string[] suggestions = Array.Empty<string>();

    /// <summary>The key picked, or "" when there are no suggestions.</summary>
    public string chosenKey { get; private set; } = "";

    /// <summary>Set by whoever shows the tip (the translated text of the same object).</summary>
    public static Action<LoaderText, string>? ShowKey;

    protected override void Awake()
    {
        if (suggestions.Length == 0) return;
        chosenKey = suggestions[GameRandom.Range(0, suggestions.Length)];
        ShowKey?.Invoke(this, chosenKey);
    }
}
