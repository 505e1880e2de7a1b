using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Cloud;

/// <summary>
/// The garage's account card: the service address, and either the name and password with Sign in,
/// Create account and Play as guest, or the signed-in account with Sign out. The password field shows
/// dots and is emptied once used; nothing typed here is stored but the address.
/// </summary>
public sealed class CloudSignInPanel : Component
{
    public InputField? nameField, passwordField, addressField;
    /// <summary>Shown while signed out / while signed in.</summary>
    public GameObject? signedOutGroup, signedInGroup;
    public Text? accountText, statusText;
    /// <summary>The cloud copy's and this computer's balances, side by side.</summary>
    public AccountInfoViwer?[] accounts = [];

    /// <summary>Seconds between redraws of the balances while signed in.</summary>
    public const float AccountsInterval = 1f;

    bool _working;
    float _accountsAt;

    protected override void Awake()
    {
        PlayGamesScript.OnConnectionStatusChanged += Refresh;
        PlayGamesScript.onSignInWanted += FocusName;
    }

    protected override void OnDestroy()
    {
        PlayGamesScript.OnConnectionStatusChanged -= Refresh;
        PlayGamesScript.onSignInWanted -= FocusName;
    }

    protected override void OnEnable()
    {
        addressField?.SetTextWithoutNotify(CloudSettings.ServiceAddress);
        Refresh();
    }

    protected override void Update()
    {
        if (Time.unscaledTime < _accountsAt) return;
        _accountsAt = Time.unscaledTime + AccountsInterval;
        foreach (var a in accounts)
            if (a != null && a.isActiveAndEnabled) a.Show();
    }

    void FocusName()
    {
        if (gameObject.activeInHierarchy && nameField is { gameObject.activeInHierarchy: true }) nameField.ActivateInputField();
    }

    public void SignIn() => Ask((cloud, name, password, done) => cloud.SignInWithPassword(name, password, done));

    public void CreateAccount() => Ask((cloud, name, password, done) => cloud.CreateAccount(name, password, done));

    public void PlayAsGuest()
    {
        var cloud = PlayGamesScript.Instance;
        if (cloud == null || _working) return;
        Working();
        cloud.SignInAsDevice(Done);
    }

    public void SignOut()
    {
        PlayGamesScript.Instance?.SingOut();
        Status("cloud_signed_out");
    }

    /// <summary>Takes the typed address; a sign-in on the old service ends.</summary>
    public void ApplyAddress()
    {
        var cloud = PlayGamesScript.Instance;
        if (cloud == null || addressField == null) return;
        string address = addressField.text.Trim();
        if (address.Length > 0 && CloudSettings.Parse(address) == null)
        {
            Status("cloud_bad_address");
            return;
        }
        // The same address again changes nothing (and keeps the sign-in).
        if (address == CloudSettings.ServiceAddress.Trim()) { Refresh(); return; }
        cloud.UseServiceAddress(address);
        Refresh();
        Status(address.Length == 0 ? "cloud_offline_mode" : "cloud_signed_out");
    }

    void Ask(Action<PlayGamesScript, string, string, Action<bool, string>> start)
    {
        var cloud = PlayGamesScript.Instance;
        if (cloud == null || _working) return;
        string name = nameField?.text.Trim() ?? "", password = passwordField?.text ?? "";
        passwordField?.SetTextWithoutNotify("");
        if (name.Length == 0 || password.Length == 0)
        {
            Status("cloud_bad_input");
            return;
        }
        Working();
        start(cloud, name, password, Done);
    }

    void Working()
    {
        _working = true;
        Status("cloud_working");
    }

    void Done(bool ok, string message)
    {
        _working = false;
        if (IsDestroyed) return;
        Refresh();
        Status(message);
    }

    void Status(string key)
    {
        if (statusText != null) MultiLanguage.SetTranslationKey(statusText.gameObject, key);
    }

    public void Refresh()
    {
        if (IsDestroyed) return;
        bool signedIn = PlayGamesScript.SignedIn;
        signedOutGroup?.SetActive(!signedIn);
        signedInGroup?.SetActive(signedIn);
        if (accountText != null)
        {
            string name = PlayGamesScript.Instance?.accountName ?? "";
            accountText.text = name.Length > 0 ? name : MultiLanguage.Translate("Guest account");
        }
        if (!_working && statusText != null)
            Status(CloudSettings.Parse(CloudSettings.ServiceAddress) == null ? "cloud_offline_mode" : signedIn ? "cloud_hint" : "cloud_signed_out");
    }
}
