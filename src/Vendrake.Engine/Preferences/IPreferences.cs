namespace Vendrake.Engine.Preferences;

/// <summary>
/// A key-value store of ints, floats and strings. An absent key reads as the default given.
/// Every write is durable when the call returns. Each key has one type: reading it as another
/// type gives the default.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}
