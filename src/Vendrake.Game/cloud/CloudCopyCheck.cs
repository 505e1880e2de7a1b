using Vendrake.Game.Profile;

namespace Vendrake.Game.Cloud;

/// <summary>
/// Values no game writes: a cloud copy holding them was damaged or made up, and taking it would put
/// them into the local profile. The bounds are far beyond anything play reaches.
/// </summary>
public static class CloudCopyCheck
{
    /// <summary>Largest experience taken: one point per balance change, so millions of purchases.</summary>
    public const float MaxExp = 10_000_000f;
    /// <summary>Largest stored yellow or green (2v + 1) either way: beyond it a float no longer counts coins exactly.</summary>
    public const float MaxBalance = 16_000_000f;
    public const int MaxTickets = 10_000;
    public const int MaxIndex = 100_000;

    /// <summary>Why the record cannot be a profile, or null when it can.</summary>
    public static string? WhyImplausible(UserData u)
    {
        if (u.exp < 0f || u.exp > MaxExp) return "experience " + u.exp + " is out of range";
        if (Math.Abs(u.yellow) > MaxBalance) return "the yellow balance " + u.yellow + " is out of range";
        if (Math.Abs(u.green) > MaxBalance) return "the green balance " + u.green + " is out of range";
        if (u.red < 0 || u.red > MaxTickets) return "the ticket count " + u.red + " is out of range";
        if (u.selectedCar < 0 || u.selectedCar > MaxIndex) return "the selected car " + u.selectedCar + " is out of range";
        if (u.parkingLevel < 0 || u.parkingLevel > MaxIndex) return "the parking level " + u.parkingLevel + " is out of range";
        foreach (float fill in (ReadOnlySpan<float>)[u.panomaticValue, u.backFireValue, u.nosValue])
            if (fill < 0f || fill > 1.001f) return "a consumable fill of " + fill + " is out of range";
        return null;
    }
}
