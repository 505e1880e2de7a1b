using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Cloud;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The cloud's pieces in the scenes: the one controller (made by the first scene that needs it, kept for
/// the run), the garage's account card, and the developer panel (F10, or --dev-panel on the command line).
/// </summary>
public static class CloudViews
{
    /// <summary>Opens the developer panel as the game starts (the command line's --dev-panel).</summary>
    public static bool ShowDeveloperPanel;

    public const Key DeveloperPanelKey = Key.F10;

    /// <summary>Makes the cloud controller unless one lives; call before the dialog host wakes, so it finds the controller.</summary>
    public static void EnsureController()
    {
        if (PlayGamesScript.Instance != null) return;
        var go = new GameObject("PlayGames");
        go.AddComponent<PlayGamesScript>();
        // The garage shows the car of the profile that came from the cloud, owned parts and all.
        PlayGamesScript.onProfileReplaced += () => GarageController.instance?.InitSelectedCar();
        go.AddComponent<DeveloperPanelToggle>().showAtStart = ShowDeveloperPanel;
    }

    /// <summary>The account card: service address, then the sign-in form or the signed-in account, and a status line.</summary>
    public static CloudSignInPanel BuildSignInCard(Transform parent, Vector2 anchor, Vector2 position)
    {
        const float w = 420f;
        var card = Group(parent, "CloudCard", anchor, position, new Vector2(w, 420f), Card);
        // The panel is added last, onto the finished card; the buttons reach it through this variable.
        CloudSignInPanel panel = null!;
        UiKit.Label(card, "Heading", "Cloud save", UiAnchor.Top, new Vector2(0f, 10f), new Vector2(380f, 34f), 26, bold: true);

        Caption(card, "AddressCaption", "Service", UiAnchor.TopLeft, new Vector2(20f, 56f), new Vector2(100f, 40f), 18, UiKit.TextColor);
        var addressField = Field(card, "AddressField", UiAnchor.TopLeft, new Vector2(112f, 56f), new Vector2(190f, 40f), 16);
        Flat(card, "ApplyAddressButton", "Apply", UiAnchor.TopRight, new Vector2(-20f, 56f), new Vector2(92f, 40f), () => panel.ApplyAddress())
            .GetComponentInChildren<Text>()!.fontSize = 18;

        var signedOut = Group(card, "SignedOut", UiAnchor.TopLeft, new Vector2(0f, 108f), new Vector2(w, 250f));
        Caption(signedOut, "NameCaption", "Name", UiAnchor.TopLeft, new Vector2(20f, 0f), new Vector2(100f, 42f), 18, UiKit.TextColor);
        var nameField = Field(signedOut, "NameField", UiAnchor.TopLeft, new Vector2(112f, 0f), new Vector2(288f, 42f), 20);
        nameField.characterLimit = 32;
        Caption(signedOut, "PasswordCaption", "Password", UiAnchor.TopLeft, new Vector2(20f, 52f), new Vector2(100f, 42f), 18, UiKit.TextColor);
        var passwordField = Field(signedOut, "PasswordField", UiAnchor.TopLeft, new Vector2(112f, 52f), new Vector2(288f, 42f), 20);
        passwordField.maskCharacter = '•';
        passwordField.characterLimit = 128;
        // Enter in the password field signs in, as in any sign-in form.
        passwordField.onEndEdit.AddListener(_ => { if (Input.GetKeyDown(Key.Enter)) panel.SignIn(); });
        UiKit.Button(signedOut, "SignInButton", "Sign in", UiAnchor.TopLeft, new Vector2(20f, 110f), new Vector2(184f, 52f), () => panel.SignIn());
        Flat(signedOut, "CreateAccountButton", "Create account", UiAnchor.TopRight, new Vector2(-20f, 110f), new Vector2(184f, 52f), () => panel.CreateAccount())
            .GetComponentInChildren<Text>()!.fontSize = 20;
        Flat(signedOut, "GuestButton", "Guest", UiAnchor.TopLeft, new Vector2(20f, 172f), new Vector2(380f, 44f), () => panel.PlayAsGuest())
            .GetComponentInChildren<Text>()!.fontSize = 19;
        var signedOutGroup = signedOut.gameObject;

        var signedIn = Group(card, "SignedIn", UiAnchor.TopLeft, new Vector2(0f, 108f), new Vector2(w, 250f));
        var badge = UiKit.Panel(signedIn, "Badge", UiAnchor.Top, new Vector2(0f, 6f), new Vector2(380f, 92f), new Color(1f, 1f, 1f, 0.05f));
        Coin(badge.transform, "Dot", Green, UiAnchor.Left, new Vector2(26f, 0f), 16f);
        Caption(badge.transform, "Connected", "Connected", UiAnchor.TopLeft, new Vector2(52f, 10f), new Vector2(300f, 30f), 17, Green);
        var accountText = UiKit.Text(badge.transform, "Account", "", UiAnchor.TopLeft, new Vector2(52f, 40f), new Vector2(310f, 40f), 28, TextAnchor.MiddleLeft);
        var accounts = new[] { AccountRow(signedIn, "CloudAccount", "Cloud", 0, 108f), AccountRow(signedIn, "LocalAccount", "This computer", 1, 138f) };
        Flat(signedIn, "SignOutButton", "Sign out", UiAnchor.Top, new Vector2(0f, 178f), new Vector2(380f, 52f), () => panel.SignOut());
        var signedInGroup = signedIn.gameObject;

        var statusText = Caption(card, "Status", "", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(380f, 70f), 17, align: TextAnchor.MiddleCenter);
        statusText.wordWrap = true;
        card.gameObject.SetActive(false);
        panel = card.gameObject.AddComponent<CloudSignInPanel>();
        panel.addressField = addressField;
        panel.nameField = nameField;
        panel.passwordField = passwordField;
        panel.signedOutGroup = signedOutGroup;
        panel.signedInGroup = signedInGroup;
        panel.accountText = accountText;
        panel.statusText = statusText;
        panel.accounts = accounts;
        card.gameObject.SetActive(true);
        return panel;
    }

