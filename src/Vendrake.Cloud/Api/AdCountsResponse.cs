/*
 * Confirms a count upload, sent once the store call has completed.
 */
namespace Vendrake.Cloud.Api;

public sealed record AdCountsResponse(bool Saved);
