/*
 * Drives account creation, device registration, sign-in and sign-out over HTTP against a CloudHost
 * started on the test's own folder. A test gets an account from CreateAccountAsync or a device
 * secret from /v1/devices, trades it for a bearer token at /v1/sessions, and uses the token
 * through host.As. Expiry is tested by moving host.Clock, and what was or wasn't kept is read from
 * host.Store or from the database files. The host must be disposed before those files are read and
 * before the folder is released.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Vendrake.Cloud.Api;

namespace Vendrake.Cloud.Tests;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no two
    /// cases share this folder.
    /// </summary>
    readonly TempFolder _data = new();

    /// <summary>
    /// Runs after the test method has ended, when its "await using" host has already stopped using
    /// the folder.
    /// </summary>
    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task Password_account_signs_in_and_its_token_names_a_stable_player_id()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var created = await host.CreateAccountAsync("ann");
        var other = await host.CreateAccountAsync("bob");
        Assert.NotEqual(created.PlayerId, other.PlayerId);

        // Signing in again doesn't replace the first session: the two tokens differ, and the loop
        // below shows that both work. The second sign-in writes the name in capitals, so names are
        // matched without regard to case.
        var first = await host.SignInAsync(new { name = "ann", password = CloudHost.Password });
        var second = await host.SignInAsync(new { name = "ANN", password = CloudHost.Password });
        Assert.NotEqual(first.Token, second.Token);
        // The clock moves only when a test advances it, so the 30-day lifetime can be compared
        // exactly, without a tolerance.
        Assert.Equal(host.Clock.GetUtcNow().AddDays(30), first.ExpiresAt);
        foreach (var token in new[] { first.Token, second.Token })
        {
            var me = await host.As(token).GetFromJsonAsync<AccountResponse>("/v1/me");
            // The name comes back as it was registered, "ann", also for the session that was
            // opened as "ANN".
            Assert.Equal(new AccountResponse(created.PlayerId, "ann"), me);
        }
    }

    [Fact]
    public async Task Device_secret_signs_in_and_a_second_device_joins_the_signed_in_account()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var response = await host.Client.PostAsync("/v1/devices", null);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var device = (await response.Content.ReadFromJsonAsync<DeviceResponse>())!;

        // The device secret is the whole credential here; no name or password goes with it.
        var session = await host.SignInAsync(new { deviceSecret = device.DeviceSecret });
        Assert.Equal(device.PlayerId, session.PlayerId);

        // The same endpoint is called, but with a token: the new device is then tied to the
        // token's account and gets a secret of its own.
        var secondDevice = await (await host.As(session.Token).PostAsync("/v1/devices", null)).Content.ReadFromJsonAsync<DeviceResponse>();
        Assert.Equal(device.PlayerId, secondDevice!.PlayerId);
        Assert.NotEqual(device.DeviceSecret, secondDevice.DeviceSecret);
        Assert.Equal(device.PlayerId, (await host.SignInAsync(new { deviceSecret = secondDevice.DeviceSecret })).PlayerId);

        // Without a token, a registration is a new account.
        var stranger = await (await host.Client.PostAsync("/v1/devices", null)).Content.ReadFromJsonAsync<DeviceResponse>();
        Assert.NotEqual(device.PlayerId, stranger!.PlayerId);
    }

    [Fact]
    public async Task Failed_sign_ins_all_get_the_same_401_and_no_token()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        await host.CreateAccountAsync("ann");
        // In order: a wrong password, the right password in the wrong case, an unknown name, a
        // name that registration would refuse, and an unknown device secret. Each has to look
        // alike from outside, or the answer would tell which names exist.
        object[] attempts =
        [
            new { name = "ann", password = "wrong password" },
            new { name = "ann", password = CloudHost.Password.ToUpperInvariant() },
            new { name = "nobody", password = CloudHost.Password },
            new { name = "bad name!", password = CloudHost.Password },
            new { deviceSecret = "not-a-registered-secret" },
        ];
        // Equal bodies collapse into one entry, so Assert.Single below proves that the five
        // answers have the same text.
        var bodies = new HashSet<string>();
        foreach (var attempt in attempts)
        {
            var response = await host.Client.PostAsJsonAsync("/v1/sessions", attempt);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            bodies.Add(await response.Content.ReadAsStringAsync());
        }
        var body = Assert.Single(bodies);
        Assert.DoesNotContain("token", body, StringComparison.OrdinalIgnoreCase);
        // The first two attempts send "ann", so this fails if the answer echoes the name or
        // confirms the account.
        Assert.DoesNotContain("ann", body);
    }

    /// <summary>
    /// Each refused row has one flaw: a two-letter name, a space or punctuation in the name, a
    /// five-letter password, no password, a name taken in another case, or a body that isn't JSON.
    /// The last row uses the name "ann2" and the password "long enough" together and succeeds,
    /// which shows that the other rows fail for their flaw alone.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Registrations => new()
    {
        { """{"name":"an","password":"long enough"}""", HttpStatusCode.BadRequest },
        { """{"name":"ann smith","password":"long enough"}""", HttpStatusCode.BadRequest },
        { """{"name":"ann'--","password":"long enough"}""", HttpStatusCode.BadRequest },
        { """{"name":"ann2","password":"short"}""", HttpStatusCode.BadRequest },
        { """{"name":"ann2"}""", HttpStatusCode.BadRequest },
        { """{"name":"ANN","password":"long enough"}""", HttpStatusCode.Conflict },
        { "not json", HttpStatusCode.BadRequest },
        { """{"name":"ann2","password":"long enough"}""", HttpStatusCode.Created },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public async Task Account_creation_checks_its_input(string body, HttpStatusCode expected)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        // The "ANN" row needs this account to collide with; without it that row would answer 201.
        await host.CreateAccountAsync("ann");
        // The body is sent as raw text because a JSON helper couldn't produce the malformed rows.
        var response = await host.Client.PostAsync("/v1/accounts", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// Method and path of the endpoints that need a token. A new endpoint of that kind belongs here
    /// to get the four token checks below.
    /// </summary>
    public static TheoryData<string, string> SignedInEndpoints => new()
    {
        { "GET", "/v1/me" },
        { "GET", "/v1/saves" },
        { "GET", "/v1/saves/" + Saves.Profile },
        { "PUT", "/v1/saves/" + Saves.Profile },
        { "POST", "/v1/ads/counts" },
        { "DELETE", "/v1/sessions/current" },
    };

    [Theory]
    [MemberData(nameof(SignedInEndpoints))]
    public async Task Missing_unknown_expired_and_revoked_tokens_get_401(string method, string path)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        await host.CreateAccountAsync("ann");
        var expiring = (await host.SignInAsync(new { name = "ann", password = CloudHost.Password })).Token;
        var revoked = (await host.SignInAsync(new { name = "ann", password = CloudHost.Password })).Token;
        // A session is ended with its own token. The other session of the same account has to
        // survive this, as the 200 below shows.
        Assert.Equal(HttpStatusCode.NoContent, (await host.As(revoked).DeleteAsync("/v1/sessions/current")).StatusCode);
        // One second short of 30 days the token still works; the next second lands exactly on its
        // expiry, and there it is refused. The expiry moment itself is thus already outside the
        // lifetime.
        host.Clock.Advance(TimeSpan.FromDays(30) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await host.As(expiring).GetAsync("/v1/me")).StatusCode);
        host.Clock.Advance(TimeSpan.FromSeconds(1));

        foreach (var client in new[] { host.Client, host.As("made-up-token"), host.As(expiring), host.As(revoked) })
        {
            // An HttpRequestMessage can be sent only once, so each client gets a new one.
            var request = new HttpRequestMessage(new HttpMethod(method), path);
            // One body serves both writing endpoints: expectedVersion and data are for the save,
            // v, f and s for the ad counts. The refusal therefore can't come from a missing
            // member.
            if (method is "PUT" or "POST")
                request.Content = JsonContent.Create(new { expectedVersion = 0, data = "e30=", v = "9", f = "0", s = "1" });
            var response = await client.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
        // Nothing reached the store through the refused writes.
        var session = await host.SignInAsync(new { name = "ann", password = CloudHost.Password });
        // Ann had to sign in again for her player id, since her earlier tokens no longer work.
        // Null means that the store has no such record.
        Assert.Null(await host.Store.ReadSaveAsync(session.PlayerId, Saves.Profile, default));
        Assert.Null(await host.Store.ReadAdCountsAsync(session.PlayerId, DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime), default));
    }

    [Fact]
    public async Task Passwords_tokens_and_device_secrets_are_not_kept_in_the_clear()
    {
        string token, secret;
        // The block ends the host before the files are read below, so that what it wrote is on
        // disk and the files are no longer in use.
        await using (var host = await CloudHost.StartAsync(_data.Path))
        {
            await host.CreateAccountAsync("ann");
            token = (await host.SignInAsync(new { name = "ann", password = CloudHost.Password })).Token;
            secret = (await (await host.Client.PostAsync("/v1/devices", null)).Content.ReadFromJsonAsync<DeviceResponse>())!.DeviceSecret;
            await host.SignInAsync(new { deviceSecret = secret });

            // The store is asked directly, as no endpoint returns the stored password record. The
            // lower bound on iterations lets the cost be raised without touching the test, while
            // the salt length is fixed at 16 bytes.
            var stored = (await host.Store.FindByNameAsync("ann", default))!.Value.Password;
            Assert.True(stored.Iterations >= 100_000);
            Assert.Equal(16, stored.Salt.Length);
        }

        // The trailing star also takes in companion files whose names begin with cloud.db, where
        // recent writes could otherwise be missed.
        var files = Directory.GetFiles(_data.Path, "cloud.db*");
        // Without this check the loop would pass on an empty list, having looked at nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // Each secret is searched for as its UTF-8 bytes anywhere in the file; -1 means that
            // it wasn't found.
            foreach (var text in new[] { CloudHost.Password, token, secret })
                Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)));
        }
    }
}
