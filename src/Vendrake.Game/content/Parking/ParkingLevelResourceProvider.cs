using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Parking;

/// <summary>
/// Serves the parking level templates: "Parking/0000" to the last level of the tuning, made by the
/// generator when first asked for. Other paths, other types and numbers outside the series give null.
/// </summary>
public sealed class ParkingLevelResourceProvider : IResourceProvider
{
    public static readonly ParkingLevelResourceProvider Instance = new();

    readonly object _gate = new();
    ParkingLevelGenerator? _generator;

    public object? Load(string path, Type type)
    {
        if (type != typeof(IParkingLevelTemplate) && type != typeof(ParkingLevelPlan) && type != typeof(object)) return null;
        int level = LevelOf(path);
        var tuning = ParkingTuning.Default;
        if (level < 0 || level >= tuning.levels) return null;
        lock (_gate)
        {
            _generator ??= new ParkingLevelGenerator(tuning, GeneralData.Instance?.carIdToView ?? Array.Empty<int>());
            return _generator.Generate(level);
        }
    }

    /// <summary>The level of "Parking/NNNN" (four digits), else −1.</summary>
    public static int LevelOf(string path)
    {
        if (path.Length != StoryMaster.TemplateFolder.Length + 4 || !path.StartsWith(StoryMaster.TemplateFolder, StringComparison.Ordinal)) return -1;
        var digits = path.AsSpan(StoryMaster.TemplateFolder.Length);
        foreach (char c in digits) if (c is < '0' or > '9') return -1;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
