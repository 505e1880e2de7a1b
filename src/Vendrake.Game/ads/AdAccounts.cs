/*
 * Supplies the per-network ad ids from a JSON file and checks each one before the adapters can
 * read it. The first read of Current calls Load, which hands the file's text to Parse, and the
 * result is kept for later reads. Parse deserializes over the field initializers, walks Values
 * testing each string with Fits, then passes the two unit arrays to CheckUnits. A string of the
 * wrong form costs only its own field, while JSON that cannot be deserialized costs the whole
 * file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// The game's account values with each ad network: application keys, placement and zone ids, unit ids.
/// They are build settings, read once from "ads/AdAccounts.json" beside the game; the defaults are
/// placeholders of the right form. A value of the wrong form falls back to its default, and the warning
/// names the field only: the values themselves are never logged or shown.
/// </summary>
public sealed class AdAccounts
{
    /// <summary>
    /// The field names are also the JSON property names, so renaming a field changes the key the
    /// file must use. A key the file leaves out keeps the initializer given here.
    /// </summary>
    public string adiveryApplicationKey = Uuid(1);
    public string adiveryRewarded1 = Uuid(2);
    public string adiveryRewarded2 = Uuid(3);
    public string adiveryNative = Uuid(4);
    public string adiveryInterstitial = Uuid(5);
    public string deemaRewarded = "1001";
    public string deemaBanner = "1002";
    public string raykaZone = "VZ";
    public string tapsellKey = "vendrakeplaceholdertapsellkey";
    public string tapsellRewarded1 = "000000000000000000000011";
    public string tapsellRewarded2 = "000000000000000000000012";
    public string tapsellNative = "000000000000000000000013";
    public string taplighAppKey = "VNDRK0000000000000000000000000";
    public string taplighRewardedUnit = Uuid(20);
    public string taplighNativeUnit = Uuid(40);
    public string[] taplighRewardedUnits = Units(20);
    public string[] taplighNativeUnits = Units(40);

    public const string RelativePath = "ads/AdAccounts.json";
    public const int TaplighUnits = 10;

    /// <summary>
    /// Fits gives each form its own test, except Text, which takes the switch's default arm.
    /// </summary>
    enum Form { Uuid, FourDigits, ZoneName, Token30, Text }

    /// <summary>Every value with its form: the one list the checks walk.</summary>
    static readonly (string name, Form form, Func<AdAccounts, string> get, Action<AdAccounts, string> set)[] Values =
    {
        (nameof(adiveryApplicationKey), Form.Uuid, a => a.adiveryApplicationKey, (a, v) => a.adiveryApplicationKey = v),
        (nameof(adiveryRewarded1), Form.Uuid, a => a.adiveryRewarded1, (a, v) => a.adiveryRewarded1 = v),
        (nameof(adiveryRewarded2), Form.Uuid, a => a.adiveryRewarded2, (a, v) => a.adiveryRewarded2 = v),
        (nameof(adiveryNative), Form.Uuid, a => a.adiveryNative, (a, v) => a.adiveryNative = v),
        (nameof(adiveryInterstitial), Form.Uuid, a => a.adiveryInterstitial, (a, v) => a.adiveryInterstitial = v),
        (nameof(deemaRewarded), Form.FourDigits, a => a.deemaRewarded, (a, v) => a.deemaRewarded = v),
        (nameof(deemaBanner), Form.FourDigits, a => a.deemaBanner, (a, v) => a.deemaBanner = v),
        (nameof(raykaZone), Form.ZoneName, a => a.raykaZone, (a, v) => a.raykaZone = v),
        (nameof(tapsellKey), Form.Text, a => a.tapsellKey, (a, v) => a.tapsellKey = v),
        (nameof(tapsellRewarded1), Form.Text, a => a.tapsellRewarded1, (a, v) => a.tapsellRewarded1 = v),
        (nameof(tapsellRewarded2), Form.Text, a => a.tapsellRewarded2, (a, v) => a.tapsellRewarded2 = v),
        (nameof(tapsellNative), Form.Text, a => a.tapsellNative, (a, v) => a.tapsellNative = v),
        (nameof(taplighAppKey), Form.Token30, a => a.taplighAppKey, (a, v) => a.taplighAppKey = v),
        (nameof(taplighRewardedUnit), Form.Uuid, a => a.taplighRewardedUnit, (a, v) => a.taplighRewardedUnit = v),
        (nameof(taplighNativeUnit), Form.Uuid, a => a.taplighNativeUnit, (a, v) => a.taplighNativeUnit = v),
    };

    /// <summary>
    /// Null until the first read of Current; afterwards edits to the file go unnoticed until a new
    /// object is assigned.
    /// </summary>
    static AdAccounts? _current;

    /// <summary>The accounts of this build, read on first use.</summary>
    public static AdAccounts Current
    {
        get => _current ??= Load(Path.Combine(DataPaths.Assets, RelativePath));
        // An assigned object is used as it stands: the form checks run only in Parse.
        set => _current = value;
    }

    public static AdAccounts Load(string path)
    {
        // A missing file is a normal case, so the defaults are used without a warning.
        if (!File.Exists(path)) return new AdAccounts();
        try { return Parse(File.ReadAllText(path)); }
        catch (IOException e)
        {
            Log.Warning("ad accounts: cannot read the file (" + e.GetType().Name + "); placeholders used");
            return new AdAccounts();
        }
    }

    /// <summary>Reads the accounts; unreadable text gives the placeholders, a bad value its own placeholder.</summary>
    public static AdAccounts Parse(string json)
    {
        // Stays null both when parsing fails and when the text is the JSON literal null. A value
        // of the wrong JSON type also fails the parse: deemaRewarded written as the number 1001
        // instead of a string sends every field to its default.
        AdAccounts? read = null;
        // The message of a parse error may quote the text, so only the kind of error is logged.
        try { read = JsonSerializer.Deserialize(json, AdAccountsJsonContext.Default.AdAccounts); }
        catch (JsonException) { Log.Warning("ad accounts: the file is not valid JSON; placeholders used"); }
        var a = read ?? new AdAccounts();
        // A second, untouched instance supplies the fallback for any field that fails its check.
        var d = new AdAccounts();
        foreach (var (name, form, get, set) in Values)
        {
            // An explicit null in the file overwrites the initializer, and Fits rejects it here.
            if (Fits(get(a), form)) continue;
            Log.Warning("ad accounts: " + name + " has the wrong form; its placeholder is used");
            set(a, get(d));
        }
        a.taplighRewardedUnits = CheckUnits(a.taplighRewardedUnits, d.taplighRewardedUnits, nameof(taplighRewardedUnits));
        a.taplighNativeUnits = CheckUnits(a.taplighNativeUnits, d.taplighNativeUnits, nameof(taplighNativeUnits));
        return a;
    }

    /// <summary>
    /// Accepts the array whole or not at all: one bad id among the ten, or a wrong count, replaces
    /// all ten with the fallback.
    /// </summary>
    static string[] CheckUnits(string[]? units, string[] fallback, string name)
    {
        if (units != null && units.Length == TaplighUnits && Array.TrueForAll(units, u => Fits(u, Form.Uuid))) return units;
        Log.Warning("ad accounts: " + name + " must be " + TaplighUnits + " unit ids; placeholders used");
        return fallback;
    }

    /// <summary>
    /// The null test comes first, so the arms can read v.Length freely. Each arm also fixes or
    /// bounds the length; Text takes 1 to 200 characters with no control characters.
    /// </summary>
    static bool Fits(string? v, Form form) => v != null && form switch
    {
        Form.Uuid => v.Length == 36 && Guid.TryParseExact(v, "D", out _),
        Form.FourDigits => v.Length == 4 && v.All(char.IsAsciiDigit),
        Form.ZoneName => v.Length == 2 && v.All(char.IsAsciiLetter),
        Form.Token30 => v.Length == 30 && v.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c)),
        _ => v.Length > 0 && v.Length <= 200 && !v.Any(char.IsControl),
    };

    /// <summary>
    /// Pads n to twelve digits, so the 24-character prefix plus 12 gives the 36 that Fits requires;
    /// Uuid(20) ends in 000000000020.
    /// </summary>
    static string Uuid(int n) => "00000000-0000-4000-8000-" + n.ToString("D12", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts one past first, so Units(20) yields numbers 21 to 30 and does not repeat the single
    /// unit's Uuid(20).
    /// </summary>
    static string[] Units(int first)
    {
        var u = new string[TaplighUnits];
        for (int i = 0; i < u.Length; i++) u[i] = Uuid(first + 1 + i);
        return u;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdAccounts))]
internal sealed partial class AdAccountsJsonContext : JsonSerializerContext
{
}
