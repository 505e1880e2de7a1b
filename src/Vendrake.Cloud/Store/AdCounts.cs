namespace Vendrake.Cloud.Store;

/// <summary>Rewarded-video counts of one account on one UTC day, summed over the uploads of that day.</summary>
public sealed record AdCounts(DateOnly Day, int GameVersion, long Success, long Failure);
