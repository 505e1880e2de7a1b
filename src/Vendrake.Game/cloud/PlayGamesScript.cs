using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Cloud;

/// <summary>
/// The cloud copy of the profile: signs in when the game starts, reads the account's saved game and lets
/// the copy with more experience win, and writes the local profile after every balance change. One
/// operation at a time: a request that comes while one runs is dropped (the next balance change asks
/// again). Lives for the whole run, one instance. Every step is logged to the developer panel.
/// </summary>
public sealed partial class PlayGamesScript : Component, ICloudSave, ICloudAccount
{
    public static PlayGamesScript? Instance;

    /// <summary>The profile as read from the cloud in this run; null until read.</summary>
    public UserData? cloudUser;
    public UserData? localUser;
    /// <summary>A cloud read or write is under way.</summary>
    public bool onProcessing;
    public const string SAVE_NAME = "VendrakeUserTest1";
    /// <summary>The open saved game is to be written (true) or read (false).</summary>
    public bool isSaving;

    public delegate void OnConnectionStatusChange();
    /// <summary>Raised after a sign-in succeeded and after a sign-out.</summary>
    public static event OnConnectionStatusChange? OnConnectionStatusChanged;
    public delegate void OnAskToOverride();
    /// <summary>Raised when the signed-in account is not the one this device's profile belongs to.</summary>
    public static event OnAskToOverride? onAskToOverride;
    /// <summary>Raised when the player asks to sign in and no remembered sign-in exists: the sign-in panel takes it.</summary>
    public static event Action? onSignInWanted;
    /// <summary>Raised after the cloud copy was written over the local profile, so what shows it can show it anew.</summary>
    public static event Action? onProfileReplaced;
    /// <summary>Every log line, for hosts that print them (the headless run).</summary>
    public static event Action<string>? lineLogged;

    /// <summary>Makes the service for an address; tests replace it to change the timings.</summary>
    public static Func<string, ICloudSavedGames> ServiceFactory = address => new HttpCloudService(address);

    /// <summary>Seconds between sign-in tries while a remembered sign-in finds no service.</summary>
    public const float RetrySignInSeconds = 30f;

    /// <summary>The longest log line kept; a profile text can be long.</summary>
    public const int MaxLogLine = 300;

