namespace Vendrake.Game.Profile;

/// <summary>The meshes of one body kit, by resource name.</summary>
public sealed class KitObject
{
    [System.Text.Json.Serialization.JsonRequired] public string body = "";
    [System.Text.Json.Serialization.JsonRequired] public string extra = "";
    [System.Text.Json.Serialization.JsonRequired] public string reflect = "";
}
