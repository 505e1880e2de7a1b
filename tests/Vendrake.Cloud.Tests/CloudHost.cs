/*
 * Starts the service for the tests and gives them their ways in: HTTP clients with or without a
 * token, the store behind the service, and its clock. StartAsync builds the app with the test
 * server and clock put in, starts it, and only then wraps it in a CloudHost. The account helpers
 * go through the public endpoints and assert success, so a broken set-up fails there and not later
 * in a test. A test has to dispose the host before it reads or reuses the data folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Vendrake.Cloud.Api;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Tests;

/// <summary>The service on an in-process test server over a given data folder, with a hand-moved clock.</summary>
public sealed class CloudHost : IAsyncDisposable
{
    /// <summary>
    /// A constant, so that it can be the default argument of CreateAccountAsync.
    /// </summary>
    public const string Password = "correct horse battery";

    readonly WebApplication _app;

    public ManualClock Clock { get; }
    /// <summary>
    /// Carries no token; As makes the clients that do.
    /// </summary>
    public HttpClient Client { get; }
    /// <summary>
    /// The service's own store instance, for checking what was stored without going through an
    /// endpoint.
    /// </summary>
    public ICloudStore Store => _app.Services.GetRequiredService<ICloudStore>();

    CloudHost(WebApplication app, ManualClock clock)
    {
        _app = app;
        Clock = clock;
        Client = app.GetTestClient();
    }

    /// <param name="settings">Extra "--key value" settings, e.g. a different rate limit.</param>
    public static async Task<CloudHost> StartAsync(string dataDir, ManualClock? clock = null, params string[] settings)
    {
        // A fixed start makes expiries and ad-count days repeatable. A second host started without
        // a clock begins at this same instant.
        clock ??= new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var app = CloudApp.Build(["--data", dataDir, "--Logging:LogLevel:Default", "Warning", .. settings], builder =>
        {
            builder.WebHost.UseTestServer();
            // Replace takes out the app's own TimeProvider registration, so the service reads the
            // clock that the test moves.
            builder.Services.Replace(ServiceDescriptor.Singleton<TimeProvider>(clock));
        });
        await app.StartAsync();
        return new CloudHost(app, clock);
    }

    public HttpClient As(string token)
    {
        // A new client for each token: setting the header on the shared Client would sign in its
        // later requests too.
        var client = _app.GetTestClient();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }

    public async Task<AccountResponse> CreateAccountAsync(string name, string password = Password)
    {
        var response = await Client.PostAsJsonAsync("/v1/accounts", new { name, password });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<AccountResponse>())!;
    }

    /// <summary>
    /// Typed as object because there are two shapes of credentials: name with password, or
    /// deviceSecret alone.
    /// </summary>
    public async Task<SessionResponse> SignInAsync(object credentials)
    {
        var response = await Client.PostAsJsonAsync("/v1/sessions", credentials);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<SessionResponse>())!;
    }

    /// <summary>A new password account, signed in: a client that carries its token.</summary>
    public async Task<HttpClient> NewPlayerAsync(string name)
    {
        await CreateAccountAsync(name);
        return As((await SignInAsync(new { name, password = Password })).Token);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
