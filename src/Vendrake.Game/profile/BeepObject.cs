/*
 * Describes a horn part; JSON without its audio value fails to deserialize.
 */
using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>A horn sound.</summary>
public sealed class BeepObject : PartObject
{
    [JsonRequired] public string audio = "";
}
