namespace Vendrake.Cloud.Api;

/// <summary>Either a name and password or a device secret.</summary>
public sealed record SignInRequest(string? Name, string? Password, string? DeviceSecret);
