using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Cloud;

/// <summary>
/// Where the saved-game service is: a plain setting, by default the service run on this machine. An
/// empty address means no service: the game plays offline and keeps its profile locally.
/// </summary>
public static class CloudSettings
{
    public const string SERVICE_ADDRESS = "cloud_service_address";
    public const string DefaultServiceAddress = "http://127.0.0.1:5080";

    /// <summary>An address for this run only (the command line's --cloud), ahead of the stored one; null when none.</summary>
    public static string? AddressOverride;

    public static string ServiceAddress
    {
        get => AddressOverride ?? Prefs.Plain.GetString(SERVICE_ADDRESS, DefaultServiceAddress);
        set => Prefs.Plain.SetString(SERVICE_ADDRESS, (value ?? "").Trim());
    }

    /// <summary>An absolute http or https address without credentials, query or fragment; null otherwise.</summary>
    public static Uri? Parse(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return null;
        return uri;
    }
}
