/*
 * Builds the save's URL for both PUT and GET, escaping the name so that a slash stays within one
 * path segment.
 */
using System.Net.Http.Json;

namespace Vendrake.Cloud.Tests;

/// <summary>Save requests of a signed-in client.</summary>
public static class Saves
{
    public const string Profile = "VendrakeUserTest1";

    /// <summary>
    /// System.Text.Json writes data as a Base64 string.
    /// </summary>
    public static Task<HttpResponseMessage> CommitAsync(this HttpClient client, string name, long expectedVersion, byte[] data) =>
        client.PutAsJsonAsync($"/v1/saves/{Uri.EscapeDataString(name)}", new { expectedVersion, data });

    public static Task<HttpResponseMessage> ReadAsync(this HttpClient client, string name) =>
        client.GetAsync($"/v1/saves/{Uri.EscapeDataString(name)}");
}
