using System.Runtime.CompilerServices;
using Vendrake.Game.Ads;
using Vendrake.Game.Cloud;

namespace Vendrake.Game.Tests.Ads;

/// <summary>
/// Scenes that open the loader make the ad manager, whose configuration download would go to the cloud's
/// default address: in this test assembly the ad pieces are offline unless a test gives them a transport.
/// </summary>
static class OfflineAdWeb
{
    public static readonly Func<string, HttpCloudService> Offline = _ => new HttpCloudService("");

    [ModuleInitializer]
    internal static void Init() => AdWeb.ClientFactory = Offline;
}
