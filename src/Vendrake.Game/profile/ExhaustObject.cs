using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A set of exhaust tips.</summary>
public sealed class ExhaustObject : PartObject
{
    [JsonRequired] public string obj = "";
}