    public ICloudSavedGames service = null!;
    bool _authenticating;
    float _retrySignInAt = float.PositiveInfinity;
    /// <summary>The version of the cloud copy as last read or written in this run; −1 when none.</summary>
    long _knownVersion = -1;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        service = ServiceFactory(CloudSettings.ServiceAddress);
        ProfileServices.cloudSave = this;
        ProfileServices.cloudAccount = this;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        service.Activate();
        SignIn(false);
        ReadLocalUser();
    }

    protected override void Update()
    {
        // Offline with a remembered sign-in: try again now and then, so the game syncs once the service is back.
        if (Time.unscaledTime < _retrySignInAt) return;
        _retrySignInAt = float.PositiveInfinity;
        if (!SignedIn && service.HasCredential) SignIn(false);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (ProfileServices.cloudSave == this) ProfileServices.cloudSave = null;
        if (ProfileServices.cloudAccount == this) ProfileServices.cloudAccount = null;
        (service as IDisposable)?.Dispose();
    }

    /// <summary>Points the controller at another service address (the sign-in panel's setting); signs out of the old one.</summary>
    public void UseServiceAddress(string address)
    {
        if (service.IsAuthenticated) SingOut();
        (service as IDisposable)?.Dispose();
        CloudSettings.ServiceAddress = address;
        service = ServiceFactory(CloudSettings.ServiceAddress);
        service.Activate();
        cloudUser = null;
        _knownVersion = -1;
    }

    /// <summary>A sign-in is under way.</summary>
    public bool isAuthenticating => _authenticating;

    public static bool SignedIn => Instance != null && Instance.service.IsAuthenticated;

    public bool signedIn => SignedIn;

    public string accountName => service.AccountName;

    // Sign-in -------------------------------------------------------------------------------------

    public void SignIn(bool save)
    {
        if (service.IsAuthenticated || _authenticating) return;
        _authenticating = true;
        service.Authenticate(ok => SignedInWith(ok, save));
    }

    /// <summary>The end of any sign-in: the remembered one, a password, a new account.</summary>
    void SignedInWith(bool success, bool save)
    {
        _authenticating = false;
        Print("SignIn: " + (success ? "True" : "False"));
        if (!success)
        {
            if (service.HasCredential) _retrySignInAt = Time.unscaledTime + RetrySignInSeconds;
            return;
        }
        if (UserData.CloudId.Length == 0) OverrideCloudId();
        if (save && CheckCloudId) SaveData();
        else LoadData();
        RaiseConnectionChanged();
    }

    /// <summary>The settings dialog's switch: signed in, sign out; else sign in, through the panel when nothing is remembered.</summary>
    public void ChangeConnectionSetting()
    {
        if (SignedIn) SingOut();
        else SignInInteractive();
    }

    public void SignInInteractive()
    {
        if (service.HasCredential) SignIn(false);
        else onSignInWanted?.Invoke();
    }

    public void SignInWithPassword(string name, string password, Action<bool, string> done) =>
        Interactive(cb => service.SignInWithPassword(name, password, cb), done);

    public void CreateAccount(string name, string password, Action<bool, string> done) =>
        Interactive(cb => service.CreateAccount(name, password, cb), done);

    public void SignInAsDevice(Action<bool, string> done) => Interactive(service.SignInAsDevice, done);

    void Interactive(Action<Action<bool, string>> start, Action<bool, string> done)
    {
        if (_authenticating) { done(false, "cloud_busy"); return; }
        if (service.IsAuthenticated) SingOut();
        _authenticating = true;
        start((ok, message) =>
        {
            SignedInWith(ok, false);
            done(ok, message);
        });
    }

    /// <summary>The service stopped taking the session (it ran out): signed out now, and signed in again soon with the remembered credential.</summary>
    void SessionEnded()
    {
        Print("the session ended at the service");
        RaiseConnectionChanged();
        if (service.HasCredential) _retrySignInAt = Time.unscaledTime + 1f;
    }

    public void SingOut()
    {
        Log.Info("SingOut");
        lineLogged?.Invoke("SingOut");
        service.SignOut();
        _retrySignInAt = float.PositiveInfinity;
        RaiseConnectionChanged();
    }

    void ICloudAccount.SignOut() => SingOut();

    public void OverrideCloudId()
    {
        string id = service.PlayerId;
        if (id.Length == 0) return;
        UserData.CloudId = id;
        Print("Player id set to :" + id);
    }

    public bool CheckCloudId => UserData.CloudId == service.PlayerId;

    event Action? ICloudAccount.askToOverride
    {
        add => _askHandlers += value;
        remove => _askHandlers -= value;
    }

    Action? _askHandlers, _connectionHandlers;

    event Action? ICloudAccount.connectionStatusChanged
    {
        add => _connectionHandlers += value;
        remove => _connectionHandlers -= value;
    }

    void RaiseConnectionChanged()
    {
        OnConnectionStatusChanged?.Invoke();
        _connectionHandlers?.Invoke();
    }

    void RaiseAskToOverride()
    {
        onAskToOverride?.Invoke();
        _askHandlers?.Invoke();
    }

    /// <summary>The load dialog's accept: this account takes the device, and its cloud copy replaces the local profile.</summary>
    public void ReplaceNewUser()
    {
        if (!service.IsAuthenticated || cloudUser == null)
        {
            Print("ReplaceNewUser: no cloud copy read");
            return;
        }
        OverrideCloudId();
        cloudUser.SetLocal();
        Print("User loaded from Cloud ...");
        ReadLocalUser();
        onProfileReplaced?.Invoke();
    }

    // Log -----------------------------------------------------------------------------------------

    /// <summary>One line to the developer panel (when one exists), the debug log and the line listeners.</summary>
    public static void Print(string line)
    {
        if (line.Length > MaxLogLine) line = line[..MaxLogLine] + " …";
        TestPlayGames.Print(line);
        Log.Info("cloud: " + line);
        lineLogged?.Invoke(line);
    }

    /// <summary>A new run: no controller, no listeners.</summary>
    internal static void ResetForNewRun()
    {
        Instance = null;
        if (ProfileServices.cloudSave is PlayGamesScript) ProfileServices.cloudSave = null;
        if (ProfileServices.cloudAccount is PlayGamesScript) ProfileServices.cloudAccount = null;
        OnConnectionStatusChanged = null;
        onAskToOverride = null;
        onSignInWanted = null;
        onProfileReplaced = null;
        lineLogged = null;
    }
}
