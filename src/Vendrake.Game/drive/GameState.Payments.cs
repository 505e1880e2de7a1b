using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

// Payments: every one goes through the currency store, so each counts one experience point and a cloud save.
public sealed partial class GameState
{
    static readonly float[] ClassFactors = { 1.5f, 2.5f, 3.0f, 3.5f, 4.5f, 5.0f, 5.5f, 6.0f, 7.0f, 8.0f };

    /// <summary>What a car of class <paramref name="c"/> multiplies every task payment by; 1 outside classes 1 … 10.</summary>
    public static float ClassAdd(int c) => c >= 1 && c <= ClassFactors.Length ? ClassFactors[c - 1] : 1f;

    /// <summary>The yellow a won parking level adds for each earlier level <paramref name="i"/> (0-based).</summary>
    public static int ParkingStep(int i) => i switch
    {
        <= 8 => 100,
        <= 24 => 50,
        <= 56 => 25,
        <= 120 => 12,
        <= 248 => 6,
        <= 504 => 3,
        <= 1016 => 2,
        _ => 1,
    };

    /// <summary>The yellow of winning level <paramref name="level"/>: 200 plus a step for each level before it.</summary>
    public static float ParkingYellow(int level)
    {
        float y = 200f;
        for (int i = 0; i < level; i++) y += ParkingStep(i);
        return y;
    }

    /// <summary>Every third level (0 included) also pays one green.</summary>
    public static bool ParkingPaysGreen(int level) => level % 3 == 0;

    /// <summary>The base amount of a task in game type <paramref name="type"/> for the player's race rank.</summary>
    public static float TaskBase(int type, int h, int rank, int difficulty) => type switch
    {
        GAME_FREE_RACING => rank switch { 3 => h * 1.4f, 2 => h * 3.4f, 1 => h * 5.4f, _ => 0f },
        GAME_LEAGUE_RACING => rank switch { 3 => h * 1.4f, 2 => h * 3.4f, 1 => h * 5.4f + 2f * h * difficulty, _ => 0f },
        GAME_POLICE_GURD => h * 2.1f,
        GAME_CRIMINAL => h * 1.7f,
        GAME_FREE_RIDE => h * 1.5f,
        _ => 0f,
    };

    /// <summary>A task payment: the base amount times the class factor, a tenth more for each task already paid.</summary>
    public static float TaskPay(float a, int classId, int passed) => MathF.Floor(a * ClassAdd(classId) * (1f + passed / 10f));

    /// <summary>Pays a finished task (also 0: the change still counts) and shows it.</summary>
    public void yellow()
    {
        int rank = IRacing.instance?.rank ?? 0;
        float a = TaskBase(gameType, h, rank, difficulty);
        if (gameType is GAME_LEAGUE_RACING or GAME_ONLIINE_RACING) EndGameView.instance?.ShowRace();
        float c = TaskPay(a, playerCarInfo?.class_id ?? 0, passed);
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, c);
        RaisePaid(TrafficLightController.yellowLight, c);
        EndGameView.instance?.ShowY(c);
        passed++;
    }

    // After the game has been stopped: pay the level, move the stored level on, show the win panel.
    void PayParking()
    {
        var story = IStory.instance;
        int level = story?.atLevel ?? 0;
        float y = ParkingYellow(level);
        float g = ParkingPaysGreen(level) ? 1f : 0f;
        globalYellow = y;
        globalGreen = g;
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, y);
        RaisePaid(TrafficLightController.yellowLight, y);
        TrafficLightController.ChangeUp(TrafficLightController.greenLight, g);
        RaisePaid(TrafficLightController.greenLight, g);
        story?.SetLevelToNext();
        IPauseDialog.instance?.WinParking(y, ParkingPaysGreen(level));
    }

    /// <summary>The video's reward: three times the last parking payment once more (0 outside a won level).</summary>
    public void PayDoubleReward()
    {
        TrafficLightController.ChangeUp(TrafficLightController.yellowLight, globalYellow * 3f);
        RaisePaid(TrafficLightController.yellowLight, globalYellow * 3f);
        TrafficLightController.ChangeUp(TrafficLightController.greenLight, globalGreen * 3f);
        RaisePaid(TrafficLightController.greenLight, globalGreen * 3f);
        IPauseDialog.instance?.SetMoreRewardBtnOff();
    }
}
