namespace Vendrake.Engine.Preferences;

/// <summary>
/// The shared rules of every store: all values live in a dictionary, so reads never leave memory,
/// and each change is handed to the subclass to persist at once. A key holds one type: reading it as
/// another type gives the default, writing another type replaces it. Used from the main thread only.
/// </summary>
public abstract class CachedPreferences : IPreferences
{
    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    // Rows in storage that could not be read: absent to readers, but erased by a delete.
    readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    bool _eraseAlways;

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
        // Every readable row is cached, so only a cached or unreadable key has a row to erase; deleting
        // absent keys (a car's 650 possible ownership keys) costs nothing.
        bool cached = _values.Remove(key);
        if (cached | _unreadable.Remove(key) || _eraseAlways) Erase(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _unreadable.Clear();
        EraseAll();
    }

    /// <summary>Puts a value read from storage into the cache without writing it back.</summary>
    private protected void Cache(string key, PrefValue value) => _values[key] = value;

    /// <summary>Records a stored row that could not be read, so a later delete still erases it.</summary>
    private protected void CacheUnreadable(string key) => _unreadable.Add(key);

    /// <summary>Loading stopped part way: rows may exist that are not known, so every delete goes to storage.</summary>
    private protected void ReadIncomplete() => _eraseAlways = true;

    /// <summary>Persists a value; a failure is logged by the database, which writes it again later, and the cached value stands.</summary>
    private protected abstract void Store(string key, PrefValue value);

    private protected abstract void Erase(string key);

    /// <summary>A batch that held writes of this store was rolled back: what the store knows of the stored rows may be ahead of them.</summary>
    internal virtual void WritesRolledBack() { }

    /// <summary>Every cached value.</summary>
    private protected IEnumerable<KeyValuePair<string, PrefValue>> CachedValues => _values;

    /// <summary>Writes the key again as the cache has it (the database retrying an unsaved write); null: the deletion of all keys.</summary>
    internal void Resave(string? key)
    {
        if (key == null) EraseAll();
        else if (_values.TryGetValue(key, out PrefValue value)) Store(key, value);
        else Erase(key);
    }

    private protected abstract void EraseAll();

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _unreadable.Remove(key);
        Store(key, value);
    }
}
