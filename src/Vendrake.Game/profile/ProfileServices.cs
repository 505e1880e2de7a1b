namespace Vendrake.Game.Profile;

/// <summary>
/// The live dialog host and cloud controller, for the profile code that calls into them. Each sets
/// itself here when it is created and clears itself when destroyed; while a slot is empty the call
/// is simply not made (a scene without dialogs, a run without the cloud).
/// </summary>
public static class ProfileServices
{
    public static IDialogHost? dialogHost;
    public static ICloudSave? cloudSave;
    public static ICloudAccount? cloudAccount;
}
