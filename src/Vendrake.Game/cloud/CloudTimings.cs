namespace Vendrake.Game.Cloud;

/// <summary>How long one try of a request may take, how many tries a request gets and the pause before the first retry (doubling after).</summary>
public sealed record CloudTimings(int attempts, TimeSpan attemptTimeout, TimeSpan firstBackoff)
{
    public static readonly CloudTimings Default = new(3, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(0.5));

    /// <summary>The pause before try <paramref name="attempt"/> (1 for the first retry).</summary>
    public TimeSpan Backoff(int attempt) => firstBackoff * (1 << Math.Clamp(attempt - 1, 0, 10));
}
