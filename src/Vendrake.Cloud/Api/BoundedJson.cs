using System.Text.Json;

namespace Vendrake.Cloud.Api;

/// <summary>
/// Reads a JSON body of at most a given size. The body is read by the endpoint rather than bound by
/// the framework, so that an oversize body is refused (413) before anything of it is parsed or stored,
/// whatever server hosts the app.
/// </summary>
public static class BoundedJson
{
    static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    public sealed record Result<T>(T? Value, IResult? Error);

    public static async Task<Result<T>> ReadAsync<T>(HttpRequest request, long maxBytes) where T : class
    {
        if (request.ContentLength > maxBytes)
            return new(null, Results.StatusCode(StatusCodes.Status413PayloadTooLarge));
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return new(null, Results.StatusCode(StatusCodes.Status413PayloadTooLarge));
            buffer.Write(chunk, 0, read);
        }
        return Parse<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Reads JSON already within its bound (a body read above, or a query value).</summary>
    public static Result<T> Parse<T>(ReadOnlySpan<byte> json) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            return value is null ? new(null, Problem("A JSON object is expected.")) : new(value, null);
        }
        catch (JsonException)
        {
            return new(null, Problem("The body is not valid JSON for this request."));
        }
    }

    public static IResult Problem(string message) => Results.BadRequest(new ErrorResponse(message));
}
