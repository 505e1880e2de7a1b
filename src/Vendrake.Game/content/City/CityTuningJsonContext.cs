using System.Text.Json.Serialization;

namespace Vendrake.Game.Content.City;

/// <summary>Compile-time JSON metadata of the city tuning; unknown members are errors, so a typo is caught.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(CityTuning))]
internal sealed partial class CityTuningJsonContext : JsonSerializerContext
{
}
