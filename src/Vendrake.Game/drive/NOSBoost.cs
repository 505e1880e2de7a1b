namespace Vendrake.Game.Drive;

/// <summary>What the nitrous effects call boosting: the car's boost input is full and at least one unit is left.</summary>
public static class NOSBoost
{
    public static bool Now
    {
        get
        {
            var gs = GameState.instance;
            var car = gs?.playerCarController;
            return car != null && car.boostInput >= 2f && gs!.nos >= 1f;
        }
    }

    /// <summary>One frame of a value that rises while boosting and falls otherwise, kept within 0 … <paramref name="max"/>.</summary>
    public static float Step(float value, bool boosting, float up, float down, float max, float dt)
        => Math.Clamp(value + (boosting ? up : down) * dt, 0f, max);
}
