using System.Text.Json.Serialization;

namespace Vendrake.Cloud.Api;

/// <summary>The game's upload: version, failures and successes, each a decimal number in a JSON string.</summary>
public sealed record AdCountsRequest(
    [property: JsonPropertyName("v")] string? Version,
    [property: JsonPropertyName("f")] string? Failure,
    [property: JsonPropertyName("s")] string? Success);