    /// <summary>One line of balances: coins, gems, cars and experience of the cloud copy (0) or of this computer's profile.</summary>
    static AccountInfoViwer AccountRow(Transform parent, string name, string key, int viewType, float y)
    {
        var row = Group(parent, name, UiAnchor.TopLeft, new Vector2(20f, y), new Vector2(380f, 28f));
        Caption(row, "Caption", key, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(130f, 28f), 16);
        var view = row.gameObject.AddComponent<AccountInfoViwer>();
        view.viewType = viewType;
        view.yellow = Amount(row, "Yellow", Yellow, 134f);
        view.green = Amount(row, "Green", Green, 222f);
        view.exp = Amount(row, "Exp", new Color(0.5f, 0.78f, 1f), 296f);
        view.cars = null;
        return view;
    }

    static Text Amount(Transform row, string name, Color colour, float x)
    {
        Coin(row, name + "Mark", colour, UiAnchor.Left, new Vector2(x + 6f, 0f), 10f);
        var t = UiKit.Text(row, name, "", UiAnchor.Left, new Vector2(x + 16f, 0f), new Vector2(70f, 28f), 16, TextAnchor.MiddleLeft);
        t.color = colour;
        return t;
    }

    static InputField Field(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var f = UiFactory.CreateInputField(parent, name, "", fontSize);
        f.GetComponent<UiRect>()!.At(anchor, position, size);
        return f;
    }

    /// <summary>The developer panel on its own canvas, above everything: the log and a button per step.</summary>
    public static TestPlayGames BuildDeveloperPanel(Transform owner)
    {
        var canvas = UiKit.Canvas("CloudDeveloperCanvas", sortingOrder: 50);
        canvas.SetParent(owner, false);
        var p = UiKit.Panel(canvas, "CloudDeveloperPanel", UiAnchor.BottomLeft, new Vector2(12f, -12f), new Vector2(760f, 330f), new Color(0.02f, 0.03f, 0.05f, 0.9f));
        p.gameObject.SetActive(false);
        UiKit.Text(p.transform, "Title", "cloud · developer", UiAnchor.TopLeft, new Vector2(14f, 6f), new Vector2(400f, 26f), 16, TextAnchor.MiddleLeft).color = UiKit.FillColor;
        var log = UiKit.Text(p.transform, "Log", "", UiAnchor.TopLeft, new Vector2(14f, 34f), new Vector2(732f, 190f), 14, TextAnchor.UpperLeft);
        log.fontName = LanguageFonts.Mono;
        log.wordWrap = false;
        var dev = p.gameObject.AddComponent<TestPlayGames>();
        dev.text = log;
        (string caption, Action action, bool ad)[] buttons =
        [
            ("Sign in/out", dev.ChangeConnectionSetting, false), ("Load cloud", dev.LoadCloud, false), ("Save cloud", dev.SaveCloud, false),
            ("Replace user", dev.ReplaceNewUser, false), ("Read local", dev.ReadLocal, false), ("Add green", dev.AddEXP, false),
            ("Test", dev.Test, false), ("Reload scene", dev.ReloadLevel, false), ("Show ad", dev.Show, true), ("Native clicked", dev.NativeClicked, true),
        ];
        int shown = 0;
        foreach (var (caption, action, ad) in buttons)
        {
            var b = UiFactory.CreateButton(p.transform, caption.Replace(" ", "").Replace("/", "") + "DevButton", caption, 14);
            b.GetComponent<UiRect>()!.At(UiAnchor.BottomLeft, new Vector2(14f + (shown % 5) * 148f, -12f - (1 - shown / 5) * 44f), new Vector2(140f, 38f));
            b.GetComponent<Image>()!.color = Secondary;
            b.onClick.AddListener(action);
            // The ad buttons wait for an ad manager to ask.
            if (ad && !TestPlayGames.AdsAvailable) b.gameObject.SetActive(false);
            else shown++;
        }
        return dev;
    }
}
