using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Cloud;

/// <summary>
/// The saved-game service over HTTP (the Vendrake.Cloud service's /v1 interface). Requests run on the
/// thread pool; their callbacks are posted to the main thread's queue, so no frame waits for the network.
/// Each try has a time limit; a try that gets no answer, a timeout or a server error is repeated after a
/// growing pause, up to <see cref="CloudTimings.attempts"/> tries, all inside the one request. Without a
/// usable address every request fails at once (offline).
/// </summary>
public sealed partial class HttpCloudService : ICloudSavedGames, IDisposable
{
    /// <summary>The largest answer read; the service keeps saves of at most 256 KB (a third more as base64).</summary>
    public const int MaxAnswerBytes = 1 << 20;

    readonly HttpClient? _http;
    readonly CloudTimings _timings;
    bool _authenticated;
    string _playerId = "", _accountName = "";

    /// <param name="address">The service's address; null, empty or unusable means offline.</param>
    /// <param name="handler">The transport; the system's sockets when null.</param>
    public HttpCloudService(string? address, CloudTimings? timings = null, HttpMessageHandler? handler = null)
    {
        _timings = timings ?? CloudTimings.Default;
        var uri = CloudSettings.Parse(address);
        if (uri == null)
        {
            if (!string.IsNullOrWhiteSpace(address)) Log.Warning($"cloud: \"{address}\" is not an http or https address; playing offline");
            return;
        }
        if (!uri.AbsolutePath.EndsWith('/')) uri = new Uri(uri.AbsoluteUri + "/");
        _http = handler != null ? new HttpClient(handler, disposeHandler: true) : new HttpClient();
        _http.BaseAddress = uri;
        // Each try has its own limit; the client's own would cut the retries short.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _http.MaxResponseContentBufferSize = MaxAnswerBytes;
    }

    public bool IsOnline => _http != null;
    public bool IsAuthenticated => _authenticated;
    public string PlayerId => _authenticated ? _playerId : "";
    public string AccountName => _authenticated ? _accountName : "";
    public bool HasCredential => CloudCredentials.DeviceSecret.Length > 0 || CloudCredentials.Token.Length > 0;

    public void Activate() => _accountName = CloudCredentials.AccountName;

    public void Dispose() => _http?.Dispose();

    // Sign-in ---------------------------------------------------------------------------------------

    public void Authenticate(Action<bool> callback)
    {
        string token = CloudCredentials.Token, secret = CloudCredentials.DeviceSecret;
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A token about to run out is not worth a request.
        if (CloudCredentials.TokenExpires < now + 60) token = "";
        if (token.Length == 0 && secret.Length == 0)
        {
            Later(() => callback(false));
            return;
        }
        Run(async () =>
        {
            if (token.Length > 0)
            {
                var me = await SendAsync(() => Request(HttpMethod.Get, "v1/me", token));
                if (me.Ok && ReadString(me.Body, "playerId") is { Length: > 0 } id)
                    return () => { Signed(id, token, null); callback(true); };
                if (me.Status != HttpStatusCode.Unauthorized) return () => callback(false);
            }
            if (secret.Length == 0) return () => { CloudCredentials.Token = ""; callback(false); };
            var session = await SendAsync(() => Json(HttpMethod.Post, "v1/sessions", new JsonObject { ["deviceSecret"] = secret }));
            if (session.Ok && ReadSession(session.Body) is { } signed)
                return () => { Signed(signed.playerId, signed.token, signed.expires); callback(true); };
            // A credential the service refuses is dead: asking with it again would only be refused again.
            if (session.Status == HttpStatusCode.Unauthorized) return () => { CloudCredentials.Forget(); callback(false); };
            return () => callback(false);
        }, () => callback(false));
    }

    public void SignOut()
    {
        string token = CloudCredentials.Token;
        _authenticated = false;
        _playerId = "";
        _accountName = "";
        CloudCredentials.Forget();
        if (token.Length == 0 || _http == null) return;
        // The session ends at the service too; nothing waits for the answer.
        Run(async () =>
        {
            await SendAsync(() => Request(HttpMethod.Delete, "v1/sessions/current", token));
            return () => { };
        }, () => { });
    }

    public void SignInWithPassword(string name, string password, Action<bool, string> callback)
    {
        Run(async () =>
        {
            var session = await SendAsync(() => Json(HttpMethod.Post, "v1/sessions", new JsonObject { ["name"] = name, ["password"] = password }));
            if (!session.Ok || ReadSession(session.Body) is not { } signed)
                return () => callback(false, session.Status == HttpStatusCode.Unauthorized ? "cloud_bad_credentials" : MessageOf(session));
            var (token, expires, player) = signed;
            // The device gets a credential of its own, so the password is never kept.
            var device = await SendAsync(() => Request(HttpMethod.Post, "v1/devices", token));
            string? secret = device.Ok ? ReadString(device.Body, "deviceSecret") : null;
            return () =>
            {
                if (secret != null) CloudCredentials.DeviceSecret = secret;
                CloudCredentials.AccountName = name;
                _accountName = name;
                Signed(player, token, expires);
                callback(true, "cloud_signed_in");
            };
        }, () => callback(false, "cloud_offline"));
    }

