using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A roof part; roofs keep their own colour unless <see cref="colorAble"/> is set.</summary>
public sealed class RoofObject : PartObject
{
    [JsonRequired] public string obj = "";
    [JsonRequired] public bool colorAble;
}
