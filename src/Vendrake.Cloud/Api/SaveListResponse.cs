/*
 * Carries the account's save names in the order the store sorted them.
 */
namespace Vendrake.Cloud.Api;

public sealed record SaveListResponse(IReadOnlyList<string> Names);
