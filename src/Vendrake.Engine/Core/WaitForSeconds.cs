namespace Vendrake.Engine.Core;

/// <summary>Waits the given seconds of scaled game time (a stopped game at time scale 0.001 waits 1000x longer).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}
