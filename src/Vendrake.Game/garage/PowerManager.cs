using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>
/// The shared performance and price rules: a car's four ratings from its catalog base values and its
/// upgrade levels, the class factor of prices, upgrade durations, the price of finishing an upgrade
/// now, the player's level from experience, and draws of distinct random integers.
/// </summary>
public static class PowerManager
{
    // Rating types.
    public const int Speed = 0;
    public const int Acceleration = 1;
    public const int Controll = 2;
    public const int NOS = 3;

    // Display maxima: the info box bars divide the ratings by these.
    public const float MaxSpeedValue = 480f;
    public const float MaxAccelerationValue = 7000f;
    public const float MaxcontrollValue = 100f;
    public const float MaxNOSValue = 2400f;

    /// <summary>Experience of the first level step; each further level needs twice as much.</summary>
    public const float therty = PlayerLevel.FirstStep;

    // Level codes of calPower's uptype.
    public const int UpNOS = 0, UpTurbo = 1, UpExhaust = 2, UpBrake = 3, UpEngine = 4,
        UpGear = 5, UpSteering = 6, UpWeight = 7, UpWheels = 8, UpFuel = 9;

    /// <summary>
    /// Rating <paramref name="type"/> of catalog car <paramref name="basicCar"/> with the levels of
    /// <paramref name="car"/>, the level named by <paramref name="uptype"/> counted one step higher
    /// (a preview of the next upgrade; −1 adds nothing). Single-precision throughout.
    /// </summary>
    public static float calPower(int type, CarObject basicCar, IUpgradeLevels car, int uptype)
    {
        int nOS = car.nOSLevel + (uptype == UpNOS ? 1 : 0);
        int turbo = car.turboLevel + (uptype == UpTurbo ? 1 : 0);
        int exhaust = car.exhaustLevel + (uptype == UpExhaust ? 1 : 0);
        int brake = car.brakeLevel + (uptype == UpBrake ? 1 : 0);
        int engine = car.engineLevel + (uptype == UpEngine ? 1 : 0);
        int gear = car.gearLevel + (uptype == UpGear ? 1 : 0);
        int steering = car.steeringLevel + (uptype == UpSteering ? 1 : 0);
        int weight = car.weightLevel + (uptype == UpWeight ? 1 : 0);
        int wheels = car.wheelsLevel + (uptype == UpWheels ? 1 : 0);
        int fuel = car.fuelLevel + (uptype == UpFuel ? 1 : 0);

        switch (type)
        {
            case Speed:
                return (wheels * 0.5f + weight * 0.5f + engine * 0.5f + fuel) * 12.8f * 0.5f + basicCar.speed;
            case Acceleration:
                return (weight * 0.5f + engine * 0.5f + exhaust * 0.5f + gear) * 120f * 0.5f + basicCar.acceleration;
            case Controll:
                return (wheels * 0.5f + steering + brake) * 1.6f * 0.5f + basicCar.congroll;
            case NOS:
                return ((exhaust * 0.5f + turbo + nOS) * 48f + 2f * basicCar.NOS) * 4f;
            default:
                return 0f;
        }
    }

    /// <summary>The price factor of a car class: D 1, C 2, B 3, A 5, S 6, SS 7, SE 8; other classes 1.</summary>
    public static float ClassFactor(int classId) => classId switch
    {
        0 => 1f,
        1 => 2f,
        2 => 3f,
        3 => 5f,
        4 => 6f,
        5 => 7f,
        6 => 8f,
        _ => 1f,
    };

    /// <summary>A part price <paramref name="b"/> for a car of class <paramref name="c"/>.</summary>
    public static float calShine(float b, int c) => b * ClassFactor(c);

    /// <summary>The price of upgrade level <paramref name="l"/>: each level costs twice the one before.</summary>
    public static float calUpShine(float b, int c, int l) => ClassFactor(c) * b * MathF.Floor(MathF.Pow(2f, l));

    // Seconds of an upgrade by level plus class. Index 11 (11 h) continues the hourly steps of 10 and 12.
    static readonly float[] UpTimes =
    [
        2f, 30f, 60f, 300f, 1800f, 3600f, 7200f, 14400f, 21600f, 28800f,
        36000f, 39600f, 43200f, 50400f, 57600f, 64800f, 72000f, 79200f, 86400f,
    ];

    /// <summary>The duration in seconds of an upgrade at table index <paramref name="level"/>; 0 outside 0 … 18.</summary>
    public static float calUpTime(int level) => level >= 0 && level < UpTimes.Length ? UpTimes[level] : 0f;

    /// <summary>The green price of finishing an upgrade with <paramref name="time"/> seconds left: one per started 300 s.</summary>
    public static int CalTimeCost(int time) => time / 300 + 1;

    /// <summary>The player's level from <paramref name="exp"/> (the rule is the profile's, which the top bar shows).</summary>
    public static int EXP(float exp) => PlayerLevel.Of(exp);

    /// <summary>
    /// <paramref name="count"/> distinct integers drawn (from the game's one random source) uniformly from [<paramref name="min"/>, <paramref name="max"/>),
    /// in random order. Throws <see cref="ArgumentException"/> when the range holds fewer than
    /// <paramref name="count"/> values (the draw could never finish) or the count is negative.
    /// </summary>
    public static List<int> GenerateRandom(int count, int min, int max)
    {
        if (count < 0) throw new ArgumentException("count must not be negative, is " + count, nameof(count));
        if ((long)max - min < count)
            throw new ArgumentException("cannot draw " + count + " distinct values from [" + min + ", " + max + ")", nameof(count));

        var drawn = new HashSet<int>();
        while (drawn.Count < count) drawn.Add(GameRandom.Range(min, max));
        var list = new List<int>(drawn);
        for (int j = list.Count - 1; j >= 1; j--)
        {
            int k = GameRandom.Range(0, j + 1);
            (list[j], list[k]) = (list[k], list[j]);
        }
        return list;
    }
}
