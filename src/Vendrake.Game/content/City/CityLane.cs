namespace Vendrake.Game.Content.City;

/// <summary>One lane of a road in one direction, as the drive graph's nodes from its start to its end.</summary>
public sealed class CityLane
{
    public int edge;
    public bool forward;
    /// <summary>0 the kerbside lane, 1 the one beside the centre line.</summary>
    public int lane;
    public int startJunction, endJunction;
    public readonly List<int> nodes = new();
}
