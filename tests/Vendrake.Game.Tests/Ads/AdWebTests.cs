/*
 * Boots the game headless with its web requests sent to a fake handler, and checks the
 * configuration download, the upload of video counts and the cooldown that hides a gift. Tests
 * about stored values pass one temporary folder to several AdsRun instances in turn, so a later
 * run finds what an earlier one left on disk. The fake answer is set before the component that
 * sends the request is added. Answers arrive from the thread pool, so the tests step frames until
 * a Loading or Uploading flag clears before they look at results.
 */
using System.Net;
using System.Web;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Ads;
using Vendrake.Game.Cloud;
using Vendrake.Game.Content.Ads;

namespace Vendrake.Game.Tests.Ads;

/// <summary>The configuration download, the count upload and the gift cooldown.</summary>
public sealed class AdWebTests
{
    /// <summary>
    /// Limitations and LimitationTime are JSON objects held as strings inside the outer JSON, hence
    /// the escaped quotes. The queue 3-1 differs from the default queue 0, so a test can tell this
    /// download from the defaults.
    /// </summary>
    const string Good = """{"NativePriorityQueue":"2","PriorityQueue":"3-1","Limitations":"{\"Reward\":3}","LimitationTime":"{\"Reward\":2}"}""";

    /// <summary>
    /// The queue is split at each dash: "a-2--x" gives "a", "2", an empty piece and "x", and only 2
    /// survives. 99999999999 does not fit an int, so it is skipped like text. When no number is
    /// left, as with "-", the result is the single entry 0.
    /// </summary>
    [Theory]
    [InlineData("1-3", new[] { 1, 3 })]
    [InlineData("", new[] { 0 })]
    [InlineData("a-2--x", new[] { 2 })]
    [InlineData(" 4 - 1 ", new[] { 4, 1 })]
    [InlineData("-", new[] { 0 })]
    [InlineData("99999999999-2", new[] { 2 })]
    public void Queue_pieces_that_are_no_numbers_are_skipped_and_an_empty_queue_is_the_default(string queue, int[] expected) =>
        Assert.Equal(expected, InformationInJasonType.ParseQueue(queue));

    [Fact]
    public void The_record_reads_back_what_it_writes()
    {
        var info = new InformationInJasonType(Good);
        // Compared as text, so the order of the members and the escaping of the nested objects are
        // fixed here along with the values.
        Assert.Equal(Good, info.GetAsJson());
        Assert.Equal([3, 1], info.PriorityList);
        Assert.Equal([2], info.NativePriorityList);
        // Missing members keep the fresh record's values.
        var partial = new InformationInJasonType("""{"PriorityQueue":"4"}""");
        Assert.Equal(("0", "4", "", ""), (partial.NativePriorityQueue, partial.PriorityQueue, partial.Limitations, partial.LimitationTime));
    }

    /// <summary>Starts the run's configuration download and waits for its answer.</summary>
    static void Download(AdsRun run)
    {
        var go = new GameObject("Server");
        var server = go.AddComponent<AdServerInfo>();
        // StepUntil tests its condition before it steps, so one frame runs first to let the
        // component start before Loading is read.
        run.Host.Step(1);
        run.StepUntil(() => !server.Loading, "the configuration download");
    }

    static bool Logged(string line) => AdsManager.PrintText.Contains(". " + line + "\n");

    [Fact]
    public void Offline_the_first_start_uses_the_defaults_and_a_later_one_the_last_download()
    {
        using var folder = new TempFolder();
        using (var run = new AdsRun(online: false, dataFolder: folder.Path))
        {
            Download(run);
            Assert.True(Logged("Info Default!"));
            Assert.Equal([0], AdServerInfo.Info.PriorityList);
        }
        using (var run = new AdsRun(online: true, dataFolder: folder.Path))
        {
            run.Web.Answer = _ => FakeWeb.Text(Good);
            Download(run);
            Assert.True(Logged("Info Saved!"));
            Assert.Equal([3, 1], AdServerInfo.Info.PriorityList);
            // Single also proves that one start sends exactly one request.
            var sent = Assert.Single(run.Web.Sent).RequestUri!;
            Assert.Equal("/Ad/qd2parking21089.txt", sent.AbsolutePath);
            Assert.True(int.TryParse(HttpUtility.ParseQueryString(sent.Query)["x"], out int x) && x >= 0);
        }
        // Nothing can be downloaded here, so the queue and the nested limit of 3 for Reward can
        // only come from what the second run stored in the folder.
        using (var run = new AdsRun(online: false, dataFolder: folder.Path))
        {
            Download(run);
            Assert.True(Logged("Info Local!"));
            Assert.Equal([3, 1], AdServerInfo.Info.PriorityList);
            Assert.Equal(3, AdServerInfo.Info.MaxVideosOf(AdsManager.Zone.Reward));
        }
    }

