using Vendrake.Engine.Core;
using Vendrake.Game.Ads;

namespace Vendrake.Game.Content.Ads;

/// <summary>The ad networks on the ad manager's object: the five adapters, in provider order, and the screen their ads play on.</summary>
public static class AdNetworkSetup
{
    public static AdProvider_Basic[] AddAdapters(GameObject host)
    {
        if (IAdScreen.instance == null) AdOverlayBuilder.Build(host.transform);
        return
        [
            host.AddComponent<AdProvider_Adivery>(),
            host.AddComponent<AdProvider_Deema>(),
            host.AddComponent<AdProvider_Rayka>(),
            host.AddComponent<AdProvider_Tapsell>(),
            host.AddComponent<AdProvider_Tapligh>(),
        ];
    }
}
