using System.Globalization;
using System.Text;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Api;

/// <summary>
/// The ad configuration the game downloads and the rewarded-video counts it uploads. Each has two
/// addresses: the /v1 one and the one the game's ad pieces ask for; both run the same code.
/// </summary>
public static class AdEndpoints
{
    const long MaxCountsBytes = 1024;

    /// <summary>The game's address of the configuration file.</summary>
    public const string ConfigFilePath = "/Ad/qd2parking21089.txt";
    /// <summary>The game's address of the count upload, with its route query "r" = <see cref="WriteAdRoute"/>.</summary>
    public const string CountsPagePath = "/vendrake/index.php";
    public const string WriteAdRoute = "vendrake/writead";

    /// <summary>Served while the data folder has no ad-config.json: the game's own defaults.</summary>
    public const string DefaultConfig =
        """{"NativePriorityQueue":"0","PriorityQueue":"","Limitations":"","LimitationTime":""}""";

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapGet("/ads/config", ServeConfig);
        v1.MapGroup("/ads").RequireAccount().MapPost("/counts", UploadCounts);
    }

    /// <summary>The addresses outside /v1 that the game's ad pieces use.</summary>
    public static void MapGameAddresses(IEndpointRouteBuilder app)
    {
        app.MapGet(ConfigFilePath, ServeConfig);
        app.MapGroup("").RequireAccount().MapGet(CountsPagePath, UploadCountsInQuery);
    }

    // Anonymous: the game fetches it at start, before or without a sign-in. Its random "x" query only defeats caches.
    static async Task<IResult> ServeConfig(CloudOptions options, HttpContext context)
    {
        context.Response.Headers.CacheControl = "no-store";
        var text = File.Exists(options.AdConfigPath)
            ? await File.ReadAllTextAsync(options.AdConfigPath, context.RequestAborted)
            : DefaultConfig;
        return Results.Text(text, "application/json");
    }

    static async Task<IResult> UploadCounts(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var body = await BoundedJson.ReadAsync<AdCountsRequest>(context.Request, MaxCountsBytes);
        return body.Error ?? await StoreCounts(body.Value!, context, store, clock);
    }

    // The same upload as a query: "r" names the route and "data" carries the JSON object.
    static async Task<IResult> UploadCountsInQuery(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var query = context.Request.Query;
        if (query["r"].ToString() != WriteAdRoute)
            return BoundedJson.Problem("\"r\" names no known route.");
        var data = query["data"];
        if (data.Count != 1 || string.IsNullOrEmpty(data[0]))
            return BoundedJson.Problem("\"data\" is expected once, as a JSON object.");
        var bytes = Encoding.UTF8.GetBytes(data[0]!);
        if (bytes.Length > MaxCountsBytes)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        var body = BoundedJson.Parse<AdCountsRequest>(bytes);
        return body.Error ?? await StoreCounts(body.Value!, context, store, clock);
    }

    static async Task<IResult> StoreCounts(AdCountsRequest counts, HttpContext context, ICloudStore store, TimeProvider clock)
    {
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
