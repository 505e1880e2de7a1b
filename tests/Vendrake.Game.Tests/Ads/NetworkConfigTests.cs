/*
 * Tests the simulated ad network and the two JSON files that configure the ads. Load is checked
 * against host time with a fixed outcome, and NextOutcome by drawing many results from seeded
 * rates. The two files treat bad content differently: SimulatedNetworkSettings.Parse throws and
 * names the value, while its Load gives an empty table for an unreadable file, and
 * AdAccounts.Parse replaces single values by their defaults. The shipped files under assets are
 * read as well, so editing them can fail these tests.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Ads;
using static Vendrake.Game.Ads.SimulatedOutcome;

namespace Vendrake.Game.Tests.Ads;

public class NetworkConfigTests
{
    /// <summary>
    /// A bare component, enough to serve as the owner that the network's constructor takes.
    /// </summary>
    sealed class Owner : Component { }

    // Each outcome answers through its callback, after the load delay (a timeout after the timeout).
    [Theory]
    [InlineData(Fill, 0.5f, true)]
    [InlineData(NoFill, 0.5f, false)]
    [InlineData(Error, 0.5f, false)]
    [InlineData(SimulatedOutcome.Timeout, 4f, false)]
    public void ANetworkConfiguredToSucceed_Fail_OrTimeOut_AnswersSo_AtTheRightTime(SimulatedOutcome outcome, float after, bool fills)
    {
        using var host = new HeadlessHost();
        // Setting the outcome fixes the answer, so the rates and the seed play no part here.
        var n = new SimulatedAdNetwork("Test", new GameObject("o").AddComponent<Owner>(),
            new SimulatedNetworkSettings { loadDelay = 0.5f, timeoutSeconds = 4f }) { outcome = outcome };
        string? token = null;
        SimulatedOutcome? failure = null;
        n.Load(t => token = t, f => failure = f);
        // Checks on both sides of the due time: a fill is absent at 0.4 seconds and present at
        // 0.6, a timeout absent at 3.9 and present at 4.1.
        host.StepSeconds(after - 0.1f);
        Assert.True(token == null && failure == null);
        host.StepSeconds(0.2f);
        Assert.Equal(fills, token != null);
        // One callback answers and the other stays silent; a failure carries the very outcome that
        // was set.
        Assert.Equal(fills ? null : outcome, failure);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.6f, 0.2f, 0.1f, 0.6f, 0.2f)]
    public void Draws_FollowTheConfiguredRates_AndRepeatWithTheSeed(float fill, float error, float timeout, float fillShare, float errorShare)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        // What the three rates leave over is NoFill: 0.6, 0.2 and 0.1 leave 0.1.
        var s = new SimulatedNetworkSettings { fillRate = fill, errorRate = error, timeoutRate = timeout, seed = 9 };
        var a = new SimulatedAdNetwork("A", owner, s);
        // The second network has another name but equal settings, so equal draws show that the
        // sequence comes from the seed.
        var b = new SimulatedAdNetwork("B", owner, s.Copy());
        // ToList draws once and keeps the results; a lazy sequence would draw anew at each count
        // below.
        var draws = Enumerable.Range(0, 2000).Select(_ => a.NextOutcome()).ToList();
        Assert.Equal(draws, Enumerable.Range(0, 2000).Select(_ => b.NextOutcome()));
        // With a rate of 0.6, between 1120 and 1280 fills in 2000 draws are accepted.
        Assert.InRange(draws.Count(o => o == Fill) / 2000f, fillShare - 0.04f, fillShare + 0.04f);
        Assert.InRange(draws.Count(o => o == Error) / 2000f, errorShare - 0.04f, errorShare + 0.04f);
    }

    [Fact]
    public void ShippedSettings_AreValid_AndMostlyFill()
    {
        var all = SimulatedNetworkSettings.Load(Path.Combine(RepositoryFolder.Root, "assets", SimulatedNetworkSettings.RelativePath));
        // The names are listed in full, so a network added to or removed from the shipped file
        // needs a change here.
        Assert.Equal(new[] { "Adivery", "Deema", "Rayka", "Tapsell", "Tapligh" }, all.Keys);
        Assert.All(all.Values, s => Assert.True(s.fillRate >= 0.75f));
    }

    [Theory]
    [InlineData("""{"Deema": {"fillRate": 1.5}}""", "Deema: fillRate")]
    [InlineData("""{"Deema": {"fillRate": 0.8, "errorRate": 0.5}}""", "must not pass 1")]
    [InlineData("""{"Deema": {"loadDelay": -1}}""", "loadDelay")]
    [InlineData("""{"Deema": {"filRate": 0.5}}""", "filRate")]
    [InlineData("""[1, 2]""", "ad networks")]
    public void BadSettings_AreRefused_NamingTheValue(string json, string named)
    {
        // In the second case both rates are in range by themselves, but 0.8 + 0.5 = 1.3 is more
        // than the whole.
        var e = Assert.Throws<InvalidDataException>(() => SimulatedNetworkSettings.Parse(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void AnUnreadableSettingsFile_LeavesEveryNetworkOnItsDefaults()
    {
        var path = Path.Combine(Path.GetTempPath(), "vendrake-adnetworks-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{ not json");
        // No exception reaches the caller; without an entry in the table, a network has nothing to
        // override its defaults.
        try { Assert.Empty(SimulatedNetworkSettings.Load(path)); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Accounts_OfTheWrongForm_FallBackToPlaceholders_WithoutTheValueInTheLog()
    {
        var lines = new List<string>();
        Action<string> listen = lines.Add;
        // Listening starts before the parse, because that is when the complaints are written.
        Log.LineWritten += listen;
        try
        {
            var a = AdAccounts.Parse("""
                {"adiveryApplicationKey": "secret-not-a-uuid", "deemaRewarded": "12345", "raykaZone": "AB",
                 "taplighAppKey": "lowercase0000000000000000000000", "taplighRewardedUnits": ["x"]}
                """);
            var d = new AdAccounts();
            Assert.Equal(d.adiveryApplicationKey, a.adiveryApplicationKey);
            Assert.Equal(d.deemaRewarded, a.deemaRewarded);
            // The one well-formed value survives, so a bad neighbour does not discard the rest of
            // the file.
            Assert.Equal("AB", a.raykaZone);
            Assert.Equal(d.taplighAppKey, a.taplighAppKey);
            Assert.Equal(d.taplighRewardedUnits, a.taplighRewardedUnits);
            Assert.Contains(lines, l => l.Contains(nameof(AdAccounts.adiveryApplicationKey)));
            // The log may name the field but must not repeat what it held.
            Assert.DoesNotContain(lines, l => l.Contains("secret-not-a-uuid") || l.Contains("12345"));
        }
        finally { Log.LineWritten -= listen; }
    }

    [Fact]
    public void Placeholders_HaveTheFormsTheNetworksExpect()
    {
        var a = new AdAccounts();
        // "D" is the hyphenated form of a GUID, in groups of 8, 4, 4, 4 and 12 hex digits.
        Assert.True(Guid.TryParseExact(a.adiveryRewarded1, "D", out _));
        Assert.Matches("^[0-9]{4}$", a.deemaBanner);
        Assert.Matches("^[A-Z0-9]{30}$", a.taplighAppKey);
        // Distinct makes a repeated unit fail the count.
        Assert.Equal(10, a.taplighNativeUnits.Distinct().Count());
        // What a parse of the shipped file gives is what the game uses.
        var shipped = AdAccounts.Load(Path.Combine(RepositoryFolder.Root, "assets", AdAccounts.RelativePath));
        Assert.Equal(a.tapsellKey, shipped.tapsellKey);
    }
}
