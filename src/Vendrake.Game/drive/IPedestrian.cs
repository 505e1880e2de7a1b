namespace Vendrake.Game.Drive;

/// <summary>Marks the component of a pedestrian, so that a label on it can find the pedestrian it belongs to.</summary>
public interface IPedestrian
{
}
