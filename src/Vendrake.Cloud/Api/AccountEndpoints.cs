/*
 * Creates named accounts and guest accounts for devices, exchanges a password or device secret for
 * a bearer token, and revokes that token. Handlers check their input before they touch
 * ICloudStore, and device secrets and tokens go to the client in plain while the store is handed
 * only their digests. BearerAuthentication resolves the token earlier in the request, and the
 * handlers behind RequireAccount rely on that when they treat SignedInAccount as non-null.
 */
using Vendrake.Cloud.Security;
using Vendrake.Cloud.Store;

namespace Vendrake.Cloud.Api;

/// <summary>Accounts, device credentials, sign-in and sign-out.</summary>
public static class AccountEndpoints
{
    const long MaxBodyBytes = 4 * 1024;
    const int MinPasswordLength = 8;
    const int MaxPasswordLength = 128;

    /// <summary>
    /// These repeat the credential routes of Map with their /v1 prefix, so a credential route added
    /// there needs an entry here too. Whole segments are compared: /v1/sessions/current matches,
    /// /v1/sessionsX does not.
    /// </summary>
    static readonly string[] CredentialPaths = ["/v1/accounts", "/v1/devices", "/v1/sessions"];

    /// <summary>Whether a path is one of those that check or hand out credentials (rate-limited per address).</summary>
    public static bool ChecksCredentials(PathString path) =>
        CredentialPaths.Any(p => path.StartsWithSegments(p, StringComparison.OrdinalIgnoreCase));

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapPost("/accounts", CreateAccount);
        v1.MapPost("/devices", RegisterDevice);
        v1.MapPost("/sessions", SignIn);
        // The empty prefix leaves the paths unchanged; the separate group keeps the 401 filter off
        // the three routes above, which must work without a token.
        var signedIn = v1.MapGroup("").RequireAccount();
        signedIn.MapDelete("/sessions/current", SignOut);
        signedIn.MapGet("/me", (HttpContext context) =>
        {
            var account = context.SignedInAccount()!;
            return Results.Ok(new AccountResponse(account.PlayerId, account.Name));
        });
    }

    /// <summary>
    /// Null fails the pattern, so callers may pass an unchecked name; "a.b" passes, while "ab" is
    /// too short.
    /// </summary>
    public static bool IsValidName(string? name) =>
        name is { Length: >= 3 and <= 32 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    static async Task<IResult> CreateAccount(HttpRequest request, ICloudStore store, PasswordHasher hasher, TimeProvider clock)
    {
        // The result holds either an error or a value, so Value is non-null once the error check
        // has passed.
        var body = await BoundedJson.ReadAsync<CreateAccountRequest>(request, MaxBodyBytes);
        if (body.Error is not null)
            return body.Error;
        var (name, password) = (body.Value!.Name, body.Value.Password);
        if (!IsValidName(name))
            return BoundedJson.Problem("The name must be 3 to 32 letters, digits, '_', '-' or '.'.");
        if (password is not { Length: >= MinPasswordLength and <= MaxPasswordLength })
            return BoundedJson.Problem($"The password must be {MinPasswordLength} to {MaxPasswordLength} characters.");
        var account = new Account(Guid.NewGuid(), name);
        // A false result is how the store reports a taken name; nothing is looked up beforehand.
        if (!await store.CreateAccountAsync(account, hasher.Hash(password), clock.GetUtcNow(), request.HttpContext.RequestAborted))
            return Results.Conflict(new ErrorResponse("The name is taken."));
        return Results.Created("/v1/me", new AccountResponse(account.PlayerId, account.Name));
    }

    // Signed in, the new device joins that account; anonymous, it gets a new account of its own.
    static async Task<IResult> RegisterDevice(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var now = clock.GetUtcNow();
        var ct = context.RequestAborted;
        var playerId = context.SignedInAccount()?.PlayerId;
        if (playerId is null)
        {
            // With neither name nor password, this account can be entered only by a device secret,
            // because the name branch of SignIn needs a valid name.
            var account = new Account(Guid.NewGuid(), null);
            await store.CreateAccountAsync(account, null, now, ct);
            playerId = account.PlayerId;
        }
        var secret = Secrets.New();
        await store.AddDeviceAsync(playerId.Value, Secrets.Digest(secret), now, ct);
        return Results.Created("/v1/me", new DeviceResponse(playerId.Value, secret));
    }

    static async Task<IResult> SignIn(HttpRequest request, ICloudStore store, PasswordHasher hasher, TimeProvider clock, CloudOptions options)
    {
        var body = await BoundedJson.ReadAsync<SignInRequest>(request, MaxBodyBytes);
        if (body.Error is not null)
            return body.Error;
        var ct = request.HttpContext.RequestAborted;
        var credentials = body.Value!;
        Account? account;
        // A non-empty device secret takes precedence, and a name or password sent with it is
        // ignored.
        if (credentials.DeviceSecret is { Length: > 0 } secret)
            account = await store.FindByDeviceAsync(Secrets.Digest(secret), ct);
        else if (credentials is { Name: { Length: > 0 } name, Password: { Length: > 0 } password })
        {
            var found = IsValidName(name) ? await store.FindByNameAsync(name, ct) : null;
            // Verified even when the name is unknown, so the answer and its timing tell nothing apart.
            account = hasher.Verify(password, found?.Password) ? found!.Value.Account : null;
        }
        else
            return BoundedJson.Problem("Either a name and a password or a device secret is expected.");

        if (account is null)
            return Results.Json(new ErrorResponse("Invalid credentials."), statusCode: StatusCodes.Status401Unauthorized);
        var token = Secrets.New();
        var expires = clock.GetUtcNow() + options.TokenLifetime;
        // The stored expiry is the same value the client receives, fixed here at sign-in from
        // TokenLifetime.
        await store.AddTokenAsync(account.PlayerId, Secrets.Digest(token), expires, ct);
        return Results.Ok(new SessionResponse(token, expires, account.PlayerId));
    }

    static async Task<IResult> SignOut(HttpContext context, ICloudStore store)
    {
        // The digest is the one BearerAuthentication computed from this request's own token, so
        // the client need not name the session to end.
        await store.RevokeTokenAsync(context.SignedInAccount()!.TokenDigest, context.RequestAborted);
        return Results.NoContent();
    }
}
