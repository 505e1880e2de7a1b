/*
 * Runs the game's cloud controller against a live service and checks which copy of the profile
 * survives. A typical test creates an account, perhaps writes a copy into it, starts a CloudRun
 * whose callback stores the local state, steps until the sign-in and settles. It then compares
 * three things: the local profile, the bytes and version on the service, and the controller's log
 * lines. Handlers put into the client's transport play outages, server errors and oversized
 * answers. Experience decides between the copies, so tests give the two sides different amounts.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Cloud;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;
using Vendrake.Game.Tests.Garage;
using static Vendrake.Game.Tests.Cloud.CloudRun;

namespace Vendrake.Game.Tests.Cloud;

/// <summary>The cloud copy of the profile against the real service on a loopback port.</summary>
public sealed class PlayGamesScriptTests : IAsyncLifetime
{
    const string Save = PlayGamesScript.SAVE_NAME;
    LiveService _service = null!;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance per test, so accounts and versions
    /// start from nothing.
    /// </summary>
    public Task InitializeAsync()
    {
        _service = LiveService.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    static UserData Parse(string text)
    {
        var u = new UserData();
        u.LoadFromStringJson(text);
        return u;
    }

    [Fact]
    public void FirstStart_SignsInWithTheRememberedDevice_TakesTheAccountsId_AndSavesTheProfileIntoTheEmptyCopy()
    {
        var (player, secret, token) = _service.NewAccount("ann");
        // The callback runs before the controller is started, so the first sign-in already finds
        // the credential and the profile. No CloudId is stored, which is why the account's id can
        // be adopted without a question.
        using var run = new CloudRun(_service.Address, () => { Remember(secret); LocalProfile(exp: 4, yellow: 1234); });
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();

        Assert.True(run.Logged("SignIn: True"));
        Assert.Equal(player, UserData.CloudId);
        Assert.True(run.Logged("ReadCloudData: clouddata is null"));
        var copy = Parse(_service.ReadText(token, Save));
        Assert.Equal(4f, copy.exp);
        Assert.Equal(1234f, TrafficLightController.DecodeValue(copy.yellow));
        // The device's credential stays encrypted; the plain store holds no secret.
        Assert.Equal("", Prefs.Plain.GetString(CloudCredentials.DEVICE_SECRET, ""));
        Assert.NotEqual("", CloudCredentials.Token);
    }

    [Theory]
    [InlineData(5f, 9f)]   // local wins and is saved
    [InlineData(12f, 3f)]  // cloud wins and replaces the local profile
    [InlineData(7f, 7f)]   // equal: nothing moves either way
    public void TheCopyWithMoreExperienceWins(float cloudExp, float localExp)
    {
        var (player, secret, token) = _service.NewAccount("bea");
        _service.Write(token, Save, Encoding.UTF8.GetBytes(ProfileText(cloudExp, yellow: 500)));
        using var run = new CloudRun(_service.Address, () =>
        {
            Remember(secret);
            // The stored id must match the account, or the player would be asked in a dialog and
            // no comparison would take place.
            UserData.CloudId = player;
            LocalProfile(localExp, yellow: 700);
        });
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();

        var (version, data) = _service.Read(token, Save);
        var copy = Parse(Encoding.UTF8.GetString(data));
        float winner = Math.Max(cloudExp, localExp);
        Assert.Equal(winner, LocalExp);
        Assert.Equal(winner, copy.exp);
        float yellow = TrafficLightController.GetValue(TrafficLightController.yellowLight);
        // The two balances tell which whole profile survived. On a tie the local 700 stays.
        Assert.Equal(cloudExp > localExp ? 500f : 700f, yellow);
        // The setup write made version 1, so 2 means that the game saved once, and 1 that it left
        // the copy alone.
        Assert.Equal(localExp > cloudExp ? 2 : 1, version);
        Assert.Equal(cloudExp > localExp, run.Logged("User loaded from Cloud ..."));
        Assert.Equal(localExp > cloudExp, run.Logged("Saving User to Cloud ..."));
    }

    [Fact]
    public void EveryBalanceChangeSaves_AndAChangeDuringARunningSaveIsDropped()
    {
        var (player, secret, token) = _service.NewAccount("cid");
        using var run = new CloudRun(_service.Address, () => { Remember(secret); UserData.CloudId = player; });
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();
        long before = _service.Read(token, Save).version;

        // The save starts inside this call, so the next change, made before a frame is stepped,
        // finds it running and its own request is dropped.
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 10f);
        Assert.True(Controller.onProcessing);
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 10f);
        Assert.True(run.Logged("SaveData : onProcessing failed!"));
        run.Settle();

        // One write, carrying the profile as it was when the write went out (both changes in).
        var (after, data) = _service.Read(token, Save);
        // A dropped request is not queued: two changes raise the version by one. The profile is
        // read when the write goes out, so the second change is not lost.
        Assert.Equal(before + 1, after);
        Assert.Equal(LocalExp, Parse(Encoding.UTF8.GetString(data)).exp);

        // The next change asks again.
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 10f);
        run.Settle();
        Assert.Equal(before + 2, _service.Read(token, Save).version);
        Assert.Equal(LocalExp, Parse(_service.ReadText(token, Save)).exp);
    }

    [Fact]
    public void RetriesHappenInsideTheOperation_WhileRequestsArrivingMeanwhileAreDropped()
    {
        var (player, secret, token) = _service.NewAccount("dot");
        _service.Write(token, Save, Encoding.UTF8.GetBytes(ProfileText(30, yellow: 900)));
        // Two failures fit within the three tries of CloudRun.Fast, so the third read gets
        // through.
        var flaky = new FlakyTransport { failReads = 2 };
        using var run = new CloudRun(_service.Address, () => { Remember(secret); UserData.CloudId = player; }, transport: () => flaky);
        run.StepUntil(() => Controller.onProcessing, "the load to start");
        int dropped = 0;
        while (Controller.onProcessing)
        {
            // Asks for a save in each frame while the load runs. If a retry ended the operation in
            // between, one of these requests would be accepted and the counts below would differ.
            Controller.SaveData();
            dropped++;
            run.Host.Step(1);
            Thread.Sleep(2);
        }
        run.Settle();

        Assert.Equal(3, flaky.reads); // two server errors, then the answer
        Assert.Equal(dropped, run.Lines.Count(l => l == "SaveData : onProcessing failed!"));
        // The line appears once although three reads went out, so the retries happen below the
        // controller, within one load.
        Assert.Equal(1, run.Lines.Count(l => l == "LoadGame"));
        Assert.Equal(30f, LocalExp); // the one load went through to the end
    }

    /// <summary>Answers the first reads of the saved game with 503, as a service that is starting up.</summary>
    sealed class FlakyTransport : DelegatingHandler
    {
        public int failReads, reads;

        public FlakyTransport() : base(new SocketsHttpHandler()) { }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // The counter goes up for reads of a save alone, because the earlier conditions stop
            // the evaluation for other requests. With failReads at 2, reads 1 and 2 get the error
            // and read 3 is passed on.
            if (request.Method == HttpMethod.Get && request.RequestUri!.AbsolutePath.Contains("/saves/") && Interlocked.Increment(ref reads) <= failReads)
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
            return base.SendAsync(request, ct);
        }
    }

    /// <summary>A transport that is down (no answer at all) until told otherwise, then passes requests on.</summary>
    sealed class Outage : DelegatingHandler
    {
        /// <summary>
        /// Volatile because the test's thread writes the flag while requests may read it on another
        /// thread.
        /// </summary>
        public volatile bool down = true, silent;
        public int refused;

        public Outage() : base(new SocketsHttpHandler()) { }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            if (!down) return await base.SendAsync(request, ct);
            Interlocked.Increment(ref refused);
            // Silent: the request hangs until its try runs out; else the connection is refused.
            if (silent) await Task.Delay(Timeout.Infinite, ct);
            throw new HttpRequestException("connection refused");
        }
    }

    [Fact]
    public void AServiceThatNeverAnswers_TimesOutEachTry_WhileTheFramesRunOn()
    {
        var (player, secret, _) = _service.NewAccount("ida");
        var outage = new Outage { silent = true };
        // Two tries of 150 ms each keep the test short, while leaving enough time to count frames.
        var timings = new CloudTimings(2, TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(10));
        using var run = new CloudRun(_service.Address, () => Remember(secret), transport: () => outage, timings: timings);
        int frames = 0;
        run.StepUntil(() => { frames++; return run.Logged("SignIn: False"); }, "the timed-out sign-in");
        Assert.Equal(2, outage.refused);
        // About 300 ms of waiting must leave room for many frames. A blocking call on the main
        // thread would allow just a few.
        Assert.True(frames > 10, frames + " frames");
        // Timing out says nothing about the credential, so it is kept for a later sign-in.
        Assert.True(Controller.service.HasCredential);
    }

    [Fact]
    public void OfflineAtStart_TheGamePlaysOn_AndSyncsOnceTheServiceIsBack()
    {
        var (player, secret, token) = _service.NewAccount("jon");
        var outage = new Outage();
        using var run = new CloudRun(_service.Address, () => { Remember(secret); UserData.CloudId = player; }, garage: true, transport: () => outage);
        run.StepUntil(() => run.Logged("SignIn: False"), "the offline start");
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 5f);
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 5f);
        // Each balance change adds one experience, also offline, so two changes make 2.
        Assert.Equal(2f, LocalExp);

        outage.down = false;
        // Moves the game's clock just past the retry interval. The sign-in itself then takes real
        // time, which StepUntil waits for.
        run.Host.StepSeconds(PlayGamesScript.RetrySignInSeconds + 1f);
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in once the service is back");
        run.Settle();
        // Neither change could be saved when it was made, so this shows that the sync after the
        // sign-in carries both.
        Assert.Equal(2f, Parse(_service.ReadText(token, Save)).exp);
    }

    [Fact]
    public void AnAnswerTooLargeToRead_IsNotTaken()
    {
        var (player, secret, token) = _service.NewAccount("kim");
        using var run = new CloudRun(_service.Address, () => { Remember(secret); UserData.CloudId = player; LocalProfile(exp: 3, yellow: 30); },
            transport: () => new HugeSaves());
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();
        Assert.True(run.Logged("OnSavedGameOpened : fail to load"));
        Assert.Equal(3f, LocalExp);
        // Version 0 means nothing was written: a failed read is not taken for an empty copy, which
        // the local profile would have filled.
        Assert.Equal(0, _service.Read(token, Save).version);
    }

    /// <summary>Answers reads of the saved game with more bytes than any save can have.</summary>
    sealed class HugeSaves() : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            if (request.Method != HttpMethod.Get || !request.RequestUri!.AbsolutePath.Contains("/saves/")) return base.SendAsync(request, ct);
            // The data alone is longer than the client's limit, whatever the text around it adds.
            var body = "{\"name\":\"x\",\"version\":1,\"data\":\"" + new string('A', HttpCloudService.MaxAnswerBytes + 4) + "\"}";
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });
        }
    }

    public enum Answer { Load, SignOut, Keep }

    /// <summary>
    /// The catalog must be installed before GeneralData can be asked, and this is called before the
    /// run boots the game. Entry 0 is the car that the garage shows first.
    /// </summary>
    static int Catalog_FirstCar()
    {
        Catalog.Install();
        return GeneralData.Instance!.carIdToView[0];
    }

    [Theory]
    [InlineData(Answer.Load)]
    [InlineData(Answer.SignOut)]
    [InlineData(Answer.Keep)]
    public void AnotherAccountsCopy_IsOfferedInDialog22_AndItsButtonsDoWhatTheySay(Answer answer)
    {
        var (player, secret, token) = _service.NewAccount("eve");
        // The account's copy owns the car the garage shows first; this computer's profile does not.
        int firstCar = Catalog_FirstCar();
        // The account's copy has less experience than the local 40, so loading it shows that the
        // player's answer decides and not the usual comparison.
        var copy = new UserData { exp = 3, yellow = TrafficLightController.EncodeValue(111) };
        copy.cars.Add(new CarData { carId = firstCar, hasCar = 1 });
        _service.Write(token, Save, Encoding.UTF8.GetBytes(copy.GetAsJsonString()));
        using var run = new CloudRun(_service.Address, () =>
        {
            Remember(secret);
            UserData.CloudId = "someone-else";
            LocalProfile(exp: 40, yellow: 4000);
        }, garage: true);
        run.StepUntil(() => GarageRun.Dialogs.openedDialog == MiniDialogMaster.LoadDialog, "dialog 22");
        Assert.True(run.Logged("User id is not matched!"));
        Assert.Equal(40f, LocalExp); // nothing changes until the player answers

        // Button names are built from the dialog's name and the button's caption, which is why
        // SignOut needs its two-word form.
        run.Host.Click("LoadCloudDialog" + (answer == Answer.SignOut ? "Sign out" : answer.ToString()) + "Button");
        run.Settle();

        Assert.Equal(-1, GarageRun.Dialogs.openedDialog);
        Assert.Equal(answer == Answer.Load ? 3f : 40f, LocalExp);
        Assert.Equal(answer == Answer.Load ? 111f : 4000f, TrafficLightController.GetValue(TrafficLightController.yellowLight));
        // Loading takes over the account's id. The other answers keep the old one, so this
        // computer's profile still belongs to the other account.
        Assert.Equal(answer == Answer.Load ? player : "someone-else", UserData.CloudId);
        // Keep stays signed in while leaving both copies as they are.
        Assert.Equal(answer != Answer.SignOut, PlayGamesScript.SignedIn);
        Assert.Equal(answer == Answer.Load, GarageRun.Controller.selectedCar!.hasCar);
        // Declined, the account's copy is left alone.
        Assert.Equal(3f, Parse(_service.ReadText(token, Save)).exp);
    }

    [Theory]
    [InlineData("")]                       // no service set
    [InlineData("http://127.0.0.1:9")]     // nothing listens there
    public void WithNoService_TheGameStartsAndPlays_AndKeepsItsProfileLocally(string address)
    {
        // The credential makes the game try to sign in, so the failure comes from the missing
        // service and not from a missing secret.
        using var run = new CloudRun(address, () => { Remember("a-secret-from-before"); LocalProfile(exp: 2, yellow: 100); }, garage: true);
        run.StepUntil(() => run.Logged("SignIn: False"), "the failed sign-in");
        Assert.NotNull(MenuMaster.instance);

        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 50f);
        run.Host.Step(5);
        Assert.Equal(150f, TrafficLightController.GetValue(TrafficLightController.yellowLight));
        Assert.Equal(3f, LocalExp);
        // The balance change still asks for a save, which is turned down before an operation
        // starts. That is why onProcessing is false below.
        Assert.True(run.Logged("SaveData : authentication failed!"));
        Assert.False(Controller.onProcessing);
        // The remembered sign-in is kept for when the service is back.
        Assert.True(Controller.service.HasCredential);
    }

    /// <summary>
    /// Where a copy states its experience it is more than the local 6, so it would win the
    /// comparison if it were not refused first.
    /// </summary>
    public static TheoryData<string, byte[]> HostileCopies() => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "not UTF-8", [0x7B, 0x22, 0x65, 0x78, 0x70, 0x22, 0x3A, 0xFF, 0xFE, 0x7D] },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 100_000) + new string(']', 100_000)) },
        { "absurd balance", Encoding.UTF8.GetBytes("""{"exp":"90", "yellow":"1E+30"}""") },
        { "negative tickets", Encoding.UTF8.GetBytes("""{"exp":"90", "red":"-5"}""") },
        { "absurd experience", Encoding.UTF8.GetBytes("""{"exp":"2000000000"}""") },
    };

    [Theory]
    [MemberData(nameof(HostileCopies))]
    public void ABrokenOrHostileCopy_IsRefusedAndLogged_AndNeitherReplacesTheProfileNorIsOverwritten(string what, byte[] copy)
    {
        var (player, secret, token) = _service.NewAccount("fay");
        _service.Write(token, Save, copy);
        using var run = new CloudRun(_service.Address, () =>
        {
            Remember(secret);
            UserData.CloudId = player;
            LocalProfile(exp: 6, yellow: 321);
        });
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();
        Assert.Contains(run.Lines, l => l.StartsWith("ReadCloudData: the cloud copy is refused", StringComparison.Ordinal));

        // The change asks for a save while the copy is refused. Locally it counts, taking
        // experience from 6 to 7 and the balance from 321 to 322.
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 1f);
        run.Settle();
        Assert.Equal(7f, LocalExp);
        Assert.Equal(322f, TrafficLightController.GetValue(TrafficLightController.yellowLight));
        // A refused copy counts as not loaded, and saving is held back until one is. This is what
        // keeps the bytes on the service from being overwritten.
        Assert.True(run.Logged("SaveGame: cloudUser is not loaded yet"), what);
        var (version, data) = _service.Read(token, Save);
        // Still the version of the setup write, so the game has not even written the same bytes
        // back.
        Assert.Equal(1, version);
        Assert.Equal(copy, data);
        Assert.All(run.Lines, l => Assert.True(l.Length <= PlayGamesScript.MaxLogLine + 2));
    }

    [Fact]
    public void ACopyWrittenElsewhereSinceItWasRead_IsReadAgainBeforeAnythingOverwritesIt()
    {
        var (player, secret, token) = _service.NewAccount("gus");
        using var run = new CloudRun(_service.Address, () => { Remember(secret); UserData.CloudId = player; LocalProfile(exp: 5, yellow: 10); });
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        run.Settle();
        // Another computer plays on with this account.
        _service.Write(token, Save, Encoding.UTF8.GetBytes(ProfileText(50, yellow: 5000)));

        // Local experience becomes 6 and a save is asked for, but the service's version is no
        // longer the one the game read. The copy is read again, and its 50 beats 6, so the local
        // profile is replaced.
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, 1f);
        run.Settle();

        Assert.True(run.Logged("SaveGame: the cloud copy changed since it was read; reading it first"));
        Assert.Equal(50f, LocalExp);
        Assert.Equal(50f, Parse(_service.ReadText(token, Save)).exp);
    }

    [Fact]
    public void EnterInThePasswordField_SignsIn()
    {
        var (player, _, _) = _service.NewAccount("lea");
        using var run = new CloudRun(_service.Address, garage: true);
        run.StepUntil(() => run.Logged("SignIn: False"), "the start without a credential");
        GarageRun.Menu.Load(2);
        // Gives the menu frames to open the page, so that the account card can be found.
        run.Host.Step(2);
        var panel = GameObject.Find("CloudCard")!.GetComponent<CloudSignInPanel>()!;
        panel.nameField!.text = "lea";
        // The password goes through the input system here, so the field must be active to receive
        // the typed text.
        panel.passwordField!.ActivateInputField();
        run.Host.Input.Type(LiveService.Password);
        // The typed text is taken in one frame and Enter is pressed in the next, so the form is
        // sent with the whole password.
        run.Host.Step(1);
        run.Host.Input.Hold(Vendrake.Engine.Input.Key.Enter);
        run.Host.Step(1);
        run.Host.Input.Release(Vendrake.Engine.Input.Key.Enter);
        run.StepUntil(() => PlayGamesScript.SignedIn, "the sign-in");
        Assert.Equal(player, Controller.service.PlayerId);
    }

    [Fact]
    public void TheAccountCard_CreatesAnAccount_SignsIn_AndSignsOut_KeepingNoPassword()
    {
        using var run = new CloudRun(_service.Address, () => LocalProfile(exp: 8, yellow: 80), garage: true);
        run.StepUntil(() => run.Logged("SignIn: False"), "the start without a credential");
        GarageRun.Menu.Load(2);
        run.Host.Step(2);
        var panel = GameObject.Find("CloudCard")!.GetComponent<CloudSignInPanel>()!;
        panel.nameField!.text = "hal";
        panel.passwordField!.text = LiveService.Password;
        // The field's text holds the password, while the component that draws it gets one bullet
        // per character.
        Assert.Equal(new string('•', LiveService.Password.Length), panel.passwordField.textComponent!.text);

        panel.CreateAccount();
        run.StepUntil(() => PlayGamesScript.SignedIn, "the new account's sign-in");
        run.Settle();
        // The field is emptied after the sign-in, so the password does not stay on the page.
        Assert.Equal("", panel.passwordField.text);
        Assert.Equal("hal", Controller.accountName);
        Assert.NotEqual("", CloudCredentials.DeviceSecret);
        // Reads both credentials through the secure store and checks that neither contains the
        // password.
        foreach (var key in new[] { CloudCredentials.DEVICE_SECRET, CloudCredentials.TOKEN })
            Assert.DoesNotContain(LiveService.Password, Prefs.Secure.GetString(key, ""));

        // The settings card beside it follows the sign-in state.
        var settings = GameObject.FindObjectOfType<SettingDialog>()!;
        Assert.True(settings.connected!.activeInHierarchy);
        Assert.False(settings.disconnected!.activeInHierarchy);

        panel.SignOut();
        // No frame is stepped after SignOut, so the state, the credential and the settings card
        // must change within the call. Unlike a failed sign-in, signing out drops the credential.
        Assert.False(PlayGamesScript.SignedIn);
        Assert.False(Controller.service.HasCredential);
        Assert.False(settings.connected.activeInHierarchy);
        Assert.True(settings.disconnected.activeInHierarchy);
    }
}
