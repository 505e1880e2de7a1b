using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A sticker (label); <see cref="colorAble"/> means it takes the sticker colour.</summary>
public sealed class LableObject : PartObject
{
    [JsonRequired] public string texture = "";
    [JsonRequired] public bool colorAble = true;
}
