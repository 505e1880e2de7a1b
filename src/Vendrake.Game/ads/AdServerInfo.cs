using System.Text;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Ads;

/// <summary>
/// The ad configuration: downloaded from the game's web service each time this starts, kept in the plain
/// store when it names a rewarded order, and read by everything else through <see cref="Info"/>. A file that
/// does not arrive, is too large, or is not a valid configuration changes nothing: the last good copy stays.
/// </summary>
public sealed class AdServerInfo : Component
{
    public static AdServerInfo? Instance;
    static InformationInJasonType? _info;
    public const string SERVER_URL = "/Ad/qd2parking21089.txt";
    /// <summary>The largest configuration file taken; a larger one is refused unread.</summary>
    public const int MaxConfigBytes = 64 * 1024;

    public Coroutine? _loadDataFromServer_IE;
    // A log of its own that is not shown: its lines go to the ad log.
    public Text? printingText;
    public const int PRINT_IN_QUEUE_LENGHT = 7;

    /// <summary>Counts downloads, so that only the answer of the latest one is taken.</summary>
    int _request;

    /// <summary>True while a download waits for its answer.</summary>
    public bool Loading { get; private set; }

    public static InformationInJasonType Info
    {
        get => _info ??= InformationInJasonType.LoadLocal();
        set => _info = value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => LoadDataFromServer();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>(Re)starts the download; an answer to an earlier one that is still on its way is ignored.</summary>
    public void LoadDataFromServer()
    {
        int request = ++_request;
        Loading = true;
        int x = Random.Shared.Next(0, int.MaxValue);
        AdWeb.Client.Get(SERVER_URL + "?x=" + x, null, (status, body) =>
        {
            if (request != _request || IsDestroyed) return;
            Loading = false;
            Received(status, body);
        });
    }

    void Received(int status, byte[] body)
    {
        if (status is < 200 or > 299)
        {
            LocalPrintInUI("ad configuration not downloaded (" + (status == 0 ? "no answer" : "status " + status) + ")");
            // The stored copy (the last good download), or the defaults on a first start.
            Info = InformationInJasonType.LoadLocal();
            return;
        }
        if (body.Length > MaxConfigBytes)
        {
            LocalPrintInUI("ad configuration refused: larger than " + MaxConfigBytes + " bytes");
            return;
        }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(body); }
        catch (DecoderFallbackException)
        {
            LocalPrintInUI("ad configuration refused: not UTF-8 text");
            return;
        }
        LocalPrintInUI("SUCCESS" + (text.Length > 200 ? text[..200] + "…" : text));
        InformationInJasonType info;
        try { info = new InformationInJasonType(text); }
        catch (FormatException e)
        {
            LocalPrintInUI("ad configuration refused: " + e.Message);
            return;
        }
        Info = info;
        info.Save();
    }

    public static void PrintInUI(string text) => AdsManager.Print(text);

    public void LocalPrintInUI(string text) => PrintInUI(text);

    public void PrintInfo() => PrintInUI(_info != null ? _info.GetAsJson() : "Info is Null!");

    internal static void ResetForNewRun()
    {
        Instance = null;
        _info = null;
    }
}
