namespace Vendrake.Game.Profile;

/// <summary>The cloud account as the dialog host sees it: the ask to take the cloud copy, and its two answers.</summary>
public interface ICloudAccount
{
    /// <summary>Raised when the cloud copy has more progress than this device's profile.</summary>
    event Action? askToOverride;

    /// <summary>Takes over the cloud account id, then the cloud copy replaces the local profile.</summary>
    void ReplaceNewUser();

    void SignOut();
}
