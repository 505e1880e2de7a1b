namespace Vendrake.Game.Content.City;

/// <summary>What a block between roads holds.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    CarPark,
    /// <summary>A paved square with jump ramps.</summary>
    Plaza,
    /// <summary>A park in a bend of the ring, its outline following the bend.</summary>
    CornerPark,
}
