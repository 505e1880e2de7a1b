/*
 * Describes a backfire part; JSON missing either field fails to deserialize despite the defaults.
 */
using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A backfire flame effect.</summary>
public sealed class BackFireObject : PartObject
{
    [JsonRequired] public string Prefab = "";
    [JsonRequired] public bool colorAble = true;
}
