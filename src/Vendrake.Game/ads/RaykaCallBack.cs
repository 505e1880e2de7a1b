/*
 * Passes the video callbacks that RaykaBridge raises directly to the master adapter, and ignores
 * the rest.
 */
namespace Vendrake.Game.Ads;

/// <summary>Turns the Raykaad plugin's callbacks into the adapter's events; the pop-up callbacks are not used.</summary>
public sealed class RaykaCallBack : IRaykaadCallback
{
    public AdProvider_Rayka master;

    public RaykaCallBack(AdProvider_Rayka master) => this.master = master;

    /// <summary>
    /// RaykaBridge marks the zone as cached before calling this, so isReadyVideo already holds when
    /// Show runs.
    /// </summary>
    public void onVideoReady() => master.Show();
    public void onVideoStart() => master.VideoStarted();
    /// <summary>
    /// Arrives both for a failed load and for a gotoVideo that cannot play.
    /// </summary>
    public void onVideoFail() => master.VideoFailed();
    public void onVideoResult(bool state) => master.VideoResult(state);

    public void onVideoRequest() { }
    public void onVideoClick() { }
    public void onPopupReady() { }
    public void onPopupShow() { }
    public void onPopupFail() { }
    public void onPopupRequest() { }
    public void onPopupClose() { }
    public void onPopupClick() { }
}
