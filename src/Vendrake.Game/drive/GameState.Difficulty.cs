using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

// Each car class has its own difficulty per game type, stored as a float under "diff_{class}_{type}".
public sealed partial class GameState
{
    public const int MaxDifficulty = 10;

    public static string DifficultyKey(int classId, int gameType) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DIFFICULTY}_{classId}_{gameType}");

    /// <summary>The stored value read as a difficulty: its whole part within 0 … 10 (not-a-number reads 0).</summary>
    public static int ReadDifficulty(float stored)
    {
        if (float.IsNaN(stored)) return 0;
        return (int)Math.Clamp(MathF.Floor(stored), 0f, MaxDifficulty);
    }

    public void SetDifficulty(int gametype)
    {
        int classId = playerCarInfo?.class_id ?? 0;
        float v = Prefs.Plain.GetFloat(DifficultyKey(classId, gametype), gametype == GAME_LEAGUE_RACING ? 0f : 2f);
        difficulty = ReadDifficulty(v);
    }

    /// <summary>
    /// The value to store after a drive, or null when nothing is stored. Police duty and delivery step by the
    /// tasks paid per timer period: (passed ÷ periods − 2) × 0.5, where a drive without a timer reset counts
    /// as one period (it has run one timer), so the value stays finite and reads back within 0 … 10.
    /// </summary>
    public static float? NextDifficulty(int gameType, int difficulty, int passed, int resetTimeCount, int rank)
    {
        switch (gameType)
        {
            case GAME_POLICE_GURD or GAME_CRIMINAL:
                {
                    float periods = Math.Max(resetTimeCount, 1);
                    return (passed / periods - 2f) * 0.5f + difficulty;
                }
            case GAME_FREE_RACING:
                return rank switch { 1 => 0.5f, 2 => 0f, 3 => -0.25f, 4 => -1f, _ => 0f } + difficulty;
            case GAME_LEAGUE_RACING:
                return rank == 1 ? (difficulty + 1) % 11 : null;
            default:
                return null;
        }
    }

    void UpdateDifficulty()
    {
        int rank = IRacing.instance?.rank ?? 0;
        if (NextDifficulty(gameType, difficulty, passed, resetTimeCount, rank) is not float v) return;
        int classId = playerCarInfo?.class_id ?? 0;
        Prefs.Plain.SetFloat(DifficultyKey(classId, gameType), v);
        Log.Info($"difficulty of class {classId}, type {gameType}: {v}");
    }
}
