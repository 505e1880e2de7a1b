namespace Vendrake.Cloud.Api;

/// <summary>A new device credential; the secret is shown this once and only its digest is kept.</summary>
public sealed record DeviceResponse(Guid PlayerId, string DeviceSecret);
