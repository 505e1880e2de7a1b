namespace Vendrake.Engine.Vehicles;

/// <summary>A plain tank for scenes that have no drive state of their own (test tracks, samples).</summary>
public sealed class NitrousTank : INitrousTank
{
    public float nitrous { get; set; }
    public NitrousTank(float amount) => nitrous = amount;
}
