namespace Vendrake.Engine.Vehicles;

/// <summary>The nitrous the controller boosts with; the drive's own state keeps it (and saves it).</summary>
public interface INitrousTank
{
    /// <summary>Nitrous left. The controller lowers it while boosting; nothing refills it by itself.</summary>
    float nitrous { get; set; }
}
