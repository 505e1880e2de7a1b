namespace Vendrake.Game.Content.City;

/// <summary>An advert board on two posts beside a road, with the zone on the road from which it is seen.</summary>
public readonly record struct CityBillboard(CityPoint board, CityBox zone, int image);
