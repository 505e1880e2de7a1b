/*
 * Starts the cloud service inside the test process and talks to it over plain HTTP, beside the
 * game's own client. Tests use it to set up accounts and saved games before a run and to see
 * afterwards what the service really holds. Start must come first, NewAccount then gives the token
 * that Read and Write need, and DisposeAsync stops the service and removes its data.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Vendrake.Cloud;

namespace Vendrake.Game.Tests.Cloud;

/// <summary>The real cloud service on a loopback port of its own, over a throwaway data folder.</summary>
sealed class LiveService : IAsyncDisposable
{
    public const string Password = "correct horse battery";
    readonly WebApplication _app;
    readonly string _folder;
    public readonly string Address;
    readonly HttpClient _http;

    LiveService(WebApplication app, string folder, string address)
    {
        _app = app;
        _folder = folder;
        Address = address;
        _http = new HttpClient { BaseAddress = new Uri(address) };
    }

    public static LiveService Start()
    {
        string folder = Directory.CreateTempSubdirectory("vendrake-cloud-game-").FullName;
        // Port 0 lets the system pick a free port, so services do not collide. The high limits
        // keep a busy test from being turned away.
        var app = CloudApp.Build(["--data", folder, "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning",
            "--SignInsPerMinute", "10000", "--RequestsPerMinute", "10000"]);
        app.StartAsync().GetAwaiter().GetResult();
        // The port is known once the server has started, so the address is read from the running
        // server and not from the arguments.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LiveService(app, folder, address);
    }

    /// <summary>A password account with a device credential, as a device that signed in once keeps it.</summary>
    public (string playerId, string deviceSecret, string token) NewAccount(string name)
    {
        // The order matters: the session needs the account, and the device credential is issued to
        // the session's token.
        Post("/v1/accounts", new { name, password = Password }, null);
        var session = Post("/v1/sessions", new { name, password = Password }, null);
        string token = session["token"]!.GetValue<string>();
        var device = Post("/v1/devices", null, token);
        return (session["playerId"]!.GetValue<string>(), device["deviceSecret"]!.GetValue<string>(), token);
    }

    /// <summary>
    /// A null body sends no content and a null token no authorization header, as the account and
    /// session calls need. A failure status fails the test at once, naming the path.
    /// </summary>
    JsonNode Post(string path, object? body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = body == null ? null : JsonContent.Create(body) };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = _http.Send(request);
        Assert.True(response.IsSuccessStatusCode, path + ": " + response.StatusCode);
        return JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }

    /// <summary>The saved game's version and bytes; version 0 and none when it was never written.</summary>
    public (long version, byte[] data) Read(string token, string save)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/saves/" + save);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = _http.Send(request);
        // A save that was never written is a normal answer here, and version 0 is then what Write
        // passes on as expected.
        if (response.StatusCode == System.Net.HttpStatusCode.NotFound) return (0, []);
        var node = JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        return (node["version"]!.GetValue<long>(), Convert.FromBase64String(node["data"]!.GetValue<string>()));
    }

    public string ReadText(string token, string save) => Encoding.UTF8.GetString(Read(token, save).data);

    /// <summary>
    /// Reads the current version and sends it as the expected one, so the write replaces whatever
    /// is there. The first write expects 0 and leaves version 1, the next expects 1.
    /// </summary>
    public void Write(string token, string save, byte[] data)
    {
        long version = Read(token, save).version;
        using var request = new HttpRequestMessage(HttpMethod.Put, "/v1/saves/" + save)
        {
            Content = JsonContent.Create(new { expectedVersion = version, data = Convert.ToBase64String(data) }),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = _http.Send(request);
        Assert.True(response.IsSuccessStatusCode, "commit: " + response.StatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Deleted after the service has stopped, as it may hold files open until then. A file that
        // is still locked leaves the folder behind and does not fail the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
