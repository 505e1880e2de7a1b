namespace Vendrake.Game.Profile;

/// <summary>
/// The player's level from the experience count. It lives with the profile so that the top bar can show
/// it without reaching up into the garage; the ratings' <c>PowerManager.EXP</c> is this rule.
/// </summary>
public static class PlayerLevel
{
    /// <summary>Experience of the first level step; each further level needs twice as much.</summary>
    public const float FirstStep = 30000f;

    /// <summary>
    /// The smallest n ≥ 1 with 2^(n−1) × <see cref="FirstStep"/> above <paramref name="exp"/>. An
    /// experience that is not a number counts as none; an infinite one as the largest float.
    /// </summary>
    public static int Of(float exp)
    {
        if (float.IsNaN(exp)) return 1;
        double e = Math.Min(exp, float.MaxValue);
        int n = 1;
        double threshold = FirstStep;
        while (threshold <= e)
        {
            n++;
            threshold *= 2.0;
        }
        return n;
    }
}
