using System.Collections;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>Asks for a new native ad when its screen starts and, when set to, again every so many real seconds.</summary>
public sealed class NativeAdReloader : Component
{
    public bool ReloadNativeAdOnStart = true;
    public bool ReloadNativeAdWithItiration;
    public float ReloadNativeAdItiration = 120f;
    public Coroutine? ReloadNativeAdCoroutine;

    protected override void Start()
    {
        if (ReloadNativeAdOnStart) ReloadNative();
        if (ReloadNativeAdWithItiration) ReloadNativeAdCoroutine = StartCoroutine(ReloadEvery());
    }

    IEnumerator ReloadEvery()
    {
        // A period of zero or less would ask every frame.
        float period = MathF.Max(1f, ReloadNativeAdItiration);
        while (true)
        {
            yield return new WaitForSecondsRealtime(period);
            ReloadNative();
        }
    }

    public void ReloadNative() => NativeAdFeed.reload();
}
