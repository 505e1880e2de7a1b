using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>
/// Compile-time JSON metadata of the catalog entry types. Member names are the field names as they
/// stand; every field must be present, nulls are refused and unknown members are errors, so a typo in
/// a data file is caught when the file is read.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 16,
    WriteIndented = true)]
[JsonSerializable(typeof(GeneralData))]
[JsonSerializable(typeof(CarObject))]
[JsonSerializable(typeof(RimObject))]
[JsonSerializable(typeof(HoodObject))]
[JsonSerializable(typeof(RoofObject))]
[JsonSerializable(typeof(LableObject))]
[JsonSerializable(typeof(BackFireObject))]
[JsonSerializable(typeof(ZenonObject))]
[JsonSerializable(typeof(BeepObject))]
[JsonSerializable(typeof(ExhaustObject))]
[JsonSerializable(typeof(AudioSystemObject))]
[JsonSerializable(typeof(ExhaustAudioObject))]
[JsonSerializable(typeof(KitObject))]
internal sealed partial class CatalogJsonContext : JsonSerializerContext
{
}
