/*
 * Runs the main account, save and ad-count paths on a real PostgreSQL server, and races two
 * service instances for the same save. InitializeAsync creates a schema and builds the store
 * setting that points at it; the tests hand this to CloudHost.StartAsync as --store; DisposeAsync
 * drops the schema with what is in it. The hosts have separate data folders, so the database is
 * what they share. Without a connection string the tests are skipped and both steps leave the
 * server alone.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Npgsql;
using Vendrake.Cloud.Api;

namespace Vendrake.Cloud.Tests;

/// <summary>
/// The service over PostgreSQL, each test in a schema of its own; two service instances share it
/// as they would share one database in production.
/// </summary>
public sealed class PostgresTests : IAsyncLifetime
{
    readonly TempFolder _first = new();
    readonly TempFolder _second = new();
    /// <summary>
    /// The "N" format gives 32 hex digits without hyphens, so the name has 43 characters, within
    /// PostgreSQL's limit of 63 bytes for a name.
    /// </summary>
    readonly string _schema = "cloud_test_" + Guid.NewGuid().ToString("N");
    /// <summary>
    /// Filled in by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    string _store = "";

    public async Task InitializeAsync()
    {
        if (PostgresFactAttribute.ConnectionString is not { } connectionString)
            return;
        await using var source = NpgsqlDataSource.Create(connectionString);
        // SQL can't take a schema name as a parameter, so it is written into the command text.
        await using (var command = source.CreateCommand($"CREATE SCHEMA \"{_schema}\""))
            await command.ExecuteNonQueryAsync();
        // With the search path set, table names without a schema resolve inside this test's
        // schema, which keeps runs on the same server apart.
        _store = "postgres:" + new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = _schema };
    }

    public async Task DisposeAsync()
    {
        _first.Dispose();
        _second.Dispose();
        if (PostgresFactAttribute.ConnectionString is not { } connectionString)
            return;
        // Disposed hosts can leave idle connections in Npgsql's pools; these are closed before the
        // schema they worked in is dropped.
        NpgsqlConnection.ClearAllPools();
        await using var source = NpgsqlDataSource.Create(connectionString);
        // CASCADE is needed because the schema still holds the service's tables, and a plain drop
        // refuses a schema that isn't empty.
        await using var command = source.CreateCommand($"DROP SCHEMA IF EXISTS \"{_schema}\" CASCADE");
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so Profile(2) gives {"exp":2}.
    /// </summary>
    static byte[] Profile(int exp) => Encoding.UTF8.GetBytes($$"""{"exp":{{exp}}}""");

    [PostgresFact]
    public async Task Accounts_saves_conflicts_and_ad_counts_work_over_postgres()
    {
        await using var host = await CloudHost.StartAsync(_first.Path, null, "--store", _store);
        var ann = await host.NewPlayerAsync("ann");
        var bob = await host.NewPlayerAsync("bob");
        var deviceSecret = (await (await host.Client.PostAsync("/v1/devices", null)).Content.ReadFromJsonAsync<DeviceResponse>())!.DeviceSecret;
        await host.SignInAsync(new { deviceSecret });
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Client.PostAsJsonAsync("/v1/sessions", new { name = "ann", password = "wrong password" })).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await host.Client.PostAsJsonAsync("/v1/accounts", new { name = "ANN", password = CloudHost.Password })).StatusCode);

        Assert.Equal(HttpStatusCode.NotFound, (await ann.ReadAsync(Saves.Profile)).StatusCode);
        // Expected version 0 creates the save as version 1, and expected 1 makes it version 2. The
        // next two commits expect 1 and 0, both behind by then, and get 409.
        Assert.Equal(HttpStatusCode.OK, (await ann.CommitAsync(Saves.Profile, 0, Profile(1))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await ann.CommitAsync(Saves.Profile, 1, Profile(2))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await ann.CommitAsync(Saves.Profile, 1, Profile(9))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await ann.CommitAsync(Saves.Profile, 0, Profile(9))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await bob.ReadAsync(Saves.Profile)).StatusCode);
        var read = (await ann.GetFromJsonAsync<SaveResponse>("/v1/saves/" + Saves.Profile))!;
        Assert.Equal(2, read.Version);
        // Still the second commit's data: neither refused Profile(9) got through.
        Assert.Equal(Profile(2), read.Data);
        Assert.Equal([Saves.Profile], (await ann.GetFromJsonAsync<SaveListResponse>("/v1/saves"))!.Names);

        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsJsonAsync("/v1/ads/counts", new { v = "9", f = "0", s = "3" })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsJsonAsync("/v1/ads/counts", new { v = "9", f = "1", s = "2" })).StatusCode);
        var annId = (await ann.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        var today = DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime);
        // Both posts fall on the same day, so s is 3 + 2 = 5 and f is 0 + 1 = 1.
        Assert.Equal(new Store.AdCounts(today, 9, 5, 1), await host.Store.ReadAdCountsAsync(annId, today, default));
    }

    [PostgresFact]
    public async Task Two_instances_on_one_database_let_exactly_one_of_two_same_version_commits_through()
    {
        // Each host gets a clock of its own, but both start at the same instant, so a token issued
        // by one has not expired for the other.
        await using var first = await CloudHost.StartAsync(_first.Path, null, "--store", _store);
        await using var second = await CloudHost.StartAsync(_second.Path, null, "--store", _store);
        await first.CreateAccountAsync("ann");
        // A token from one instance works on the other: both read the same database.
        var token = (await second.SignInAsync(new { name = "ann", password = CloudHost.Password })).Token;
        var (onFirst, onSecond) = (first.As(token), second.As(token));

        const int rounds = 10;
        // Each round raises the version by one, so the loop counter is also the current version.
        // Round 0 races to create the save, the later rounds race to update it.
        for (var version = 0; version < rounds; version++)
        {
            // Both requests are under way before either is awaited. The codes are sorted, 200
            // before 409, so the check holds whichever instance wins.
            var codes = (await Task.WhenAll(
                    onFirst.CommitAsync(Saves.Profile, version, Profile(version * 10 + 1)),
                    onSecond.CommitAsync(Saves.Profile, version, Profile(version * 10 + 2))))
                .Select(r => r.StatusCode).Order().ToArray();
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], codes);
        }
        var read = (await onSecond.GetFromJsonAsync<SaveResponse>("/v1/saves/" + Saves.Profile))!;
        Assert.Equal(rounds, read.Version);
        // Both instances have to return the same winner's data, which would fail if one answered
        // from a copy of its own.
        Assert.Equal(read.Data, (await onFirst.GetFromJsonAsync<SaveResponse>("/v1/saves/" + Saves.Profile))!.Data);
    }
}
