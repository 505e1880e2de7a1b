namespace Vendrake.Game.Profile;

/// <summary>
/// One of the thirteen ownership lists of a <see cref="CarData"/>, as <see cref="CarFields"/> lists it:
/// its name (also its JSON member), the prefix of its keys and its place among the members of the car's
/// JSON object. Entry i is owned when the plain key prefix + car id + "_" + i exists.
/// </summary>
public sealed record CarOwnList(string Name, string KeyPrefix, int JsonOrder, Func<CarData, int[]> Get)
{
    public CarStore Store => CarStore.Plain;

    public string Key(int carId, int index) => CarData.OwnKey(KeyPrefix, carId, index);
}
