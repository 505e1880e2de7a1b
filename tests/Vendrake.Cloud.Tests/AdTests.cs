/*
 * Covers the ad configuration, which is served without a token, and the ad counts, which are
 * stored per account and day. Counts arrive either as a JSON body at /v1/ads/counts or as JSON in
 * the data parameter of the index.php address, and the two forms add to the same record. The tests
 * send over HTTP and then read the sums from host.Store under the player id that /v1/me gives. The
 * day is the UTC date of host.Clock, so a test changes day by advancing that clock.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Vendrake.Cloud.Api;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Tests;

public sealed class AdTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Two paths lead to the same configuration, and each goes through the whole test.
    /// </summary>
    [Theory]
    [InlineData("/v1/ads/config")]
    [InlineData("/Ad/qd2parking21089.txt")]
    public async Task The_ad_configuration_is_the_data_folder_file_or_else_the_defaults(string path)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        // The new folder has no ad-config.json yet, so this answer is the built-in default. The x
        // parameter has no effect on the answer.
        var fallback = await host.Client.GetAsync(path + "?x=12345");
        Assert.Equal(HttpStatusCode.OK, fallback.StatusCode);
        // With no-store, clients and proxies may not keep the answer, so a changed file reaches
        // them on their next request.
        Assert.Equal("no-store", fallback.Headers.CacheControl?.ToString());
        using (var json = JsonDocument.Parse(await fallback.Content.ReadAsStringAsync()))
        {
            // The number is sent as a JSON string; GetString would throw on a bare 0.
            Assert.Equal("0", json.RootElement.GetProperty("NativePriorityQueue").GetString());
            Assert.Equal("", json.RootElement.GetProperty("PriorityQueue").GetString());
        }

        const string configured = """{"NativePriorityQueue":"1","PriorityQueue":"[\"Tapligh\"]","Limitations":"","LimitationTime":""}""";
        await File.WriteAllTextAsync(Path.Combine(_data.Path, "ad-config.json"), configured);
        // The file was written while the host was running, so it has to be looked up per request
        // and not only at start. The comparison is of the exact text: the file is passed on, not
        // parsed and written anew.
        Assert.Equal(configured, await host.Client.GetStringAsync(path + "?x=7"));
    }

    [Fact]
    public async Task Ad_counts_add_up_per_account_and_day()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var bob = await host.NewPlayerAsync("bob");
        var annId = (await ann.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        var bobId = (await bob.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        var today = DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime);

        // Ann's two posts add up, 3 + 2 = 5, while Bob's 1 stays on his own record.
        foreach (var (client, s) in new[] { (ann, "3"), (ann, "2"), (bob, "1") })
        {
            var response = await client.PostAsJsonAsync("/v1/ads/counts", new { v = "9", f = "0", s });
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            Assert.True(answer.RootElement.GetProperty("saved").GetBoolean());
        }
        // The same account on the next day starts a new record: 4 and 1 are stored there, and the
        // 5 of the day before is left as it was.
        host.Clock.Advance(TimeSpan.FromDays(1));
        await ann.PostAsJsonAsync("/v1/ads/counts", new { v = "9", f = "1", s = "4" });

        // The arguments are day, v, s, f: the sum of s comes before the sum of f, unlike the order
        // in the JSON.
        Assert.Equal(new AdCounts(today, 9, 5, 0), await host.Store.ReadAdCountsAsync(annId, today, default));
        Assert.Equal(new AdCounts(today, 9, 1, 0), await host.Store.ReadAdCountsAsync(bobId, today, default));
        Assert.Equal(new AdCounts(today.AddDays(1), 9, 4, 1), await host.Store.ReadAdCountsAsync(annId, today.AddDays(1), default));
    }

    /// <summary>
    /// In order: s is missing, s is a number and not a string, s is negative, s is a fraction, s is
    /// larger than a 32-bit integer can hold, and the body is form data, not JSON.
    /// </summary>
    public static TheoryData<string> MalformedCounts => new()
    {
        """{"v":"9","f":"0"}""",
        """{"v":"9","f":"0","s":3}""",
        """{"v":"9","f":"0","s":"-3"}""",
        """{"v":"9","f":"0","s":"3.5"}""",
        """{"v":"9","f":"0","s":"99999999999"}""",
        "v=9&f=0&s=3",
    };

    [Theory]
    [MemberData(nameof(MalformedCounts))]
    public async Task Malformed_ad_counts_get_400_and_nothing_is_stored(string body)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var annId = (await ann.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        var response = await ann.PostAsync("/v1/ads/counts", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Null, not a record of zeros: a refused post must not even create the day's record.
        Assert.Null(await host.Store.ReadAdCountsAsync(annId, DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime), default));
    }

    /// <summary>
    /// The JSON is escaped because quotes, braces and above all "&amp;" have meaning in a URL.
    /// Unescaped, the row "v=9&amp;f=0&amp;s=3" would fall apart into separate parameters.
    /// </summary>
    static string WriteAd(string data) => "/vendrake/index.php?r=vendrake/writead&data=" + Uri.EscapeDataString(data);

    [Fact]
    public async Task Counts_in_the_query_are_stored_per_account_and_day_only_for_a_signed_in_account()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var annId = (await ann.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        var today = DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime);

        // The same query is sent with and without a token, so the token alone decides between 401
        // and 200.
        var anonymous = await host.Client.GetAsync(WriteAd("""{"v":"9","f":"0","s":"3"}"""));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);

        var response = await ann.GetAsync(WriteAd("""{"v":"9","f":"0","s":"3"}"""));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("""{"saved":true}""", await response.Content.ReadAsStringAsync());
        // The query form and the body form add to the same day.
        await ann.PostAsJsonAsync("/v1/ads/counts", new { v = "9", f = "1", s = "2" });
        // s is 3 from the query plus 2 from the body, and f is 0 plus 1. The anonymous attempt has
        // added nothing to Ann's record.
        Assert.Equal(new AdCounts(today, 9, 5, 1), await host.Store.ReadAdCountsAsync(annId, today, default));
    }

    /// <summary>
    /// Built in a method so that the malformed bodies can be reused as query data; a row added to
    /// MalformedCounts is then tested in both forms.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> MalformedQueries()
    {
        var data = new TheoryData<string, HttpStatusCode>();
        foreach (var row in MalformedCounts) data.Add(WriteAd(row), HttpStatusCode.BadRequest);
        // The data is good here and only the r value differs, so the refusal is due to r.
        data.Add("/vendrake/index.php?r=vendrake/readad&data=" + Uri.EscapeDataString("""{"v":"9","f":"0","s":"3"}"""), HttpStatusCode.BadRequest);
        data.Add("/vendrake/index.php?r=vendrake/writead", HttpStatusCode.BadRequest);
        // The second data parameter is added after the escaped one, so the server sees two values
        // for one name and refuses both.
        data.Add(WriteAd("""{"v":"9","f":"0","s":"3"}""") + "&data=x", HttpStatusCode.BadRequest);
        // The padding makes the value over 2000 characters long. Its length is what counts, so the
        // answer is 413, not 400.
        data.Add(WriteAd("{\"v\":\"9\",\"f\":\"0\",\"s\":\"3\",\"pad\":\"" + new string('x', 2000) + "\"}"), HttpStatusCode.RequestEntityTooLarge);
        return data;
    }

    [Theory]
    [MemberData(nameof(MalformedQueries))]
    public async Task Malformed_count_queries_are_refused_and_nothing_is_stored(string path, HttpStatusCode expected)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var annId = (await ann.GetFromJsonAsync<AccountResponse>("/v1/me"))!.PlayerId;
        // The client is signed in, so the refusal is about the query and not about a missing
        // token.
        var response = await ann.GetAsync(path);
        Assert.Equal(expected, response.StatusCode);
        Assert.Null(await host.Store.ReadAdCountsAsync(annId, DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime), default));
    }
}
