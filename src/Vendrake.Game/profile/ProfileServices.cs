namespace Vendrake.Game.Profile;

/// <summary>The dialog host as the currency store sees it: shows one modal dialog by its id.</summary>
public interface IDialogHost
{
    void Show(int id);
}

/// <summary>The cloud copy as the currency store sees it: asked to save after every balance change.</summary>
public interface ICloudSave
{
    void SaveData();
}

/// <summary>
/// The live dialog host and cloud controller, for the profile code that calls into them. Each sets
/// itself here when it is created and clears itself when destroyed; while a slot is empty the call
/// is simply not made (a scene without dialogs, a run without the cloud).
/// </summary>
public static class ProfileServices
{
    public static IDialogHost? dialogHost;
    public static ICloudSave? cloudSave;
}
