using Vendrake.Engine.Core;
using Vendrake.Game.Ads;

namespace Vendrake.Game.Content.Ads;

/// <summary>Adds the ad network adapters to the manager's object, in provider-number order.</summary>
public static class AdNetworkSetup
{
    public static AdProvider_Basic[] AddAdapters(GameObject host) => [];
}
