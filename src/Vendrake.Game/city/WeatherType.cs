namespace Vendrake.Game.City;

/// <summary>The weather the player picks in the garage for the next drives.</summary>
public enum WeatherType
{
    None = -1,
    Sun = 0,
    Rain = 1,
    Snow = 2,
}
