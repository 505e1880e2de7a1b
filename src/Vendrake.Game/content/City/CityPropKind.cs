namespace Vendrake.Game.Content.City;

/// <summary>The kinds of loose street props.</summary>
public enum CityPropKind
{
    Cone,
    Bin,
    Barrier,
}
