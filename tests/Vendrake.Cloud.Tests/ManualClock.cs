namespace Vendrake.Cloud.Tests;

/// <summary>A clock the test moves by hand, for token expiry and the ad-count day.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
