namespace Vendrake.Cloud.Store;

public enum CommitOutcome
{
    Committed,
    /// <summary>The expected version is not the stored one; nothing was written.</summary>
    Conflict,
    /// <summary>A new save would exceed the account's number of saves; nothing was written.</summary>
    TooManySaves,
}
