using System.Threading.RateLimiting;
using Vendrake.Cloud.Api;
using Vendrake.Cloud.Security;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud;

/// <summary>Builds the web application: store, clock, sign-in, rate limits and the /v1 endpoints.</summary>
public static class CloudApp
{
    /// <param name="configure">Lets a host (the tests) swap the server or the clock before the app is built.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = CloudOptions.From(builder.Configuration);
        Directory.CreateDirectory(options.DataDir);

        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(CloudOptions.DefaultUrl);
        // A backstop for every request; each endpoint applies its own, smaller limit while reading.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxSaveBytes * 2L + 64 * 1024);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(new PasswordHasher(options.PasswordIterations));
        builder.Services.AddSingleton<ICloudStore>(_ => CloudStoreFactory.Open(options.Store));
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx => Partition(ctx, options));
        });
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseMiddleware<BearerAuthentication>();
        app.UseRateLimiter();
        var v1 = app.MapGroup("/v1");
        AccountEndpoints.Map(v1);
        SaveEndpoints.Map(v1);
        AdEndpoints.Map(v1);
        AdEndpoints.MapGameAddresses(app);
        PolicyEndpoints.Map(app);
        return app;
    }

    // Signed-in requests count against their account; anonymous ones against their address, with a
    // tighter budget for the endpoints that check credentials, so guessing passwords stays slow.
    static RateLimitPartition<string> Partition(HttpContext ctx, CloudOptions options)
    {
        var account = ctx.SignedInAccount();
        if (account is not null)
            return Window("account:" + account.PlayerId, options.RequestsPerMinute);
        var address = ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        return AccountEndpoints.ChecksCredentials(ctx.Request.Path)
            ? Window("sign-in:" + address, options.SignInsPerMinute)
            : Window("address:" + address, options.RequestsPerMinute);
    }

    static RateLimitPartition<string> Window(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
