/*
 * Answers account creation and /me; Name is null for guest accounts.
 */
namespace Vendrake.Cloud.Api;

public sealed record AccountResponse(Guid PlayerId, string? Name);
