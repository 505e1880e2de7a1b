namespace Vendrake.Game.Ads;

/// <summary>
/// What the simulated networks put on screen: the full-screen rewarded video, the interstitial and the
/// banner. The overlay registers itself in <see cref="instance"/>; tests put a scripted one there.
/// </summary>
public interface IAdScreen
{
    static IAdScreen? instance;

    /// <summary>The frame in which an ad on screen last took the Back key (Escape, pad B) to close itself.</summary>
    static int backTakenFrame = -1;

    /// <summary>Whether this frame's Back key belongs to an ad on screen, so the screens beneath leave it alone.</summary>
    static bool OwnsBack => instance is { isShowing: true } || backTakenFrame == Vendrake.Engine.Core.Time.frameCount;

    /// <summary>Whether a full-screen ad (video or interstitial) is on screen now.</summary>
    bool isShowing { get; }

    /// <summary>
    /// Plays a rewarded video of <paramref name="seconds"/> real seconds; <paramref name="closed"/> is called
    /// exactly once, with true only when the player watched it to the end.
    /// </summary>
    void PlayRewarded(string network, float seconds, Action<bool> closed);

    /// <summary>Shows an interstitial that can be closed after <paramref name="closableAfter"/> real seconds.</summary>
    void ShowInterstitial(string network, NativeCreative creative, float closableAfter, Action closed);

    /// <summary>Shows a banner along the bottom of the screen until <see cref="HideBanner"/>.</summary>
    void ShowBanner(string network, NativeCreative creative);

    void HideBanner();
}
