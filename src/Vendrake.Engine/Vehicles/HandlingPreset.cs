namespace Vendrake.Engine.Vehicles;

/// <summary>The grip set-up of the tyres: full grip, or rear tyres that let go under power and steering.</summary>
public enum HandlingPreset
{
    Simulator,
    Drift,
}
