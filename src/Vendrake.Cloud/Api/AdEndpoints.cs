using System.Globalization;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Api;

/// <summary>The ad configuration the game downloads and the rewarded-video counts it uploads.</summary>
public static class AdEndpoints
{
    const long MaxCountsBytes = 1024;

    /// <summary>Served while the data folder has no ad-config.json: the game's own defaults.</summary>
    public const string DefaultConfig =
        """{"NativePriorityQueue":"0","PriorityQueue":"","Limitations":"","LimitationTime":""}""";

    public static void Map(RouteGroupBuilder v1)
    {
        // Anonymous: the game fetches it at start, before or without a sign-in. Its random "x" query only defeats caches.
        v1.MapGet("/ads/config", async (CloudOptions options, HttpContext context) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            var text = File.Exists(options.AdConfigPath)
                ? await File.ReadAllTextAsync(options.AdConfigPath, context.RequestAborted)
                : DefaultConfig;
            return Results.Text(text, "application/json");
        });
        v1.MapGroup("/ads").RequireAccount().MapPost("/counts", UploadCounts);
    }

    static async Task<IResult> UploadCounts(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var body = await BoundedJson.ReadAsync<AdCountsRequest>(context.Request, MaxCountsBytes);
        if (body.Error is not null)
            return body.Error;
        var counts = body.Value!;
        if (!Count(counts.Version, out var version) || !Count(counts.Success, out var success) || !Count(counts.Failure, out var failure))
            return BoundedJson.Problem("\"v\", \"f\" and \"s\" are expected as decimal numbers in strings.");
        var day = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        await store.AddAdCountsAsync(context.SignedInAccount()!.PlayerId, new AdCounts(day, version, success, failure), context.RequestAborted);
        return Results.Ok(new AdCountsResponse(true));
    }

    // A bounded count, so that no upload can overflow the day's sum.
    static bool Count(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= 100_000;
}
