namespace Vendrake.Engine.Rendering;

/// <summary>
/// The engine's quality levels 0 … 5. The window host's renderer reads <see cref="current"/> each frame
/// (and hears <see cref="LevelChanged"/>); headless runs only record the level.
/// </summary>
public static class QualitySettings
{
    static readonly QualityPreset[] Presets =
    {
        new("Fastest", 0.6f, 0, 0),
        new("Fast", 0.75f, 0, 1),
        new("Simple", 0.85f, 1, 1),
        new("Good", 1f, 2, 2),
        new("Beautiful", 1f, 2, 3),
        new("Fantastic", 1f, 3, 3),
    };

    /// <summary>The level a run starts at, before any setting is applied.</summary>
    public const int DefaultLevel = 2;

    static int _level = DefaultLevel;

    public static int levelCount => Presets.Length;

    /// <summary>Raised with the new level on every <see cref="SetQualityLevel"/>, even when it is unchanged.</summary>
    public static event Action<int>? LevelChanged;

    public static int GetQualityLevel() => _level;

    public static QualityPreset current => Presets[_level];

    public static QualityPreset GetPreset(int level) => Presets[Math.Clamp(level, 0, Presets.Length - 1)];

    /// <summary>Selects a level (clamped to 0 … 5) and applies it again even when it is the current one.</summary>
    public static void SetQualityLevel(int level)
    {
        _level = Math.Clamp(level, 0, Presets.Length - 1);
        LevelChanged?.Invoke(_level);
    }

    /// <summary>Back to the start-up level with no listeners (a new run in tests).</summary>
    public static void Reset()
    {
        _level = DefaultLevel;
        LevelChanged = null;
    }
}
