using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;

namespace Vendrake.Game.Profile;

/// <summary>
/// The JSON text form of the profile and its cars, as the cloud copy holds it: every scalar is a
/// JSON string with the value's decimal text, members are separated by a comma and one space and
/// there is no other whitespace. Lists whose members have no meaning in their names ("cars", the
/// ownership lists) get a fresh GUID name per member and are read back by position.
/// </summary>
public static class ProfileJson
{
    /// <summary>Deeper texts are refused as malformed.</summary>
    public const int MaxDepth = 64;

    static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>Makes the name of an unnamed member; replaceable so a test can compare a whole text.</summary>
    internal static Func<string> NewMemberName = () => Guid.NewGuid().ToString();

    // Writing -------------------------------------------------------------------------------------

    public static JsonValue Int(int v) => JsonValue.Create(v.ToString(CultureInfo.InvariantCulture));

    /// <summary>The shortest text that reads back as the same single-precision value ("84001", "0.1", "1E-05").</summary>
    public static JsonValue Float(float v) => JsonValue.Create(FloatText(v));

    public static JsonValue Text(string? v) => JsonValue.Create(v ?? "");

    public static string FloatText(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Adds <paramref name="value"/> to an object of unnamed members.</summary>
    public static void AddUnnamed(JsonObject list, JsonNode value) => list.Add(NewMemberName(), value);

    /// <summary>The text form of a node: ", " between members, no other whitespace, strings escaped the JSON way.</summary>
    public static string ToText(JsonNode? node)
    {
        var sb = new StringBuilder(1024);
        Append(sb, node);
        return sb.ToString();
    }

    static void Append(StringBuilder sb, JsonNode? node)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
            {
                sb.Append('{');
                bool first = true;
                foreach (KeyValuePair<string, JsonNode?> member in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    AppendString(sb, member.Key);
                    sb.Append(':');
                    Append(sb, member.Value);
                }
                sb.Append('}');
                break;
            }
            case JsonArray a:
            {
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Append(sb, a[i]);
                }
                sb.Append(']');
                break;
            }
            case JsonValue v when v.TryGetValue(out string? s):
                AppendString(sb, s);
                break;
            default:
                sb.Append(node.ToJsonString());
                break;
        }
    }

    static void AppendString(StringBuilder sb, string s) =>
        sb.Append('"').Append(JsonEncodedText.Encode(s, Encoder).Value).Append('"');

    // Reading -------------------------------------------------------------------------------------

    /// <summary>
    /// Parses a profile text. Text that is not JSON, nests deeper than <see cref="MaxDepth"/> or is not
    /// a JSON object throws <see cref="JsonException"/>; nothing else is thrown.
    /// </summary>
    public static JsonDocument Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new JsonException("the profile text is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Text that cannot be transcoded (a lone surrogate, say) is malformed like any other.
            throw new JsonException("the profile text is not valid JSON: " + e.Message, e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new JsonException("the profile text is not a JSON object");
        }
        return doc;
    }

    /// <summary>
    /// Throws <see cref="JsonException"/> when a string or member name anywhere below
    /// <paramref name="node"/> cannot be read as text: an escaped lone surrogate ("\udc00") parses as
    /// JSON but is no UTF-16 string. Readers check first, so such a text fails before anything is filled.
    /// </summary>
    public static void EnsureReadable(JsonElement node)
    {
        try { Walk(node); }
        catch (InvalidOperationException e) { throw new JsonException("the profile text holds a string that cannot be read: " + e.Message, e); }

        static void Walk(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    break;
                case JsonValueKind.Object:
                    foreach (JsonProperty p in e.EnumerateObject())
                    {
                        _ = p.Name;
                        Walk(p.Value);
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (JsonElement item in e.EnumerateArray()) Walk(item);
                    break;
            }
        }
    }

    /// <summary>
    /// The text of a scalar member: a JSON string as it stands, a JSON number as written. False for
    /// an absent member, a non-object, and members of any other kind.
    /// </summary>
    public static bool TryText(JsonElement obj, string name, out string text)
    {
        text = "";
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out JsonElement v)) return false;
        return TryScalar(v, out text);
    }

    static bool TryScalar(JsonElement v, out string text)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                text = v.GetString() ?? "";
                return true;
            case JsonValueKind.Number:
                text = v.GetRawText();
                return true;
            default:
                text = "";
                return false;
        }
    }

    /// <summary>An integer member; 0 when absent or not a whole number in range (so "1E+07" reads 0).</summary>
    public static int ReadInt(JsonElement obj, string name) =>
        TryText(obj, name, out string t) && TryInt(t, out int v) ? v : 0;

    /// <summary>A float member; 0 when absent, not a number, or not finite.</summary>
    public static float ReadFloat(JsonElement obj, string name) =>
        TryText(obj, name, out string t) && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            && float.IsFinite(v) ? v : 0f;

    /// <summary>A text member; "" when absent.</summary>
    public static string ReadString(JsonElement obj, string name) => TryText(obj, name, out string t) ? t : "";

    static bool TryInt(string t, out int v) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>The members of an unnamed list, in order (an array's items are taken the same way); none for anything else.</summary>
    public static IEnumerable<JsonElement> Members(JsonElement list)
    {
        if (list.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in list.EnumerateObject()) yield return p.Value;
        }
        else if (list.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement e in list.EnumerateArray()) yield return e;
        }
    }

    /// <summary>The named member of an object, or an undefined element.</summary>
    public static JsonElement Member(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out JsonElement v) ? v : default;

    /// <summary>Marks entry i of <paramref name="own"/> for every integer member i of the list inside its range.</summary>
    public static void ReadOwnList(JsonElement list, int[] own)
    {
        foreach (JsonElement m in Members(list))
        {
            if (TryScalar(m, out string t) && TryInt(t, out int i) && i >= 0 && i < own.Length) own[i] = 1;
        }
    }

    /// <summary>An object of unnamed integer members: the index of every entry that is not 0.</summary>
    public static JsonObject WriteOwnList(int[] own)
    {
        var list = new JsonObject();
        for (int i = 0; i < own.Length; i++)
            if (own[i] != 0) AddUnnamed(list, Int(i));
        return list;
    }
}
