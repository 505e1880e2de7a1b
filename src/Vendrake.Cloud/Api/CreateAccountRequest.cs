/*
 * Either field may be null after parsing, so CreateAccount checks both.
 */
namespace Vendrake.Cloud.Api;

public sealed record CreateAccountRequest(string? Name, string? Password);