    /// <summary>
    /// Each body breaks one rule: not JSON, an array at the root, a number where a string belongs,
    /// a limit that is text or negative, a time of zero, nested limits that are an array, and a
    /// body with over 71,680 characters. Those with a readable queue use 2, so a wrongly accepted
    /// one would show up as [2] instead of [3, 1].
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "not json at all",
        """["PriorityQueue","2"]""",
        """{"PriorityQueue":2}""",
        """{"PriorityQueue":"2","Limitations":"{\"Reward\":\"five\"}"}""",
        """{"PriorityQueue":"2","Limitations":"{\"Reward\":-1}"}""",
        """{"PriorityQueue":"2","LimitationTime":"{\"Reward\":0}"}""",
        """{"PriorityQueue":"2","Limitations":"[1,2]"}""",
        // Over the size cap, however valid.
        """{"PriorityQueue":"2","NativePriorityQueue":" """ + new string('0', 70 * 1024) + "\"}",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_malformed_or_oversize_configuration_keeps_the_last_good_copy(string body)
    {
        using var folder = new TempFolder();
        using (var run = new AdsRun(online: true, dataFolder: folder.Path))
        {
            run.Web.Answer = _ => FakeWeb.Text(Good);
            Download(run);
        }
        using (var run = new AdsRun(online: true, dataFolder: folder.Path))
        {
            run.Web.Answer = _ => FakeWeb.Text(body);
            Download(run);
            Assert.Equal([3, 1], AdServerInfo.Info.PriorityList);
            // The stored value is checked as well as the live one, because a refused body that
            // reached the disk would only show at a later offline start.
            Assert.Equal("3-1", Prefs.Plain.GetString(InformationInJasonType.PRIORITY_QUEUE));
            Assert.Contains("refused", AdsManager.PrintText);
        }
    }

    // Counts -------------------------------------------------------------------------------------------

    static void SignedIn()
    {
        CloudCredentials.Token = "session-token";
        CloudCredentials.TokenExpires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3600;
    }

    /// <summary>
    /// Kept counts are sent when the counter starts, so the web answer and the sign-in must be in
    /// place before this is called.
    /// </summary>
    static AdCounter Counter(AdsRun run)
    {
        var counter = new GameObject("Counter").AddComponent<AdCounter>();
        run.Host.Step(1);
        return counter;
    }

    /// <summary>
    /// Needs a manager whose network 0 is in Show mode: the payment counts only for a video that
    /// was shown.
    /// </summary>
    static void WatchOne()
    {
        AdsManager.Show(AdsManager.Zone.Test);
        AdsRun.Network(0).Pay();
    }

    [Fact]
    public void Counts_kept_offline_go_out_signed_at_the_next_start_and_are_cleared_when_saved()
    {
        using var folder = new TempFolder();
        using (var run = new AdsRun(online: false, dataFolder: folder.Path))
        {
            run.Manager(TestNetwork.Mode.Show);
            Counter(run);
            for (int i = 0; i < 3; i++) WatchOne();
            run.Host.Step(2);
            Assert.Equal(3, AdCounter.SuccessAdCounter);
        }
        using (var run = new AdsRun(online: true, dataFolder: folder.Path, before: SignedIn))
        {
            run.Web.Answer = _ => FakeWeb.Text("""{"saved":true}""");
            Counter(run);
            run.StepUntil(() => !AdCounter.Uploading, "the upload");
            var sent = Assert.Single(run.Web.Sent);
            Assert.Equal("/vendrake/index.php", sent.RequestUri!.AbsolutePath);
            var query = HttpUtility.ParseQueryString(sent.RequestUri.Query);
            Assert.Equal("vendrake/writead", query["r"]);
            // The s value is 3 because the offline run watched three videos; the count crossed
            // over through the folder.
            Assert.Equal("""{"v":"9","f":"0","s":"3"}""", query["data"]);
            Assert.Equal("Bearer session-token", sent.Headers.Authorization?.ToString());
            Assert.Equal((0, 0), (AdCounter.SuccessAdCounter, AdCounter.FailAdCounter));
        }
        // A third run reads the store again, which proves that the zero was saved and not just
        // held in memory.
        using (var run = new AdsRun(online: false, dataFolder: folder.Path))
            Assert.Equal(0, AdCounter.SuccessAdCounter);
    }

