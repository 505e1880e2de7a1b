using Vendrake.Engine.Core;
using Vendrake.Game.Ads;

namespace Vendrake.Game.Content.Ads;

/// <summary>The run-long ad object: the manager, the configuration download, the counters and the networks.</summary>
public static class AdsObject
{
    public static GameObject Create()
    {
        var go = new GameObject("AdsManager");
        // The adapters come first, so that the manager finds them when it starts.
        var adapters = AdNetworkSetup.AddAdapters(go);
        var manager = go.AddComponent<AdsManager>();
        manager.adProviders = adapters;
        go.AddComponent<AdServerInfo>();
        go.AddComponent<AdCounter>();
        return go;
    }

    /// <summary>Creates the object unless a manager already lives (a scene opened straight from the command line needs one).</summary>
    public static void Ensure()
    {
        if (AdsManager.Instance == null) Create();
    }
}
