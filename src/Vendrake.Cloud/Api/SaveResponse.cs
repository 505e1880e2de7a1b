/*
 * Carries one save to the client; System.Text.Json writes Data as base64.
 */
namespace Vendrake.Cloud.Api;

public sealed record SaveResponse(string Name, long Version, byte[] Data);
