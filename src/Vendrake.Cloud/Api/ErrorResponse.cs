/*
 * Gives refusals one JSON shape; BoundedJson.Problem sends it with status 400.
 */
namespace Vendrake.Cloud.Api;

public sealed record ErrorResponse(string Error);
