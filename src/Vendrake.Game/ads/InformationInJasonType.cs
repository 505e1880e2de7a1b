using System.Globalization;
using System.Text;
using System.Text.Json;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Ads;

/// <summary>
/// The ad configuration: the network orders for rewarded and native ads and the per-zone tables of how many
/// videos a zone offers and how many hours bring one back. The four texts are its JSON members and its
/// plain-store keys; the parsed lists and tables are worked out once, on first use.
/// </summary>
public sealed class InformationInJasonType
{
    public const string PRIORITY_QUEUE = "PriorityQueue";
    public const string NATIVE_PRIORITY_QUEUE = "NativePriorityQueue";
    public const string LIMITIONS = "Limitations";
    public const string LIMITION_TIME = "LimitationTime";
    public const string DEFAULT_PRIORITY_QUEUE = "0";
    public const string DEFAULT_NATIVE_PRIORITY_QUEUE = "0";
    public const string DEFAULT_LIMITIONS =
        "{\"Reward\":5,\"Red\":5,\"NOS\":1,\"Barrow\":2,\"Reduce\":2,\"Parking\":2,\"Duff\":1,\"Pannomatic\":1,\"Wash\":1,\"Backfire\":1,\"Repaire\":1,\"DoubleReward\":2}";
    public const string DEFAULT_LIMITION_TIME =
        "{\"Reward\":4,\"Red\":4,\"NOS\":24,\"Barrow\":12,\"Reduce\":12,\"Parking\":12,\"Duff\":24,\"Pannomatic\":24,\"Wash\":24,\"Backfire\":24,\"Repaire\":24,\"DoubleReward\":12}";

    /// <summary>The most videos one zone may offer, and the longest period in hours: beyond them a table is refused.</summary>
    public const int MaxVideos = 1000, MaxHours = 24 * 366;

    public string NativePriorityQueue = DEFAULT_NATIVE_PRIORITY_QUEUE;
    public string PriorityQueue = "";
    public string Limitations = "";
    public string LimitationTime = "";

    /// <summary>The member names in declaration order, for reading, writing and storing alike.</summary>
    static readonly string[] Members = [NATIVE_PRIORITY_QUEUE, PRIORITY_QUEUE, LIMITIONS, LIMITION_TIME];

    List<int>? _priority, _nativePriority;
    Dictionary<string, int>? _limitations, _limitationTime;
    static Dictionary<string, int>? _defaultLimitations, _defaultLimitationTime;

    public InformationInJasonType() { }

