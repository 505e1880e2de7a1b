/*
 * Checks the separate request budgets: one per signed-in account, one per address for requests
 * that present or create credentials, and another for anonymous reads. Each test uses up a budget
 * with requests that are let through, then shows which further requests get 429 and which don't.
 */
using System.Net;
using System.Net.Http.Json;

namespace Vendrake.Cloud.Tests;

public sealed class RateLimitTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task An_account_gets_60_requests_a_minute_and_the_61st_is_refused()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        // Creating the account and signing in happen without a token, so they take nothing from
        // Ann's 60.
        var ann = await host.NewPlayerAsync("ann");
        var bob = await host.NewPlayerAsync("bob");
        for (var i = 0; i < 60; i++)
            Assert.Equal(HttpStatusCode.OK, (await ann.GetAsync("/v1/saves")).StatusCode);

        Assert.Equal(HttpStatusCode.TooManyRequests, (await ann.GetAsync("/v1/saves")).StatusCode);
        // Reads and writes draw on the same budget, so the commit is refused as well.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await ann.CommitAsync(Saves.Profile, 0, [1])).StatusCode);
        // The budget is the account's: another account on the same address is not held back.
        Assert.Equal(HttpStatusCode.OK, (await bob.GetAsync("/v1/saves")).StatusCode);
    }

    [Fact]
    public async Task Sign_in_attempts_are_limited_per_address_even_with_the_right_password()
    {
        // The limit is lowered to 5. Creating the account takes the first and the four guesses
        // take the rest, so the right password comes sixth and gets 429, not 200.
        await using var host = await CloudHost.StartAsync(_data.Path, null, "--SignInsPerMinute", "5");
        await host.CreateAccountAsync("ann");
        for (var i = 0; i < 4; i++)
        {
            var guess = await host.Client.PostAsJsonAsync("/v1/sessions", new { name = "ann", password = "guess number " + i });
            Assert.Equal(HttpStatusCode.Unauthorized, guess.StatusCode);
        }
        var right = await host.Client.PostAsJsonAsync("/v1/sessions", new { name = "ann", password = CloudHost.Password });
        Assert.Equal(HttpStatusCode.TooManyRequests, right.StatusCode);
        // Registering a device counts against the same budget as signing in.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await host.Client.PostAsync("/v1/devices", null)).StatusCode);
        // Anonymous reads that check no credential have their own budget.
        Assert.Equal(HttpStatusCode.OK, (await host.Client.GetAsync("/v1/ads/config")).StatusCode);
    }
}
