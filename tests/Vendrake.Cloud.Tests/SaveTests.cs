/*
 * Tests the versioned saves of an account: reading, listing, committing, the size limit and
 * survival of a restart. A commit names the version it expects to replace, with 0 for a save that
 * doesn't exist yet; a match stores the data and raises the version by one, and a mismatch answers
 * 409 with the current version. CommitOkAsync and ReadOkAsync do the steps that must succeed,
 * while the tests call CommitAsync and ReadAsync directly where a refusal is expected. After a
 * refusal the save is read again to show that it hasn't changed.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Vendrake.Cloud.Api;

namespace Vendrake.Cloud.Tests;

public sealed class SaveTests : IDisposable
{
    /// <summary>
    /// 262,144 bytes, counted on the save's data itself and not on its longer base64 form in the
    /// request. Exactly this many are accepted and one more is refused.
    /// </summary>
    const int Limit = 256 * 1024;

    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The number tells the commits apart, so a read shows whose data was kept.
    /// </summary>
    static byte[] Profile(int exp) => Encoding.UTF8.GetBytes($$"""{"name":"ann","exp":{{exp}}}""");

    static async Task<SaveResponse> ReadOkAsync(HttpClient client, string name = Saves.Profile)
    {
        var response = await client.ReadAsync(name);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<SaveResponse>())!;
    }

    /// <summary>
    /// Also asserts the rule that callers build on: a successful commit answers with the expected
    /// version plus one, which is what the next commit has to expect.
    /// </summary>
    static async Task CommitOkAsync(HttpClient client, long expected, byte[] data, string name = Saves.Profile)
    {
        var response = await client.CommitAsync(name, expected, data);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(expected + 1, (await response.Content.ReadFromJsonAsync<CommitResponse>())!.Version);
    }

    [Fact]
    public async Task A_save_is_missing_until_created_then_each_commit_raises_its_version()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        Assert.Equal(HttpStatusCode.NotFound, (await ann.ReadAsync(Saves.Profile)).StatusCode);
        Assert.Empty((await ann.GetFromJsonAsync<SaveListResponse>("/v1/saves"))!.Names);

        await CommitOkAsync(ann, 0, Profile(1));
        await CommitOkAsync(ann, 1, Profile(2));
        // Versions are counted per name, so the second save starts at 0 although the first is at
        // 2. Empty data is a valid save, not a missing one.
        await CommitOkAsync(ann, 0, [], "slot two");
        var read = await ReadOkAsync(ann);
        Assert.Equal(2, read.Version);
        Assert.Equal(Profile(2), read.Data);
        Assert.Empty((await ReadOkAsync(ann, "slot two")).Data);
        // The first name is written out, so a change to the value of Saves.Profile, which would
        // lose sight of stored saves, fails here.
        Assert.Equal(["VendrakeUserTest1", "slot two"], (await ann.GetFromJsonAsync<SaveListResponse>("/v1/saves"))!.Names);
    }

    /// <summary>
    /// The save stands at version 2. 0 claims that there is none, 1 is one behind, 3 is one ahead,
    /// and long.MaxValue is the value that can't be raised by one without overflow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(long.MaxValue)]
    public async Task A_commit_with_a_stale_version_gets_409_and_changes_nothing(long stale)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        await CommitOkAsync(ann, 0, Profile(1));
        await CommitOkAsync(ann, 1, Profile(2));

        var response = await ann.CommitAsync(Saves.Profile, stale, Profile(99));
        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        // The 409 carries the current version, so a client learns what it has to catch up with.
        Assert.Equal(2, (await response.Content.ReadFromJsonAsync<CommitResponse>())!.Version);
        var read = await ReadOkAsync(ann);
        Assert.Equal(2L, read.Version);
        Assert.Equal(Profile(2), read.Data);
    }

    [Fact]
    public async Task Another_account_neither_sees_nor_changes_a_save()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var bob = await host.NewPlayerAsync("bob");
        await CommitOkAsync(ann, 0, Profile(7));

        Assert.Equal(HttpStatusCode.NotFound, (await bob.ReadAsync(Saves.Profile)).StatusCode);
        Assert.Empty((await bob.GetFromJsonAsync<SaveListResponse>("/v1/saves"))!.Names);
        // Ann's version means nothing for Bob, who has no such save.
        var overwrite = await bob.CommitAsync(Saves.Profile, 1, Profile(0));
        Assert.Equal(HttpStatusCode.Conflict, overwrite.StatusCode);
        // Version 0 is the answer for a save that doesn't exist, and it is also what Bob has to
        // expect in the commit that creates it.
        Assert.Equal(0, (await overwrite.Content.ReadFromJsonAsync<CommitResponse>())!.Version);
        // Bob's own save of the same name is a separate one.
        await CommitOkAsync(bob, 0, Profile(0));

        var read = await ReadOkAsync(ann);
        Assert.Equal(1L, read.Version);
        Assert.Equal(Profile(7), read.Data);
        Assert.Equal(Profile(0), (await ReadOkAsync(bob)).Data);
    }

    [Fact]
    public async Task An_oversize_save_gets_413_and_nothing_is_stored()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        var tooBig = new byte[Limit + 1];
        // The limit is tried first where no save exists, and further down over an existing one, as
        // creating and replacing both have to refuse.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await ann.CommitAsync(Saves.Profile, 0, tooBig)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await ann.ReadAsync(Saves.Profile)).StatusCode);

        await CommitOkAsync(ann, 0, new byte[Limit]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await ann.CommitAsync(Saves.Profile, 1, tooBig)).StatusCode);
        // A body far past the limit is refused while it is read, JSON or not.
        var flood = new ByteArrayContent(new byte[4 * Limit]);
        // The body is 1 MiB of zero bytes and not JSON, yet the answer is 413: the size is judged
        // before the content is parsed.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await ann.PutAsync("/v1/saves/" + Saves.Profile, flood)).StatusCode);
        var read = await ReadOkAsync(ann);
        // Still version 1 with the full-size data: neither refused write has touched it.
        Assert.Equal((1L, Limit), (read.Version, read.Data.Length));
    }

    /// <summary>
    /// In order: an empty body, text that isn't JSON, no data, a negative version, data that isn't
    /// base64, and a version given as a word.
    /// </summary>
    public static TheoryData<string> MalformedCommits => new()
    {
        "",
        "not json",
        """{"expectedVersion":0}""",
        """{"expectedVersion":-1,"data":"e30="}""",
        """{"expectedVersion":0,"data":"not base64!"}""",
        """{"expectedVersion":"zero","data":"e30="}""",
    };

    [Theory]
    [MemberData(nameof(MalformedCommits))]
    public async Task A_malformed_commit_gets_400_and_nothing_is_stored(string body)
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        // Sent as raw text, since CommitAsync takes a version and bytes and can't express these
        // bodies.
        var response = await ann.PutAsync("/v1/saves/" + Saves.Profile, new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await ann.ReadAsync(Saves.Profile)).StatusCode);
    }

    [Fact]
    public async Task Of_two_concurrent_commits_with_the_same_version_exactly_one_wins()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var ann = await host.NewPlayerAsync("ann");
        // Creates the save, so that every round below is a race to update an existing one,
        // starting from version 1.
        await CommitOkAsync(ann, 0, Profile(0));
        const int rounds = 10;
        for (var version = 1; version <= rounds; version++)
        {
            // Neither call is awaited here, so both requests are in flight with the same expected
            // version.
            var first = ann.CommitAsync(Saves.Profile, version, Profile(version * 10 + 1));
            var second = ann.CommitAsync(Saves.Profile, version, Profile(version * 10 + 2));
            // Sorting puts 200 before 409, so the check doesn't depend on which commit won.
            var codes = (await Task.WhenAll(first, second)).Select(r => r.StatusCode).Order().ToArray();
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], codes);
        }
        var read = await ReadOkAsync(ann);
        // One creating commit and ten rounds with one winner each give version 11; a lost or
        // doubled commit would show here.
        Assert.Equal(rounds + 1, read.Version);
        // Either commit of the last round may have won, so the value is 101 or 102.
        Assert.Contains(read.Data, new[] { Profile(rounds * 10 + 1), Profile(rounds * 10 + 2) });
    }

    [Fact]
    public async Task A_commit_and_its_token_survive_a_restart()
    {
        // Declared outside the blocks because the token from the first host is used on the second.
        string token;
        await using (var host = await CloudHost.StartAsync(_data.Path))
        {
            await host.CreateAccountAsync("ann");
            token = (await host.SignInAsync(new { name = "ann", password = CloudHost.Password })).Token;
            await CommitOkAsync(host.As(token), 0, Profile(5));
        }
        // A new host on the same folder has only the files to go by. Its clock starts at the same
        // instant as the first one's, so the token hasn't expired.
        await using (var host = await CloudHost.StartAsync(_data.Path))
        {
            var read = await ReadOkAsync(host.As(token));
            Assert.Equal(1L, read.Version);
        Assert.Equal(Profile(5), read.Data);
        }
    }
}
