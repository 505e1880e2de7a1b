namespace Vendrake.Game.Ads;

/// <summary>
/// Where the native ad panels get the current native ad from, and where their clicks and reloads go. The
/// ad manager owns the current ad: it points <see cref="current"/>, <see cref="reload"/> and
/// <see cref="clicked"/> at its own and calls <see cref="RaiseChanged"/> when the ad changes. Until it does,
/// the feed holds an ad put in with <see cref="Show"/>.
/// </summary>
public static class NativeAdFeed
{
    static QDNativeAd? _held;

    public static Func<QDNativeAd?> current = () => _held;
    public static Action reload = () => { };
    public static Action clicked = () => _held?.OnNativeAdClicked?.Invoke();

    public static event Action? OnNativeAdChanged;

    public static void RaiseChanged() => OnNativeAdChanged?.Invoke();

    /// <summary>Holds <paramref name="ad"/> as the current ad (when no manager is connected) and tells the panels.</summary>
    public static void Show(QDNativeAd? ad)
    {
        _held = ad;
        RaiseChanged();
    }

    /// <summary>Back to the feed's own held ad, with none held (tests and scene changes).</summary>
    public static void Reset()
    {
        _held = null;
        current = () => _held;
        reload = () => { };
        clicked = () => _held?.OnNativeAdClicked?.Invoke();
    }
}
