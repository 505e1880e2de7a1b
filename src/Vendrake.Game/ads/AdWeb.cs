using Vendrake.Game.Cloud;

namespace Vendrake.Game.Ads;

/// <summary>
/// The ad pieces' way to the game's web service: the cloud client's transport at the cloud's address
/// setting. An empty address is offline: every request fails at once, on a later frame.
/// </summary>
public static class AdWeb
{
    /// <summary>Makes the client for an address (tests give it a transport of their own).</summary>
    public static Func<string, HttpCloudService> ClientFactory = address => new HttpCloudService(address);

    static HttpCloudService? _client;
    static string? _address;

    /// <summary>The client for the current address, made again when the address changes.</summary>
    public static HttpCloudService Client
    {
        get
        {
            string address = CloudSettings.ServiceAddress;
            if (_client == null || address != _address)
            {
                _client?.Dispose();
                _client = ClientFactory(address);
                _address = address;
            }
            return _client;
        }
    }

    /// <summary>The session token of the signed-in cloud account, or null when there is none that is still valid.</summary>
    public static string? SessionToken
    {
        get
        {
            string token = CloudCredentials.Token;
            if (token.Length == 0) return null;
            return CloudCredentials.TokenExpires > DateTimeOffset.UtcNow.ToUnixTimeSeconds() ? token : null;
        }
    }

    internal static void ResetForNewRun()
    {
        _client?.Dispose();
        _client = null;
        _address = null;
    }
}
