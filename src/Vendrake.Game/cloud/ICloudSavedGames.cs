namespace Vendrake.Game.Cloud;

/// <summary>
/// The saved-game and sign-in service as the cloud controller uses it. Every callback comes later, on
/// the main thread, once per request; no call blocks. Retries of a failed request happen inside it,
/// before its callback.
/// </summary>
public interface ICloudSavedGames
{
    /// <summary>Configures the service with saved games enabled; once, at start.</summary>
    void Activate();

    /// <summary>Signs in with the credential this device keeps; the callback gets the success flag.</summary>
    void Authenticate(Action<bool> callback);

    bool IsAuthenticated { get; }

    /// <summary>The signed-in account's stable player id; "" when none.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in account's name; "" for a device account or none.</summary>
    string AccountName { get; }

    /// <summary>This device keeps a credential to sign in with (a remembered sign-in).</summary>
    bool HasCredential { get; }

    /// <summary>Ends the sign-in and forgets this device's credential.</summary>
    void SignOut();

    /// <summary>Opens a saved game from the network, keeping the version the service holds.</summary>
    void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, SavedGameHandle?> callback);

    /// <summary>The bytes of an opened saved game; empty for one never written.</summary>
    void ReadBinaryData(SavedGameHandle handle, Action<SavedGameRequestStatus, byte[]> callback);

    /// <summary>Replaces the saved game's bytes, provided nobody committed it since it was opened.</summary>
    void CommitUpdate(SavedGameHandle handle, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> callback);

    /// <summary>Creates a password account and signs in to it; the callback gets the outcome and a message key.</summary>
    void CreateAccount(string name, string password, Action<bool, string> callback);

    /// <summary>Signs in with a name and password; this device then keeps a credential of its own, never the password.</summary>
    void SignInWithPassword(string name, string password, Action<bool, string> callback);

    /// <summary>Makes an account for this device alone (no name, no password) and signs in to it.</summary>
    void SignInAsDevice(Action<bool, string> callback);
}
