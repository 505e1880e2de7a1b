namespace Vendrake.Engine.Preferences;

/// <summary>
/// The shared rules of every store: all values live in a dictionary, so reads never leave memory,
/// and each change is handed to the subclass to persist at once. A key holds one type: reading it as
/// another type gives the default, writing another type replaces it. Used from the main thread only.
/// </summary>
public abstract class CachedPreferences : IPreferences
{
    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        // Erased even when not cached: a stored row that could not be read must not come back later.
        Erase(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        EraseAll();
    }

    /// <summary>Puts a value read from storage into the cache without writing it back.</summary>
    private protected void Cache(string key, PrefValue value) => _values[key] = value;

    /// <summary>Persists a value; a failure is logged by the subclass and the cached value stands.</summary>
    private protected abstract void Store(string key, PrefValue value);

    private protected abstract void Erase(string key);

    private protected abstract void EraseAll();

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Store(key, value);
    }
}