    public void CreateAccount(string name, string password, Action<bool, string> callback)
    {
        Run(async () =>
        {
            var created = await SendAsync(() => Json(HttpMethod.Post, "v1/accounts", new JsonObject { ["name"] = name, ["password"] = password }));
            if (created.Status == HttpStatusCode.Conflict) return () => callback(false, "cloud_name_taken");
            if (!created.Ok) return () => callback(false, MessageOf(created));
            return () => SignInWithPassword(name, password, callback);
        }, () => callback(false, "cloud_offline"));
    }

    public void SignInAsDevice(Action<bool, string> callback)
    {
        Run(async () =>
        {
            var device = await SendAsync(() => Request(HttpMethod.Post, "v1/devices", null));
            if (!device.Ok || ReadString(device.Body, "deviceSecret") is not { Length: > 0 } secret) return () => callback(false, MessageOf(device));
            return () =>
            {
                CloudCredentials.DeviceSecret = secret;
                Authenticate(ok => callback(ok, ok ? "cloud_signed_in" : "cloud_offline"));
            };
        }, () => callback(false, "cloud_offline"));
    }

    void Signed(string playerId, string token, DateTimeOffset? expires)
    {
        _authenticated = true;
        _playerId = playerId;
        CloudCredentials.Token = token;
        if (expires is DateTimeOffset e) CloudCredentials.TokenExpires = e.ToUnixTimeSeconds();
        _accountName = CloudCredentials.AccountName;
    }

    // Saved games -----------------------------------------------------------------------------------

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, SavedGameHandle?> callback)
    {
        if (!Usable(out string token)) { Later(() => callback(SavedGameRequestStatus.AuthenticationError, null)); return; }
        Run(async () =>
        {
            var read = await SendAsync(() => Request(HttpMethod.Get, "v1/saves/" + Uri.EscapeDataString(name), token));
            // A save never written is there to be written: version 0, no bytes.
            if (read.Status == HttpStatusCode.NotFound)
                return () => callback(SavedGameRequestStatus.Success, new SavedGameHandle(name, 0, []));
            if (!read.Ok) return Failed(read, s => callback(s, null));
            if (ReadSave(read.Body) is not { } save)
                return () => callback(SavedGameRequestStatus.InternalError, null);
            return () => callback(SavedGameRequestStatus.Success, new SavedGameHandle(name, save.version, save.data));
        }, () => callback(SavedGameRequestStatus.NetworkError, null));
    }

    public void ReadBinaryData(SavedGameHandle handle, Action<SavedGameRequestStatus, byte[]> callback) =>
        // Read when it was opened: the open is the network round.
        Later(() => callback(SavedGameRequestStatus.Success, handle.data));

    public void CommitUpdate(SavedGameHandle handle, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> callback)
    {
        if (!Usable(out string token)) { Later(() => callback(SavedGameRequestStatus.AuthenticationError, null)); return; }
        string name = handle.name;
        long expected = handle.version;
        Run(async () =>
        {
            var commit = await SendAsync(() => Json(HttpMethod.Put, "v1/saves/" + Uri.EscapeDataString(name),
                new JsonObject { ["expectedVersion"] = expected, ["data"] = Convert.ToBase64String(data) }, token));
            if (!commit.Ok) return Failed(commit, s => callback(s, null));
            long version = ReadLong(commit.Body, "version");
            return () => callback(SavedGameRequestStatus.Success, new SavedGameHandle(name, version, data));
        }, () => callback(SavedGameRequestStatus.NetworkError, null));
    }

    bool Usable(out string token)
    {
        token = CloudCredentials.Token;
        return _authenticated && _http != null && token.Length > 0;
    }

    /// <summary>The failure's status; a refused token also ends the sign-in.</summary>
    Action Failed(Reply reply, Action<SavedGameRequestStatus> callback) => () =>
    {
        var status = StatusOf(reply);
        if (status == SavedGameRequestStatus.AuthenticationError)
        {
            _authenticated = false;
            CloudCredentials.Token = "";
        }
        callback(status);
    };

    internal static SavedGameRequestStatus StatusOf(Reply reply) => reply.Status switch
    {
        0 => reply.TimedOut ? SavedGameRequestStatus.TimeoutError : SavedGameRequestStatus.NetworkError,
        HttpStatusCode.Unauthorized => SavedGameRequestStatus.AuthenticationError,
        HttpStatusCode.Conflict => SavedGameRequestStatus.ConflictError,
        >= HttpStatusCode.InternalServerError => SavedGameRequestStatus.NetworkError,
        _ => SavedGameRequestStatus.RefusedError,
    };

    static string MessageOf(Reply reply) => reply.Status switch
    {
        0 => "cloud_offline",
        HttpStatusCode.BadRequest => "cloud_bad_input",
        HttpStatusCode.TooManyRequests => "cloud_too_many",
        _ => "cloud_refused",
    };
}