    /// <summary>
    /// Reads the record from its JSON object; members that are absent keep their fresh values. Anything that
    /// is not such an object, a member that is not a text, or a table that is not zone names to whole numbers
    /// in range is refused with <see cref="FormatException"/>.
    /// </summary>
    public InformationInJasonType(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 }); }
        catch (JsonException e) { throw new FormatException("the ad configuration is not JSON: " + e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the ad configuration is not a JSON object");
            foreach (var name in Members)
            {
                if (!doc.RootElement.TryGetProperty(name, out var v)) continue;
                if (v.ValueKind != JsonValueKind.String) throw new FormatException("\"" + name + "\" is not a text");
                Set(name, v.GetString() ?? "");
            }
        }
        if (ParseTable(Limitations, 0, MaxVideos) == null) throw new FormatException("\"Limitations\" is not a table of video counts");
        if (ParseTable(LimitationTime, 1, MaxHours) == null) throw new FormatException("\"LimitationTime\" is not a table of hours");
    }

    string Get(string name) => name switch
    {
        NATIVE_PRIORITY_QUEUE => NativePriorityQueue,
        PRIORITY_QUEUE => PriorityQueue,
        LIMITIONS => Limitations,
        _ => LimitationTime,
    };

    void Set(string name, string value)
    {
        switch (name)
        {
            case NATIVE_PRIORITY_QUEUE: NativePriorityQueue = value; break;
            case PRIORITY_QUEUE: PriorityQueue = value; break;
            case LIMITIONS: Limitations = value; break;
            default: LimitationTime = value; break;
        }
    }

    public string GetAsJson()
    {
        using var buffer = new MemoryStream();
        // Quotation marks inside the tables stay \" as the file has them, not \u0022.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var name in Members) w.WriteString(name, Get(name));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Stores the four texts, but only a record that names a rewarded order.</summary>
    public void Save()
    {
        if (PriorityQueue.Length == 0) return;
        using (Prefs.Batch())
            foreach (var name in Members) Prefs.Plain.SetString(name, Get(name));
        AdsManager.Print("Info Saved!");
    }

    /// <summary>The stored copy, or the defaults when nothing (or nothing readable) is stored.</summary>
    public static InformationInJasonType LoadLocal()
    {
        if (Prefs.Plain.HasKey(PRIORITY_QUEUE))
        {
            var info = new InformationInJasonType();
            foreach (var name in Members) info.Set(name, Prefs.Plain.GetString(name, info.Get(name)));
            if (ParseTable(info.Limitations, 0, MaxVideos) != null && ParseTable(info.LimitationTime, 1, MaxHours) != null)
            {
                AdsManager.Print("Info Local!");
                return info;
            }
        }
        return Default();
    }

    public static InformationInJasonType Default()
    {
        AdsManager.Print("Info Default!");
        return new InformationInJasonType
        {
            NativePriorityQueue = DEFAULT_NATIVE_PRIORITY_QUEUE,
            PriorityQueue = DEFAULT_PRIORITY_QUEUE,
            Limitations = DEFAULT_LIMITIONS,
            LimitationTime = DEFAULT_LIMITION_TIME,
        };
    }

    // Parsed forms --------------------------------------------------------------------------------------

    /// <summary>The rewarded and interstitial order: provider numbers, never empty.</summary>
    public IReadOnlyList<int> PriorityList => _priority ??= ParseQueue(PriorityQueue);

    /// <summary>The native order: provider numbers, never empty.</summary>
    public IReadOnlyList<int> NativePriorityList => _nativePriority ??= ParseQueue(NativePriorityQueue);

    public IReadOnlyDictionary<string, int> LimitationsTable => _limitations ??= ParseTable(Limitations, 0, MaxVideos) ?? [];

    public IReadOnlyDictionary<string, int> LimitationTimeTable => _limitationTime ??= ParseTable(LimitationTime, 1, MaxHours) ?? [];

    /// <summary>The most videos the zone offers; a zone the table lacks takes the default table's value.</summary>
    public int MaxVideosOf(AdsManager.Zone zone) => Lookup(LimitationsTable, ref _defaultLimitations, DEFAULT_LIMITIONS, zone, 0);

    /// <summary>The hours that bring one video of the zone back; a zone the table lacks takes the default table's value.</summary>
    public int HoursOf(AdsManager.Zone zone) => Lookup(LimitationTimeTable, ref _defaultLimitationTime, DEFAULT_LIMITION_TIME, zone, 24);

    static int Lookup(IReadOnlyDictionary<string, int> table, ref Dictionary<string, int>? defaults, string defaultText, AdsManager.Zone zone, int fallback)
    {
        string key = zone.ToString();
        if (table.TryGetValue(key, out int v)) return v;
        defaults ??= ParseTable(defaultText, 0, MaxHours)!;
        return defaults.TryGetValue(key, out v) ? v : fallback;
    }

    /// <summary>
    /// The queue's pieces between "-" as provider numbers; empty and non-numeric pieces are skipped, and a
    /// queue with none left is the default order.
    /// </summary>
    public static List<int> ParseQueue(string? queue)
    {
        var list = new List<int>();
        foreach (var piece in (queue ?? "").Split('-'))
            if (int.TryParse(piece.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) list.Add(n);
        if (list.Count == 0) list.Add(0);
        return list;
    }

    /// <summary>A JSON object of names to whole numbers within the range; an empty text is an empty table; null when malformed.</summary>
    public static Dictionary<string, int>? ParseTable(string? text, int min, int max)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return table;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 2 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v) || v < min || v > max) return null;
                table[p.Name] = v;
            }
            return table;
        }
        catch (JsonException) { return null; }
    }
}
