namespace Vendrake.Game.Profile;

/// <summary>
/// The cloud account as the dialog host and the settings see it: the ask to take the cloud copy and its
/// two answers, and the sign-in state with its switch.
/// </summary>
public interface ICloudAccount
{
    /// <summary>Raised when the signed-in account is not the one this device's profile belongs to.</summary>
    event Action? askToOverride;

    /// <summary>Takes over the cloud account id, then the cloud copy replaces the local profile.</summary>
    void ReplaceNewUser();

    void SignOut();

    bool signedIn { get; }

    /// <summary>Raised after a sign-in succeeded and after a sign-out.</summary>
    event Action? connectionStatusChanged;

    /// <summary>Signed in: signs out; otherwise starts a sign-in that may ask the player.</summary>
    void ChangeConnectionSetting();
}
