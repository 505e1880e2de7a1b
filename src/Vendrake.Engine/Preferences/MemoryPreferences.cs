namespace Vendrake.Engine.Preferences;

/// <summary>A store that keeps its values for the run only: for tests and for running without a data folder.</summary>
public sealed class MemoryPreferences : CachedPreferences
{
    private protected override void Store(string key, PrefValue value) { }

    private protected override void Erase(string key) { }

    private protected override void EraseAll() { }
}
