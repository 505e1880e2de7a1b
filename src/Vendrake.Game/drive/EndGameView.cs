using System.Collections;
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>The result texts over the drive: the amount a task paid ("+562$") and the race place, each for a while.</summary>
public sealed class EndGameView : Component
{
    public static EndGameView? instance;

    public Text? raceText, yText;
    public MultiLanguageComponent? raceMLC, yMLC;
    /// <summary>Seconds a text stays up.</summary>
    public float timeShow = 5f;

    static readonly WaitForSeconds Lead = new(0.5f);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        raceMLC = raceText?.GetComponent<MultiLanguageComponent>();
        yMLC = yText?.GetComponent<MultiLanguageComponent>();
        raceText?.gameObject.SetActive(false);
        yText?.gameObject.SetActive(false);
    }

    /// <summary>The text of an amount paid.</summary>
    public static string AmountText(float c) => "+" + c.ToString(CultureInfo.CurrentCulture) + "$";

    public void ShowY(float c) => StartCoroutine(ShowYRoutine(c));

    IEnumerator ShowYRoutine(float c)
    {
        yield return Lead;
        if (yText == null) yield break;
        yText.text = AmountText(c);
        yText.gameObject.SetActive(true);
        yield return new WaitForSeconds(timeShow);
        yText.gameObject.SetActive(false);
    }

    /// <summary>The translation key of the race place, null for a place outside 1 … 4.</summary>
    public static string? RankKey(int rank) => rank switch { 1 => "Champion", 2 => "2th", 3 => "3th", 4 => "4th", _ => null };

    public void ShowRace() => StartCoroutine(ShowRaceRoutine());

    IEnumerator ShowRaceRoutine()
    {
        yield return Lead;
        if (raceText == null) yield break;
        if (RankKey(IRacing.instance?.rank ?? 0) is string key && raceMLC != null) raceMLC.Key = key;
        raceText.gameObject.SetActive(true);
        yield return new WaitForSeconds(timeShow);
        raceText.gameObject.SetActive(false);
    }
}
