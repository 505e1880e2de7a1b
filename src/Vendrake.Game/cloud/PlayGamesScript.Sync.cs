using System.Globalization;
using System.Text;
using System.Text.Json;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Cloud;

// Reading and writing the cloud copy, and the experience rule between it and the local profile.
public sealed partial class PlayGamesScript
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public void SaveData() => Begin(saving: true);

    public void LoadData() => Begin(saving: false);

    void Begin(bool saving)
    {
        string what = saving ? "SaveData" : "LoadData";
        if (onProcessing)
        {
            Print(what + " : onProcessing failed!");
            return;
        }
        onProcessing = true;
        if (!service.IsAuthenticated)
        {
            Print(what + " : authentication failed!");
            onProcessing = false;
            return;
        }
        isSaving = saving;
        service.OpenWithAutomaticConflictResolution(SAVE_NAME, OnSavedGameOpened);
    }

    void OnSavedGameOpened(SavedGameRequestStatus status, SavedGameHandle? game)
    {
        Print("OnSavedGameOpened : to " + (isSaving ? "saving " : "loading "));
        if (status != SavedGameRequestStatus.Success || game == null)
        {
            Print("OnSavedGameOpened : fail to load");
            onProcessing = false;
            if (status == SavedGameRequestStatus.AuthenticationError) SessionEnded();
            return;
        }
        // Written elsewhere since this run last saw it: it is read and judged again before anything
        // overwrites it, so another device's newer progress is never lost to an older copy.
        if (isSaving && _knownVersion >= 0 && game.version != _knownVersion)
        {
            Print("SaveGame: the cloud copy changed since it was read; reading it first");
            isSaving = false;
        }
        if (isSaving) SaveGame(game);
        else LoadGame(game);
    }

    void LoadGame(SavedGameHandle game)
    {
        Print("LoadGame");
        service.ReadBinaryData(game, (status, bytes) => OnSavedGameDataRead(game, status, bytes));
    }

    void OnSavedGameDataRead(SavedGameHandle game, SavedGameRequestStatus status, byte[] bytes)
    {
        onProcessing = false;
        Print("OnSavedGameDataRead : " + status);
        if (status != SavedGameRequestStatus.Success)
        {
            Print("OnSavedGameDataRead: fail to load");
            return;
        }
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            Refuse("it is not UTF-8 text");
            return;
        }
        Print("OnSavedGameDataRead: " + text);
        if (ReadCloudUser(text)) _knownVersion = game.version;
    }

    /// <summary>
    /// Takes the cloud copy's text as the cloud record and applies the experience rule. A copy that is
    /// not a profile (not JSON, too long, values no game could have written) is refused: it replaces
    /// nothing, and nothing is written over it in this run. False when refused.
    /// </summary>
    public bool ReadCloudUser(string? cloudData)
    {
        UserData read;
        if (string.IsNullOrEmpty(cloudData))
        {
            Print("ReadCloudData: clouddata is null");
            read = new UserData { exp = -1f };
        }
        else
        {
            Print("ReadCloudData: clouddata is : " + cloudData);
            read = new UserData();
            try { read.LoadFromStringJson(cloudData); }
            catch (JsonException e)
            {
                Refuse(e.Message);
                return false;
            }
            if (CloudCopyCheck.WhyImplausible(read) is string why)
            {
                Refuse(why);
                return false;
            }
        }
        cloudUser = read;
        CompareCloudAndLocalData();
        return true;
    }

    void Refuse(string why)
    {
        Print("ReadCloudData: the cloud copy is refused (" + why + "); the local profile stays");
        Log.Warning("cloud: the cloud copy is refused: " + why);
    }

    public void CompareCloudAndLocalData()
    {
        ReadLocalUser();
        if (cloudUser == null || localUser == null) return;
        if (!CheckCloudId)
        {
            // An account with no copy yet has nothing to offer: it takes this device's profile as it is.
            if (cloudUser.exp < 0f)
            {
                Print("User id is not matched; the account has no copy yet and takes this profile");
                OverrideCloudId();
            }
            else
            {
                RaiseAskToOverride();
                Print("User id is not matched!");
                return;
            }
        }
        Print("CompareCloudAndLocalData!");
        Print("CompareCloudAndLocalData: cloudUser.exp " + Number(cloudUser.exp));
        Print("CompareCloudAndLocalData: localUser.exp " + Number(localUser.exp));
        if (cloudUser.exp > localUser.exp)
        {
            cloudUser.SetLocal();
            Print("User loaded from Cloud ...");
            ReadLocalUser();
            onProfileReplaced?.Invoke();
        }
        else if (cloudUser.exp < localUser.exp)
        {
            SaveData();
            Print("Saving User to Cloud ...");
        }
    }

    void SaveGame(SavedGameHandle game)
    {
        if (cloudUser == null)
        {
            Print("SaveGame: cloudUser is not loaded yet");
            onProcessing = false;
            return;
        }
        string text = ReadLocalDataAsString();
        if (cloudUser.exp > localUser!.exp)
        {
            Print("SaveGame: Server Value is higher =>" + Number(cloudUser.exp));
            onProcessing = false;
            return;
        }
        Print("SaveGame: " + text);
        service.CommitUpdate(game, Encoding.UTF8.GetBytes(text), OnSavedGameDataWritten);
    }

    void OnSavedGameDataWritten(SavedGameRequestStatus status, SavedGameHandle? written)
    {
        onProcessing = false;
        if (status == SavedGameRequestStatus.AuthenticationError) SessionEnded();
        // Only a write that happened makes the local record the cloud's; a refused one leaves the copy as last read.
        if (status == SavedGameRequestStatus.Success && written != null)
        {
            cloudUser = localUser;
            _knownVersion = written.version;
        }
        Print("OnSavedGameDataWritten: " + status);
    }

    public void ReadLocalUser()
    {
        Print("ReadLocalUser start!");
        float stored = Prefs.Plain.GetFloat(TrafficLightController.whiteLight, 0f);
        if (localUser != null && localUser.exp == stored) return;
        bool existed = localUser != null;
        localUser = new UserData();
        localUser.LoadLocal();
        Print(existed ? "ReadLocalUser loadLocal from exp!" : "ReadLocalUser loadLocal from null!");
    }

    public string ReadLocalDataAsString()
    {
        ReadLocalUser();
        return localUser!.GetAsJsonString();
    }

    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
