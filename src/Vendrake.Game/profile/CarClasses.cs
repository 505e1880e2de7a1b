namespace Vendrake.Game.Profile;

/// <summary>The car ids of one car class (an entry of <see cref="GeneralData.carsInSameClass"/>).</summary>
public sealed class CarClasses
{
    [System.Text.Json.Serialization.JsonRequired] public int[] Cars = [];
}
