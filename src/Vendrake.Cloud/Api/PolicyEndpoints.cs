/*
 * Serves a fixed HTML privacy page, held as a constant, so a request reads neither a file nor the
 * store. Map takes the application itself rather than the /v1 group, so the page sits at exactly
 * Path and needs no token.
 */
namespace Vendrake.Cloud.Api;

/// <summary>The privacy page the game's settings link to: what the service keeps and for how long.</summary>
public static class PolicyEndpoints
{
    public const string Path = "/parking/";

    /// <summary>
    /// The text states what other code does, such as keeping digests and counting videos per day,
    /// so it must change along with that code. The 30 days are written out here and do not follow
    /// CloudOptions.TokenLifetime.
    /// </summary>
    const string Page = """
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><title>Vendrake: privacy</title>
        <style>body{font-family:sans-serif;max-width:42em;margin:3em auto;line-height:1.5;color:#222}h1{color:#b66a00}</style></head>
        <body>
        <h1>Vendrake: privacy</h1>
        <p>This service keeps the cloud copy of your Vendrake profile. It stores:</p>
        <ul>
        <li>your account: a player id, the name you chose (none for a guest account), and your password as a salted slow hash, never the password itself;</li>
        <li>sign-in credentials of your devices and sessions, as digests only;</li>
        <li>your saved games: the profile (balances, experience, cars and parts) as the game wrote it;</li>
        <li>per day, how many rewarded videos paid out, with the game's version.</li>
        </ul>
        <p>Nothing else is collected, nothing is shared, and no credential is written to the service's logs.
        A session ends when you sign out or after 30 days. The data lives on the machine that runs this service,
        in its data folder; whoever runs it can delete an account's rows from its database.</p>
        </body></html>
        """;

    public static void Map(WebApplication app) =>
        app.MapGet(Path, () => Results.Text(Page, "text/html; charset=utf-8"));
}
