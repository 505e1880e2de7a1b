namespace Vendrake.Game.Cloud;

// Plain reads of the service's other files (the ad configuration, the ad counts), over the same transport.
public sealed partial class HttpCloudService
{
    /// <summary>
    /// A GET of <paramref name="pathAndQuery"/> (relative to the service's address), signed with
    /// <paramref name="token"/> when one is given. The callback runs on the main thread with the status
    /// (0 when no answer came, or offline) and the answer's bytes.
    /// </summary>
    public void Get(string pathAndQuery, string? token, Action<int, byte[]> callback)
    {
        Run(async () =>
        {
            var reply = await SendAsync(() => Request(HttpMethod.Get, pathAndQuery.TrimStart('/'), token));
            return () => callback((int)reply.Status, reply.Body);
        }, () => callback(0, []));
    }
}
