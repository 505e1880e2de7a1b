using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A trunk audio system.</summary>
public sealed class AudioSystemObject : PartObject
{
    [JsonRequired] public string obj = "";
}
