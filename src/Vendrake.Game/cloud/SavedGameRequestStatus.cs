namespace Vendrake.Game.Cloud;

/// <summary>How a request to the saved-game service ended.</summary>
public enum SavedGameRequestStatus
{
    Success,
    /// <summary>No sign-in, or the service no longer accepts it.</summary>
    AuthenticationError,
    /// <summary>No answer in time, after the retries.</summary>
    TimeoutError,
    /// <summary>No service answered (offline, wrong address), after the retries.</summary>
    NetworkError,
    /// <summary>Someone else committed the saved game since it was opened.</summary>
    ConflictError,
    /// <summary>The service refused the request (too large, malformed, over a limit).</summary>
    RefusedError,
    /// <summary>The answer could not be understood.</summary>
    InternalError,
}
