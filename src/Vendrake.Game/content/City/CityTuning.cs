/*
 * Holds the numbers and palettes that shape the city, and refuses a set at its first value out of
 * range. Default loads the JSON under the assets folder on first use and keeps the result in a
 * static field. Load reads a path and hands the text to Parse, which supplies the source-generated
 * metadata and Problem as the check. Colours turns a palette into Color values and relies on that
 * check having accepted the strings.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The city generator's tuning: sizes of the street grid, roads, blocks and buildings, spacing of lamps and
/// trees, the drawing cells and the palettes. Read from assets/city/CityTuning.json and checked as it is read,
/// so a bad value stops the start with a clear message instead of a strange city.
/// </summary>
public sealed class CityTuning
{
    /// <summary>
    /// A member the JSON leaves out keeps its value from here. Those without one start at zero or
    /// empty; Problem accepts that for lineJitter, mergedBlocks and parkBlocks, but rejects it for
    /// lot sizes, floors, spacings, cull distances and palettes.
    /// </summary>
    public float citySize = 1000f;
    public float ringHalfSize = 440f;
    public float ringCornerRadius = 45f;
    /// <summary>The street lines inside the ring (x and z alike), before jitter; 0 is the avenue.</summary>
    public float[] streetLines = Array.Empty<float>();
    public float lineJitter;
    public float laneWidth = 3.5f;
    public float shoulder = 0.75f;
    public float sidewalkWidth = 3.5f;
    public float kerbHeight = 0.15f;
    public int mergedBlocks;
    public int parkBlocks;
    public float lotWidthMin, lotWidthMax, lotDepthMin, lotDepthMax;
    public float floorHeight = 3.4f;
    public int minFloors, maxFloors;
    public float downtownRadius;
    public float lampSpacing, treeSpacing;
    public float cellSize = 100f;
    public float detailCullDistance, cellCullDistance;
    public string[] wallColours = Array.Empty<string>();
    public string[] accentColours = Array.Empty<string>();
    public string[] roofColours = Array.Empty<string>();
    public string[] treeColours = Array.Empty<string>();

    public const string RelativePath = "city/CityTuning.json";

    /// <summary>
    /// Stays null when Load throws, so the next use of Default reads the file again.
    /// </summary>
    static CityTuning? _default;

    /// <summary>The shipped tuning, read and checked once.</summary>
    public static CityTuning Default => _default ??= Load(Path.Combine(DataPaths.Assets, RelativePath));

    public static CityTuning Load(string path)
    {
        string text = File.ReadAllText(path);
        return Parse(text, path);
    }

    /// <summary>Reads and checks the tuning; throws <see cref="InvalidDataException"/> naming the first bad value.</summary>
    public static CityTuning Parse(string json, string source = "city tuning")
        => TuningJson.Parse(json, source, CityTuningJsonContext.Default.CityTuning, t => t.Problem());

    /// <summary>The first thing wrong with the values, or null.</summary>
    public string? Problem()
    {
        if (citySize < 400f || citySize > 4000f) return "citySize must be 400 to 4000";
        float half = citySize * 0.5f;
        // With citySize 1000 half is 500, so the ring may reach 470.
        if (ringHalfSize <= 100f || ringHalfSize > half - 30f) return "ringHalfSize must leave 30 m to the city's edge";
        if (ringCornerRadius < 20f || ringCornerRadius > 80f) return "ringCornerRadius must be 20 to 80";
        if (streetLines.Length < 3) return "streetLines needs at least three lines";
        if (Array.IndexOf(streetLines, 0f) < 0) return "streetLines must hold 0 (the avenues)";
        // Starting at the ring's negative side puts the first line under the same gap rule: with a
        // ring of 440 it can't lie below -360.
        float last = -ringHalfSize;
        foreach (float l in streetLines)
        {
            // A duplicate gives a gap of 0 and a falling value a negative one, so this test also
            // enforces the order.
            if (l - last < 80f) return "streetLines must rise, at least 80 m apart and from the ring";
            last = l;
        }
        if (ringHalfSize - last < 80f) return "the last street line must lie 80 m inside the ring";
        // Stricter than the test above only for radii over 60: a radius of 80 needs 100 m between
        // the last line and the ring.
        if (ringHalfSize - last < ringCornerRadius + 20f) return "ringCornerRadius is too big for the outer blocks";
        if (lineJitter < 0f || lineJitter > 20f) return "lineJitter must be 0 to 20";
        if (laneWidth < 2.8f || laneWidth > 4.5f) return "laneWidth must be 2.8 to 4.5";
        if (shoulder < 0f || shoulder > 2f) return "shoulder must be 0 to 2";
        if (sidewalkWidth < 2f || sidewalkWidth > 6f) return "sidewalkWidth must be 2 to 6";
        if (kerbHeight < 0.05f || kerbHeight > 0.3f) return "kerbHeight must be 0.05 to 0.3";
        if (mergedBlocks < 0 || mergedBlocks > 12) return "mergedBlocks must be 0 to 12";
        if (parkBlocks < 0 || parkBlocks > 12) return "parkBlocks must be 0 to 12";
        if (lotWidthMin < 8f || lotWidthMax < lotWidthMin) return "lotWidthMin must be 8 or more and not above lotWidthMax";
        if (lotDepthMin < 8f || lotDepthMax < lotDepthMin) return "lotDepthMin must be 8 or more and not above lotDepthMax";
        if (floorHeight < 2.5f || floorHeight > 5f) return "floorHeight must be 2.5 to 5";
        // The chained tests bound both values: minFloors can't pass 60, nor maxFloors fall below
        // 1.
        if (minFloors < 1 || maxFloors < minFloors || maxFloors > 60) return "floors must be 1 <= minFloors <= maxFloors <= 60";
        if (downtownRadius <= 0f) return "downtownRadius must be positive";
        if (lampSpacing < 10f || treeSpacing < 4f) return "lampSpacing must be 10 or more and treeSpacing 4 or more";
        if (cellSize < 50f || cellSize > 250f) return "cellSize must be 50 to 250";
        if (detailCullDistance < 50f || cellCullDistance < detailCullDistance) return "cull distances must be 50 or more, the cell's at least the detail's";
        // Each palette is paired with its member name so the message can say which one is wrong.
        foreach (var (name, list) in new[] { ("wallColours", wallColours), ("accentColours", accentColours), ("roofColours", roofColours), ("treeColours", treeColours) })
        {
            if (list.Length == 0) return name + " must not be empty";
            foreach (string c in list)
                if (!Color.TryParseHtmlString(c, out _)) return $"{name}: \"{c}\" is not a colour";
        }
        return null;
    }

    /// <summary>
    /// Keeps length and order, so an index into the strings fits the colours too. The parse result
    /// is ignored here, so pass lists that Problem has accepted.
    /// </summary>
    internal static Color[] Colours(string[] list)
    {
        var c = new Color[list.Length];
        for (int i = 0; i < list.Length; i++) Color.TryParseHtmlString(list[i], out c[i]);
        return c;
    }
}
