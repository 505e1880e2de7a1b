using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>
/// The dialog host: at most one modal dialog, chosen by its fixed id, over one shared dimmed background.
/// Showing a dialog always closes the open one first.
/// </summary>
public sealed class MiniDialogMaster : Component, IDialogHost
{
    public static MiniDialogMaster? instance;

    // Dialog ids: indexes into dialogs. 3 to 7, 9 and 10 are reserved.
    public const int Shop = 0;
    public const int Exit = 1;
    public const int Reward = 2;
    public const int Pay = 8;
    public const int NoRed = 11;
    public const int Reset = 12;
    public const int blue = 13;
    public const int vote = 14;
    public const int MusicBoox = 15;
    public const int Repair = 16;
    public const int PassParking = 17;
    public const int BackFire = 18;
    public const int Duff = 19;
    public const int Panomatic = 20;
    public const int CarWash = 21;
    public const int LoadDialog = 22;

    /// <summary>The dialog panels by id; a scene leaves the ids it never shows empty.</summary>
    public GameObject?[] dialogs = [];
    /// <summary>The dim layer behind an open dialog.</summary>
    public GameObject? backGround;
    /// <summary>The open dialog's id, −1 when none is open.</summary>
    public int openedDialog = -1;

    ICloudAccount? _account;

    protected override void Awake()
    {
        instance = this;
        ProfileServices.dialogHost = this;
        _account = ProfileServices.cloudAccount;
        if (_account != null) _account.askToOverride += OpenLoadDialog;
    }

    protected override void OnDestroy()
    {
        if (_account != null) _account.askToOverride -= OpenLoadDialog;
        _account = null;
        if (ProfileServices.dialogHost == this) ProfileServices.dialogHost = null;
        if (instance == this) instance = null;
    }

    public bool isOpen => openedDialog != -1;

    public void Show(int id)
    {
        Hide();
        if ((uint)id < (uint)dialogs.Length) dialogs[id]?.SetActive(true);
        openedDialog = id;
        backGround?.SetActive(true);
    }

    /// <summary>Closes the open dialog; false when none was open.</summary>
    public bool Hide()
    {
        if (openedDialog == -1) return false;
        if ((uint)openedDialog < (uint)dialogs.Length) dialogs[openedDialog]?.SetActive(false);
        openedDialog = -1;
        backGround?.SetActive(false);
        return true;
    }

    /// <summary>For the close buttons.</summary>
    public void Close() => Hide();

    /// <summary>Offers the cloud copy; a host without that dialog (the driving scene's) does nothing.</summary>
    public void OpenLoadDialog()
    {
        if (dialogs.Length > LoadDialog && dialogs[LoadDialog] != null) Show(LoadDialog);
    }

    public void ReplaceNewUser() => ProfileServices.cloudAccount?.ReplaceNewUser();

    public void SignOut() => ProfileServices.cloudAccount?.SignOut();
}
