using System.Text.Json;
using System.Text.Json.Serialization;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// How one simulated ad network behaves: the chances of its load outcomes, how long a load takes and how
/// long its videos run. Read per network from "ads/AdNetworks.json"; a network missing there, or a file that
/// cannot be read, gets these defaults, under which a video almost always fills.
/// </summary>
public sealed class SimulatedNetworkSettings
{
    /// <summary>Chance that a load brings an ad; what is left after the error and timeout chances is "no ad".</summary>
    public float fillRate = 0.9f;
    public float errorRate = 0.02f;
    public float timeoutRate = 0.02f;
    /// <summary>Real seconds from a load to its answer.</summary>
    public float loadDelay = 0.8f;
    /// <summary>Real seconds after which an unanswered load is given up as an error.</summary>
    public float timeoutSeconds = 8f;
    /// <summary>Real seconds before a network that preloads tries again after a failed load.</summary>
    public float retryDelay = 10f;
    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float videoSeconds = 6f;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialCloseDelay = 3f;
    /// <summary>Seed of the network's own random draws, so a run is repeatable.</summary>
    public int seed = 1;

    public const string RelativePath = "ads/AdNetworks.json";

    public SimulatedNetworkSettings Copy() => (SimulatedNetworkSettings)MemberwiseClone();

    /// <summary>The first value out of range, or null.</summary>
    public string? Problem()
    {
        if (!InUnit(fillRate)) return "fillRate must be 0 to 1";
        if (!InUnit(errorRate)) return "errorRate must be 0 to 1";
        if (!InUnit(timeoutRate)) return "timeoutRate must be 0 to 1";
        if (fillRate + errorRate + timeoutRate > 1.0001f) return "fillRate + errorRate + timeoutRate must not pass 1";
        if (!InRange(loadDelay, 0f, 60f)) return "loadDelay must be 0 to 60 s";
        if (!InRange(timeoutSeconds, 0f, 120f)) return "timeoutSeconds must be 0 to 120 s";
        if (!InRange(retryDelay, 0.1f, 3600f)) return "retryDelay must be 0.1 to 3600 s";
        if (!InRange(videoSeconds, 1f, 60f)) return "videoSeconds must be 1 to 60 s";
        if (!InRange(interstitialCloseDelay, 0f, 30f)) return "interstitialCloseDelay must be 0 to 30 s";
        return null;
    }

    static bool InUnit(float v) => InRange(v, 0f, 1f);
    static bool InRange(float v, float lo, float hi) => float.IsFinite(v) && v >= lo && v <= hi;

    static Dictionary<string, SimulatedNetworkSettings>? _shipped;

    /// <summary>The shipped settings of the network named <paramref name="network"/> (a copy the caller may change).</summary>
    public static SimulatedNetworkSettings For(string network)
    {
        _shipped ??= Load(Path.Combine(DataPaths.Assets, RelativePath));
        return _shipped.TryGetValue(network, out var s) ? s.Copy() : new SimulatedNetworkSettings();
    }

    public static Dictionary<string, SimulatedNetworkSettings> Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("ad networks: " + path + " not found; every network uses the defaults");
            return new();
        }
        try { return Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("ad networks: " + e.Message + "; every network uses the defaults");
            return new();
        }
    }

    /// <summary>
    /// Reads the networks by name; throws <see cref="InvalidDataException"/> naming the network and value
    /// when the text is not valid, so one bad entry never leaves a network half-configured.
    /// </summary>
    public static Dictionary<string, SimulatedNetworkSettings> Parse(string json)
    {
        Dictionary<string, SimulatedNetworkSettings>? all;
        try { all = JsonSerializer.Deserialize(json, SimulatedNetworkJsonContext.Default.DictionaryStringSimulatedNetworkSettings); }
        catch (JsonException e) { throw new InvalidDataException("ad networks: " + e.Message, e); }
        if (all == null) throw new InvalidDataException("ad networks: empty");
        foreach (var (name, s) in all)
        {
            if (s == null) throw new InvalidDataException($"ad networks: {name} is empty");
            if (s.Problem() is string p) throw new InvalidDataException($"ad networks: {name}: {p}");
        }
        return all;
    }
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, SimulatedNetworkSettings>))]
internal sealed partial class SimulatedNetworkJsonContext : JsonSerializerContext
{
}
