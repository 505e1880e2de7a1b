/*
 * Pairs a save's name with its version, a long like CommitRequest.ExpectedVersion.
 */
namespace Vendrake.Cloud.Api;

public sealed record CommitResponse(string Name, long Version);
