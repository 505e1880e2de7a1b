namespace Vendrake.Cloud.Api;

/// <summary>The account a request's bearer token belongs to, and the token's digest (for sign-out).</summary>
public sealed record SignedIn(Guid PlayerId, string? Name, byte[] TokenDigest);