    /// <summary>
    /// The flag says whether an account is signed in. With one, only the JSON boolean true confirms
    /// the counts: false, the string "true" and a body that is not JSON all leave them in place.
    /// </summary>
    public static TheoryData<bool, string> Kept => new()
    {
        // No signed-in account: nothing is sent.
        { false, """{"saved":true}""" },
        { true, """{"saved":false}""" },
        { true, """{"saved":"true"}""" },
        { true, "saved" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void Counts_stay_until_the_service_confirms_them(bool signedIn, string answer)
    {
        using var run = new AdsRun(online: true, before: () =>
        {
            if (signedIn) SignedIn();
            // Writes the count straight into the preferences, so the counter starts with two
            // videos waiting and no ad has to be played.
            Prefs.Plain.SetInt(AdCounter.SUCCESS_AD_COUNTER, 2);
        });
        run.Web.Answer = _ => FakeWeb.Text(answer);
        Counter(run);
        run.StepUntil(() => !AdCounter.Uploading, "the upload");
        run.Host.Step(2);
        // A refused upload is not repeated within the following frames: a signed-in run sends one
        // request, a signed-out run none.
        Assert.Equal(signedIn ? 1 : 0, run.Web.Sent.Length);
        Assert.Equal(2, AdCounter.SuccessAdCounter);
    }

    [Fact]
    public void A_video_paid_while_an_upload_runs_is_neither_lost_nor_sent_twice()
    {
        // Holds the first answer back so that the second video is paid while the upload is still
        // running. Once set, the gate stays open and the second upload passes straight through.
        // The five-second limit keeps a failing test from hanging.
        var gate = new ManualResetEventSlim();
        using var run = new AdsRun(online: true, before: SignedIn);
        run.Web.Answer = _ =>
        {
            gate.Wait(TimeSpan.FromSeconds(5));
            return FakeWeb.Text("""{"saved":true}""");
        };
        run.Manager(TestNetwork.Mode.Show);
        Counter(run);
        WatchOne();
        Assert.True(AdCounter.Uploading);
        WatchOne();
        gate.Set();
        run.StepUntil(() => run.Web.Sent.Length == 2 && !AdCounter.Uploading, "both uploads");
        var data = run.Web.Sent.Select(r => HttpUtility.ParseQueryString(r.RequestUri!.Query)["data"] ?? "").ToArray();
        // Both requests carry s 1: the first confirmation takes off only the video it reported,
        // and the one paid meanwhile follows in the second request. An s of 2 there would count
        // the first video twice, and a missing second request would lose one.
        Assert.Equal(["""{"v":"9","f":"0","s":"1"}""", """{"v":"9","f":"0","s":"1"}"""], data);
        Assert.Equal(0, AdCounter.SuccessAdCounter);
    }

    // Gift cooldown ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(AdsManager.Zone.Reward, true)]
    [InlineData(AdsManager.Zone.Red, false)]
    public void A_gift_video_hides_the_gift_for_thirty_minutes(AdsManager.Zone zone, bool hides)
    {
        using var folder = new TempFolder();
        using (var run = new AdsRun(dataFolder: folder.Path))
        {
            run.Manager(TestNetwork.Mode.Show);
            var gift = new GameObject("Gift");
            new GameObject("Cooldown").AddComponent<TimeToShowAd>().giftObject = gift;
            run.Host.Step(1);
            AdsManager.Show(zone);
            // The gift disappears as soon as the video shows; nothing has been paid at this point.
            // The Red zone is the counter-case that leaves it visible.
            Assert.Equal(!hides, gift.activeSelf);
            // The run's wall clock moves only when the test changes it. At 1790 of 1800 seconds
            // the gift must still be hidden, and the frames stepped afterwards give the component
            // time to look again.
            run.clock += 1790;
            run.Host.StepSeconds(10.5f);
            Assert.Equal(!hides, gift.activeSelf);
        }
        // The cooldown survives a restart, and ends after 30 minutes.
        using (var run = new AdsRun(dataFolder: folder.Path, clock: AdsRun.Now + 1795))
        {
            var gift = new GameObject("Gift");
            new GameObject("Cooldown").AddComponent<TimeToShowAd>().giftObject = gift;
            run.Host.Step(1);
            Assert.Equal(!hides, gift.activeSelf);
            run.clock += 10;
            run.Host.StepSeconds(10.5f);
            Assert.True(gift.activeSelf);
        }
    }

    [Fact]
    public void The_run_long_ad_object_has_its_pieces_and_survives_scene_loads()
    {
        using var run = new AdsRun();
        AdsObject.Ensure();
        var manager = AdsManager.Instance;
        Assert.NotNull(manager);
        Assert.NotNull(manager.GetComponent<AdServerInfo>());
        Assert.NotNull(manager.GetComponent<AdCounter>());
        run.Host.Runtime.Scenes.Register("Other", () => new GameObject("Camera"));
        run.Host.LoadScene("Other");
        // The second call must find the manager that outlived the scene load. Two frames then
        // pass, so that a duplicate would have had time to start before the instance is compared.
        AdsObject.Ensure();
        run.Host.Step(2);
        Assert.Same(manager, AdsManager.Instance);
        Assert.True(manager.IsAlive());
    }
}
