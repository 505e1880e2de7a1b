using System.Text.Json;
using System.Text.Json.Serialization;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.Parking;

/// <summary>
/// The parking level generator's tuning, read from assets/parking/ParkingTuning.json and checked as it is read.
/// Pairs are [first level, last level]: a level's value lies between them by its place in the series.
/// </summary>
public sealed class ParkingTuning
{
    public int seed = 19;
    public int levels = 30;
    public float[] laneWidth = { 7.6f, 6.2f };
    public float[] targetBayWidth = { 3.9f, 2.8f };
    public float rowBayWidth = 2.7f;
    public float bayDepth = 5.6f;
    public float crossLane = 9f;
    public float island = 1.4f;
    public float turnRadius = 5.6f;
    public float designCarWidth = 2.15f;
    public float[] clearance = { 1f, 0.45f };
    public float[] aisleChanges = { 0f, 3f };
    public float[] cones = { 0f, 3f };
    public float[] barriers = { 0f, 2f };
    public float[] ramps = { 0f, 2f };
    public float[] rampHeight = { 0.45f, 0.9f };
    public float[] parkedFill = { 0.2f, 0.75f };
    public float[] targetShift = { 0f, 1f };
    public float neighboursFrom = 0.1f;

    public const string RelativePath = "parking/ParkingTuning.json";

    static ParkingTuning? _default;

    /// <summary>The shipped tuning, read and checked once.</summary>
    public static ParkingTuning Default => _default ??= Parse(File.ReadAllText(Path.Combine(DataPaths.Assets, RelativePath)), RelativePath);

    /// <summary>Reads and checks the tuning; throws <see cref="InvalidDataException"/> naming the first bad value.</summary>
    public static ParkingTuning Parse(string json, string source = "parking tuning")
        => TuningJson.Parse(json, source, ParkingTuningJsonContext.Default.ParkingTuning, t => t.Problem());

    /// <summary>The first thing wrong with the values, or null.</summary>
    public string? Problem()
    {
        if (levels < 1 || levels > 9999) return "levels must be 1 to 9999";
        foreach (var (name, pair) in Pairs())
            if (pair.Length != 2 || float.IsNaN(pair[0]) || float.IsNaN(pair[1]) || pair[0] < 0f || pair[1] < 0f)
                return name + " must be two values of 0 or more";
        if (laneWidth[1] < designCarWidth + 2f * clearance[1] + 2.5f) return "laneWidth leaves no room for the chicanes";
        if (targetBayWidth[1] < designCarWidth + 0.5f) return "targetBayWidth must leave 0.25 m either side of the design car";
        if (rowBayWidth < 2.3f || rowBayWidth > 3.5f) return "rowBayWidth must be 2.3 to 3.5";
        if (bayDepth < 5f || bayDepth > 7f) return "bayDepth must be 5 to 7";
        if (turnRadius < 4.5f || crossLane < turnRadius + 2f) return "turnRadius must be 4.5 or more and crossLane 2 m more";
        if (island < 0.6f || island > 4f) return "island must be 0.6 to 4";
        if (designCarWidth < 1.5f || designCarWidth > 2.6f) return "designCarWidth must be 1.5 to 2.6";
        if (aisleChanges[1] > 6f || cones[1] > 8f || barriers[1] > 8f || ramps[1] > 4f) return "too many features for one level";
        if (rampHeight[1] > 1.5f) return "rampHeight must be 1.5 or less";
        if (parkedFill[1] > 1f) return "parkedFill must be 0 to 1";
        if (targetShift[1] > 1.5f) return "targetShift must be 1.5 bays or less";
        return null;
    }

    IEnumerable<(string, float[])> Pairs()
    {
        yield return (nameof(laneWidth), laneWidth);
        yield return (nameof(targetBayWidth), targetBayWidth);
        yield return (nameof(clearance), clearance);
        yield return (nameof(aisleChanges), aisleChanges);
        yield return (nameof(cones), cones);
        yield return (nameof(barriers), barriers);
        yield return (nameof(ramps), ramps);
        yield return (nameof(rampHeight), rampHeight);
        yield return (nameof(parkedFill), parkedFill);
        yield return (nameof(targetShift), targetShift);
    }

    /// <summary>The value of a pair at difficulty <paramref name="d"/> (0 first level, 1 last).</summary>
    public static float At(float[] pair, float d) => pair[0] + (pair[1] - pair[0]) * d;

    /// <summary>A count of a pair at <paramref name="d"/>: the last level reaches the top value.</summary>
    public static int CountAt(float[] pair, float d) => (int)MathF.Floor(pair[0] + (pair[1] + 0.999f - pair[0]) * d);
}

/// <summary>Compile-time JSON metadata of the parking tuning; unknown members are errors, so a typo is caught.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ParkingTuning))]
internal sealed partial class ParkingTuningJsonContext : JsonSerializerContext
{
}
