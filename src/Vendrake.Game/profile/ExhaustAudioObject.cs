using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>An exhaust sound: the engine sound at low and at high revolutions.</summary>
public sealed class ExhaustAudioObject : PartObject
{
    [JsonRequired] public string low = "";
    [JsonRequired] public string max = "";
}
