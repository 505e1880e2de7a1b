using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A xenon lamp image (front or rear).</summary>
public sealed class ZenonObject : PartObject
{
    [JsonRequired] public string texture = "";
}
