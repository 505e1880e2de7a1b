namespace Vendrake.Engine.Vehicles;

/// <summary>
/// When the boost counts and what it uses. The boost input is 1 (off) or 2 (full): it is 2 only while the
/// boost control is held, more than 1 unit of nitrous is left and the throttle is at least 0.5. Nitrous
/// drains on each physics step in which the boost input is above 1.5, the throttle is at least 0.8 and
/// some nitrous is left; an empty tank stops at the first step with none (it may end below 0 by less than
/// one step's use).
/// </summary>
public static class BoostRule
{
    public const float Off = 1f;
    public const float Full = 2f;

    public static float BoostInput(bool controlHeld, float throttle, float nitrous)
        => controlHeld && nitrous > 1f && throttle >= 0.5f ? Full : Off;

    /// <summary>Nitrous left after one physics step of <paramref name="dt"/> seconds.</summary>
    public static float Drain(float nitrous, float boostInput, float throttle, float consumptionPerSecond, float dt)
    {
        if (boostInput > 1.5f && throttle >= 0.8f && nitrous > 0f) return nitrous - consumptionPerSecond * dt;
        return nitrous;
    }
}
