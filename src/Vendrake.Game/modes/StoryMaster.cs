using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Modes;

/// <summary>
/// The parking levels: creates the level the player has reached from its template "Parking/NNNN", puts the
/// player's car on the level's "SpawnPoint" and gives the car a <see cref="ParkingChecking"/>. The stored
/// level counts on for ever; the templates repeat from the first after the last.
/// </summary>
public sealed class StoryMaster : Component, IStory
{
    public const string PARKING_AT_LEVEl = "parking_at_level";
    public const string TemplateFolder = "Parking/";

    public static StoryMaster? instance;

    public Text? text;
    public GameObject? Level;
    public int atLevel { get; private set; }

    /// <summary>Where the autopilot of the level drives (its route), set as the level is placed.</summary>
    public Transform? autopilotRoute;

    protected override void Awake()
    {
        instance = this;
        IStory.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (IStory.instance == this) IStory.instance = null;
    }

    public void Init()
    {
        InitLevel();
        InitPlayerCar();
    }

    /// <summary>The template of stored level <paramref name="stored"/> among <paramref name="count"/> templates.</summary>
    public static int LevelToPlay(int stored, int count) => count > 0 ? ((stored % count) + count) % count : stored;

    /// <summary>"Parking/0003" for level 3.</summary>
    public static string TemplateName(int level) => TemplateFolder + level.ToString("0000", CultureInfo.InvariantCulture);

    public void InitLevel()
    {
        int a = Prefs.Plain.GetInt(PARKING_AT_LEVEl, 0);
        int n = GeneralData.Instance?.parkingLevelsCount ?? 0;
        atLevel = LevelToPlay(a, n);
        var template = Resources.Load<IParkingLevelTemplate>(TemplateName(atLevel));
        if (template != null) Level = template.Create(transform);
        else Log.Warning("parking: no level template " + TemplateName(atLevel));
        if (text != null) text.text = atLevel.ToString(CultureInfo.InvariantCulture);
        if (GameState.Telling) GameState.Tell("parking level " + atLevel + " (stored " + a + ", " + n + " levels)" + (Level == null ? ": no template" : ""));
    }

    public void InitPlayerCar()
    {
        var car = GameState.instance?.playerCar;
        if (car == null) return;
        car.AddComponent<ParkingChecking>();
        var spawn = Level?.transform.Find("SpawnPoint");
        if (spawn != null) car.transform.SetPositionAndRotation(spawn.position + new Vector3(0f, 0.5f, 0f), spawn.rotation);
        autopilotRoute = Level?.transform.Find("AutopilotRoute");
        DriveAutopilot.goal = autopilotRoute ?? Level?.transform.Find("Finish");
    }

    public void SetLevelToNext() => Prefs.Plain.SetInt(PARKING_AT_LEVEl, atLevel + 1);

    public void PassLevel(bool fuel)
    {
        SetLevelToNext();
        if (IPauseDialog.instance is { } dialogs) dialogs.ResetDoParking(fuel);
        else SceneLoad.Route(GameScenes.Parking);
    }
}
