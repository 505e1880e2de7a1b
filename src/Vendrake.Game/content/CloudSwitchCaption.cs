using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content;

/// <summary>The cloud switch's caption: what pressing it will do ("Sign out" while signed in, else "Sign in").</summary>
public sealed class CloudSwitchCaption : Component
{
    public Text? caption;
    ICloudAccount? _account;

    protected override void OnEnable()
    {
        _account = ProfileServices.cloudAccount;
        if (_account != null) _account.connectionStatusChanged += Show;
        Show();
    }

    protected override void OnDisable()
    {
        if (_account != null) _account.connectionStatusChanged -= Show;
        _account = null;
    }

    void Show()
    {
        if (caption != null) MultiLanguage.SetTranslationKey(caption.gameObject, ProfileServices.cloudAccount?.signedIn == true ? "Sign out" : "Sign in");
    }
}
