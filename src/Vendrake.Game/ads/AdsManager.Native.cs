using System.Collections;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

// The current native ad and the routine that asks the networks for one.
public sealed partial class AdsManager
{
    public static QDNativeAd? NativeAd
    {
        get => _nativeAd;
        set
        {
            _nativeAd = value;
            OnNativeAdChanged?.Invoke();
        }
    }

    public static void ReloadNative() => Instance?.ReloadNativeLocal(0);

    /// <summary>Marks the current ad expired and starts asking again from the first network.</summary>
    public void ReloadNativeLocal(int nativePriority)
    {
        Log.Info("ReloadNativeLocal");
        if (_nativeAd != null) _nativeAd.expired = true;
        StopReloadNative();
        RequestNativeAdCoroutine = StartCoroutine(RequestNative(0));
    }

    public void StopReloadNative()
    {
        StopCoroutine(RequestNativeAdCoroutine);
        RequestNativeAdCoroutine = null;
    }

    // A list of n networks gets n + 1 attempts, the first network twice; the waits are in real time.
    IEnumerator RequestNative(int priority)
    {
        var order = UsableQueue(AdServerInfo.Info.NativePriorityList);
        if (order.Count == 0) yield break;
        for (int p = priority; ; p++)
        {
            Adapter(order[p % order.Count])?.LoadNative();
            yield return new WaitForSecondsRealtime(requestNativeAdItirationDelay);
            if (p >= order.Count) break;
        }
        RequestNativeAdCoroutine = null;
    }

    /// <summary>A network has a native ad: it becomes current unless the current one is still fresh.</summary>
    public void onNativeBannerLoaded(QDNativeAd ad)
    {
        Print("onNativeBannerLoaded");
        StopReloadNative();
        if (_nativeAd == null || _nativeAd.expired) NativeAd = ad;
    }

    public static void NativeClicked()
    {
        Log.Info("NativeClicked");
        _nativeAd?.OnNativeAdClicked?.Invoke();
    }
}
