/*
 * Pairs a session's token with its expiry time and player id.
 */
namespace Vendrake.Cloud.Api;

public sealed record SessionResponse(string Token, DateTimeOffset ExpiresAt, Guid PlayerId);
