using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A hood; <see cref="ColorAble"/> means it takes the hood colour.</summary>
public sealed class HoodObject : PartObject
{
    [JsonRequired] public string obj = "";
    [JsonRequired] public bool ColorAble = true;
}
