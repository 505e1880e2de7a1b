using System.Globalization;
using System.Text;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Cloud;

/// <summary>
/// The developer panel of the cloud copy: the last 8 log lines, numbered, and buttons for each step.
/// Not part of normal play: it is made only when asked for (a key or the command line). While no panel
/// exists, log lines are not kept.
/// </summary>
public sealed class TestPlayGames : Component
{
    public static TestPlayGames? instance;
    public Text? text;

    /// <summary>The last messages, oldest first.</summary>
    static readonly Queue<string> q = new();
    /// <summary>Messages dropped from the queue so far.</summary>
    static int removed;

    /// <summary>The ad buttons show only when there is an ad manager to ask.</summary>
    public static bool AdsAvailable => AdsManager.Instance != null;

    protected override void Awake()
    {
        instance = this;
        PlayGamesScript.onAskToOverride += AskedToOverride;
        Render();
    }

    protected override void OnDestroy()
    {
        PlayGamesScript.onAskToOverride -= AskedToOverride;
        if (instance == this) instance = null;
    }

    void AskedToOverride() => Print("Ask to override!");

    public static void Print(string s)
    {
        if (instance == null) return;
        while (q.Count > 7)
        {
            q.Dequeue();
            removed++;
        }
        q.Enqueue(s);
        instance.Render();
    }

    /// <summary>The kept lines: "NN. message", numbered from the first line ever logged.</summary>
    public static string Lines
    {
        get
        {
            var sb = new StringBuilder();
            int k = 0;
            foreach (string line in q) sb.Append((k++ + removed).ToString("00", CultureInfo.InvariantCulture)).Append(". ").Append(line).Append('\n');
            return sb.ToString();
        }
    }

    void Render()
    {
        if (text != null) text.text = Lines;
    }

    static PlayGamesScript? Cloud => PlayGamesScript.Instance;

    public void ReplaceNewUser() => Cloud?.ReplaceNewUser();

    public void ChangeConnectionSetting()
    {
        if (Cloud == null) return;
        if (PlayGamesScript.SignedIn) Cloud.SingOut();
        else Cloud.SignIn(false);
    }

    public void LoadCloud() => Cloud?.LoadData();

    public void SaveCloud() => Cloud?.SaveData();

    public void Test() => Print("test");

    public void AddEXP() => TrafficLightController.ChangeUp(TrafficLightController.greenLight, 1f);

    public void ReadLocal()
    {
        var first = new UserData();
        first.LoadLocal();
        string json = first.GetAsJsonString();
        Print(json);
        new UserData().LoadFromStringJson(json);
    }

    /// <summary>A video of no zone, with this id and the special flag (a fresh request even mid-walk).</summary>
    public void Show(int id)
    {
        Print("Show(" + id + ")");
        AdsManager.Show(AdsManager.Zone.None, id, true);
    }

    public void Show()
    {
        Print("Show()");
        AdsManager.Show(AdsManager.Zone.None, 0, false);
    }

    public void ReloadLevel() => SceneManager.LoadScene(SceneManager.ActiveSceneName);

    public void NativeClicked()
    {
        Print("NativeClicked");
        AdsManager.NativeClicked();
    }

    /// <summary>A new run starts with an empty log.</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        q.Clear();
        removed = 0;
    }
}
