namespace Vendrake.Game.Ads;

/// <summary>How one load on a simulated network ends.</summary>
public enum SimulatedOutcome
{
    /// <summary>An ad arrives after the load delay.</summary>
    Fill,
    /// <summary>The network answers after the load delay that it has no ad.</summary>
    NoFill,
    /// <summary>The network answers after the load delay with an error.</summary>
    Error,
    /// <summary>The network does not answer; the request gives up with an error after the timeout.</summary>
    Timeout,
}
