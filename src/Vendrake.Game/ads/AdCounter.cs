using System.Globalization;
using System.Text;
using System.Text.Json;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Ads;

/// <summary>
/// Counts the rewarded videos that paid out and reports the totals to the game's web service. The counts
/// stay in the plain store until the service confirms them; the upload goes with the signed-in cloud
/// account, so without a session they wait for a later start or video.
/// </summary>
public sealed class AdCounter : Component
{
    public const int GAME_VERSION = 9;
    public const string SUCCESS_AD_COUNTER = "SuccessAdCounter";
    static int _successAdCounter = -1;
    public static event Action<int>? OnSuccessAdCounterChanged;
    public const string FAIL_AD_COUNTER = "FailAdCounter";
    static int _failAdCounter = -1;
    public static event Action<int>? OnFailAdCounterChanged;
    public const string SERVER_URL = "/vendrake/index.php?r=vendrake/writead&data=";
    public const string GAME_VERSION_CODE = "v", AD_FAIL = "f", AD_SUCCESS = "s";
    public const string SAVED = "saved";

    /// <summary>True while an upload waits for its answer; a second one waits for it rather than double-counting.</summary>
    public static bool Uploading { get; private set; }
    static bool _again;
    bool _listening;

    public static int SuccessAdCounter
    {
        get => _successAdCounter >= 0 ? _successAdCounter : _successAdCounter = Math.Max(0, Prefs.Plain.GetInt(SUCCESS_AD_COUNTER, 0));
        set
        {
            _successAdCounter = Math.Max(0, value);
            Prefs.Plain.SetInt(SUCCESS_AD_COUNTER, _successAdCounter);
            OnSuccessAdCounterChanged?.Invoke(_successAdCounter);
        }
    }

    public static int FailAdCounter
    {
        get => _failAdCounter >= 0 ? _failAdCounter : _failAdCounter = Math.Max(0, Prefs.Plain.GetInt(FAIL_AD_COUNTER, 0));
        set
        {
            _failAdCounter = Math.Max(0, value);
            Prefs.Plain.SetInt(FAIL_AD_COUNTER, _failAdCounter);
            OnFailAdCounterChanged?.Invoke(_failAdCounter);
        }
    }

    protected override void Start()
    {
        CheckToSyncWithServer();
        if (!_listening) AdsManager.OnPayGift += ListenToOnPayGift;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        AdsManager.OnPayGift -= ListenToOnPayGift;
        _listening = false;
    }

    public void ListenToOnPayGift(AdsManager.Zone zone)
    {
        SuccessAdCounter++;
        CheckToSyncWithServer();
    }

    // Networks do not report failures to the counter.
    public void ListenToRejectAd() { }

    public void CheckToSyncWithServer()
    {
        if (SuccessAdCounter != 0 || FailAdCounter != 0) WriteAdCount();
    }

    /// <summary>The upload's JSON text: "v", "f" and "s", each a decimal number in a string.</summary>
    public static string CountsJson(int fail, int success)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(GAME_VERSION_CODE, GAME_VERSION.ToString(CultureInfo.InvariantCulture));
            w.WriteString(AD_FAIL, fail.ToString(CultureInfo.InvariantCulture));
            w.WriteString(AD_SUCCESS, success.ToString(CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void WriteAdCount()
    {
        if (Uploading)
        {
            _again = true;
            return;
        }
        int fail = FailAdCounter, success = SuccessAdCounter;
        string data = CountsJson(fail, success);
        Log.Info("data : " + data);
        if (AdWeb.SessionToken is not { } token)
        {
            Log.Info("ad counts kept: no signed-in cloud account to send them with");
            return;
        }
        Uploading = true;
        _again = false;
        AdWeb.Client.Get(SERVER_URL + Uri.EscapeDataString(data), token, (status, body) =>
        {
            Uploading = false;
            if (status is >= 200 and < 300 && Saved(body))
            {
                // Only what was sent is taken off: videos paid during the upload go with the next one.
                FailAdCounter -= fail;
                SuccessAdCounter -= success;
                Log.Info("Data Saved On Server!");
            }
            else Log.Info("ad counts kept: the service did not take them (" + status + ")");
            if (_again && !IsDestroyed)
            {
                _again = false;
                CheckToSyncWithServer();
            }
        });
    }

    static bool Saved(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(SAVED, out var v) && v.ValueKind == JsonValueKind.True;
        }
        catch (JsonException) { return false; }
    }

    internal static void ResetForNewRun()
    {
        _successAdCounter = _failAdCounter = -1;
        OnSuccessAdCounterChanged = OnFailAdCounterChanged = null;
        Uploading = _again = false;
    }
}
