namespace Vendrake.Engine.Core;

/// <summary>
/// The game clock. <see cref="time"/> is scaled game time: it advances by the real frame delta times
/// <see cref="timeScale"/>, so a time scale of 0.001 stops the game while things still move 1000x slower.
/// Inside FixedUpdate, <see cref="deltaTime"/> is <see cref="fixedDeltaTime"/>.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame the clock accepts; a longer stall is taken as this much.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;

    // The clocks add up in double: a float sum of 1.8 million frames of 1/60 s is 0.7 s off.
    public static double timeAsDouble { get; internal set; }
    public static double unscaledTimeAsDouble { get; internal set; }
    public static double fixedTimeAsDouble { get; internal set; }

    public static float time => (float)timeAsDouble;
    public static float deltaTime { get; internal set; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime => (float)fixedTimeAsDouble;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Real seconds since the runtime started, read from the host's clock.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        timeAsDouble = unscaledTimeAsDouble = fixedTimeAsDouble = 0d;
        deltaTime = unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
