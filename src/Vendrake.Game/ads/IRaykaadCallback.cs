namespace Vendrake.Game.Ads;

/// <summary>The callbacks the Raykaad plugin makes about its videos and pop-ups.</summary>
public interface IRaykaadCallback
{
    void onVideoRequest();
    void onVideoReady();
    void onVideoStart();
    void onVideoFail();
    void onVideoClick();
    void onVideoResult(bool state);
    void onPopupRequest();
    void onPopupReady();
    void onPopupShow();
    void onPopupFail();
    void onPopupClose();
    void onPopupClick();
}
