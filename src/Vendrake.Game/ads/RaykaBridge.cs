namespace Vendrake.Game.Ads;

/// <summary>
/// The Raykaad plugin as the adapter reaches it: it caches one video per zone and plays it, and tells the
/// registered callback what happens. Over a simulated network here.
/// </summary>
public sealed class RaykaBridge
{
    readonly SimulatedAdNetwork _network;
    readonly HashSet<string> _cached = new(StringComparer.Ordinal);
    IRaykaadCallback? _callback;

    public RaykaBridge(SimulatedAdNetwork network) => _network = network;

    public void setCallBackListener(IRaykaadCallback callback) => _callback = callback;

    /// <summary>Fetches a video for the zone; ready or fail follows.</summary>
    public void cacheVideo(string zone)
    {
        _callback?.onVideoRequest();
        _network.Load(_ =>
        {
            _cached.Add(zone);
            _callback?.onVideoReady();
        }, _ => _callback?.onVideoFail());
    }

    public bool isReadyVideo(string zone) => _cached.Contains(zone);

    /// <summary>Plays the zone's cached video: start, then its result when it closes; fail when it cannot.</summary>
    public void gotoVideo(string zone)
    {
        if (!_cached.Contains(zone) || !_network.PlayVideo(watched => _callback?.onVideoResult(watched)))
        {
            _callback?.onVideoFail();
            return;
        }
        _cached.Remove(zone);
        _callback?.onVideoStart();
    }
}
