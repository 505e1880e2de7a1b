namespace Vendrake.Cloud.Api;

public static class HttpContextExtensions
{
    /// <summary>The signed-in account of the request, or null for an anonymous one.</summary>
    public static SignedIn? SignedInAccount(this HttpContext context) =>
        context.Items.TryGetValue(typeof(SignedIn), out var value) ? value as SignedIn : null;

    /// <summary>Answers 401 on the endpoints of a group unless the request carries a valid token.</summary>
    public static RouteGroupBuilder RequireAccount(this RouteGroupBuilder group) =>
        group.AddEndpointFilter(async (invocation, next) =>
        {
            if (invocation.HttpContext.SignedInAccount() is not null)
                return await next(invocation);
            invocation.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Unauthorized();
        });
}
