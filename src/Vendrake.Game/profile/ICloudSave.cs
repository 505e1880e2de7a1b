namespace Vendrake.Game.Profile;

/// <summary>The cloud copy as the currency store sees it: asked to save after every balance change.</summary>
public interface ICloudSave
{
    void SaveData();
}
