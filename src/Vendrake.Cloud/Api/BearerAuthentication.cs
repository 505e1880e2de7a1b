using Vendrake.Cloud.Security;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Api;

/// <summary>
/// Resolves "Authorization: Bearer TOKEN" to its account before the rate limiter runs, so that the
/// limiter can count per account. A missing, unknown or expired token leaves the request anonymous;
/// the endpoints that need an account answer 401 then.
/// </summary>
public sealed class BearerAuthentication(RequestDelegate next)
{
    const int MaxTokenLength = 128;

    public async Task InvokeAsync(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var header = context.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            var token = header["Bearer ".Length..].Trim();
            if (token.Length is > 0 and <= MaxTokenLength)
            {
                var digest = Secrets.Digest(token);
                var account = await store.FindByTokenAsync(digest, clock.GetUtcNow(), context.RequestAborted);
                if (account is not null)
                    context.Items[typeof(SignedIn)] = new SignedIn(account.PlayerId, account.Name, digest);
            }
        }
        await next(context);
    }
}
