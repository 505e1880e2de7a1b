namespace Qd;

/// <summary>
/// The wall clock in whole seconds since 1970-01-01 00:00:00 UTC, as a 32-bit int: the clock of the
/// ticket refill and the video limits. It reads UTC, so every time zone gives the same value.
/// </summary>
public static class DateTime
{
    /// <summary>Replaces the clock (tests, the headless demo); null uses the system's UTC clock.</summary>
    public static Func<System.DateTimeOffset>? Clock { get; set; }

    public static int CurrentTimeAsSec => ToSeconds(Clock?.Invoke() ?? System.DateTimeOffset.UtcNow);

    /// <summary>Seconds since the epoch, truncated toward zero to a 32-bit int.</summary>
    public static int ToSeconds(System.DateTimeOffset instant)
    {
        long ticks = instant.UtcTicks - System.DateTimeOffset.UnixEpoch.UtcTicks;
        return unchecked((int)(ticks / System.TimeSpan.TicksPerSecond));
    }
}
