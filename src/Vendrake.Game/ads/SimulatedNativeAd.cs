namespace Vendrake.Game.Ads;

/// <summary>A native ad of a simulated network: loaded once, then its pictures, texts and token; clicks are counted.</summary>
public sealed class SimulatedNativeAd
{
    readonly SimulatedAdNetwork _network;
    public readonly string unit;

    public NativeCreative? creative { get; private set; }
    public string token { get; private set; } = "";
    public bool isLoaded => creative != null;
    public int clicks { get; private set; }

    public Action<SimulatedNativeAd>? onLoaded;
    public Action<SimulatedOutcome>? onError;

    public SimulatedNativeAd(SimulatedAdNetwork network, string unit)
    {
        _network = network;
        this.unit = unit;
    }

    public void Load() => _network.Load(t =>
    {
        token = t;
        creative = _network.MakeCreative();
        onLoaded?.Invoke(this);
    }, failure => onError?.Invoke(failure));

    /// <summary>The player clicked the ad: counted against the network's token (an advertiser's page would open).</summary>
    public void RecordClick()
    {
        if (!isLoaded) return;
        clicks++;
        AdNetworkLog.Print(_network.name + " native ad clicked");
    }
}
