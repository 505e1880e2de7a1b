namespace Vendrake.Cloud.Store;

/// <param name="Version">The new version when committed, else the stored one (0 when there is none).</param>
public sealed record CommitResult(CommitOutcome Outcome, long Version);
