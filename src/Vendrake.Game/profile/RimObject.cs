using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

// The part entry kinds. Models, images and sounds are referred to by their resource name; the car
// view turns the names into objects.

/// <summary>A set of wheel rims.</summary>
public sealed class RimObject : PartObject
{
    [JsonRequired] public string rim = "";
}
