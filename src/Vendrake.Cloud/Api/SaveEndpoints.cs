/*
 * Lets a signed-in account list, read and commit its saves over HTTP. Map binds the three
 * handlers, which take the player id from the request context, call ICloudStore and turn its
 * answer into a status code. A commit carries the version the client expects, and the store
 * decides whether that still holds.
 */
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Api;

/// <summary>
/// The signed-in account's saved games. Every query is keyed by the token's account, so another
/// account's save is simply not found.
/// </summary>
public static class SaveEndpoints
{
    const int MaxNameLength = 100;

    public static void Map(RouteGroupBuilder v1)
    {
        var saves = v1.MapGroup("/saves").RequireAccount();
        saves.MapGet("", List);
        saves.MapGet("/{name}", Read);
        saves.MapPut("/{name}", Commit);
    }

    /// <summary>
    /// Length counts UTF-16 units, so 100 pass while 0 and 101 fail. Read answers a bad name with
    /// 404 like a missing save, whereas Commit states the rule.
    /// </summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl);

    static async Task<IResult> List(HttpContext context, ICloudStore store)
    {
        var names = await store.ListSavesAsync(context.SignedInAccount()!.PlayerId, context.RequestAborted);
        return Results.Ok(new SaveListResponse(names));
    }

    static async Task<IResult> Read(string name, HttpContext context, ICloudStore store)
    {
        if (!IsValidName(name))
            return Results.NotFound();
        var save = await store.ReadSaveAsync(context.SignedInAccount()!.PlayerId, name, context.RequestAborted);
        return save is null ? Results.NotFound() : Results.Ok(new SaveResponse(save.Name, save.Version, save.Data));
    }

    /// <summary>
    /// The size passed to ReadAsync allows for integer division: for 262144 bytes, 262144 / 3 * 4
    /// gives 349524, 4 short of the real base64 length of 349528, which the extra 8 covers.
    /// </summary>
    static async Task<IResult> Commit(string name, HttpContext context, ICloudStore store, CloudOptions options, TimeProvider clock)
    {
        if (!IsValidName(name))
            return BoundedJson.Problem($"A save name is 1 to {MaxNameLength} characters, none of them control characters.");
        // Base64 makes the bytes a third larger; the JSON around them is small.
        var body = await BoundedJson.ReadAsync<CommitRequest>(context.Request, options.MaxSaveBytes / 3 * 4 + 8 + 1024);
        if (body.Error is not null)
            return body.Error;
        var (expected, data) = (body.Value!.ExpectedVersion, body.Value.Data);
        if (data is null || expected < 0)
            return BoundedJson.Problem("\"data\" (base64) and a non-negative \"expectedVersion\" are expected.");
        // The body limit has slack, so the exact limit is checked here on the decoded bytes.
        if (data.Length > options.MaxSaveBytes)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);

        var result = await store.CommitSaveAsync(context.SignedInAccount()!.PlayerId, name, expected, data,
            options.MaxSavesPerAccount, clock.GetUtcNow(), context.RequestAborted);
        // A conflict carries the stored version, or 0 when there is no such save; the last arm
        // answers TooManySaves.
        return result.Outcome switch
        {
            CommitOutcome.Committed => Results.Ok(new CommitResponse(name, result.Version)),
            CommitOutcome.Conflict => Results.Conflict(new CommitResponse(name, result.Version)),
            _ => Results.Json(new ErrorResponse("The account has as many saves as it may."), statusCode: StatusCodes.Status403Forbidden),
        };
    }
}
