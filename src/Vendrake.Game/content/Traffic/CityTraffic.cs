using Vendrake.Game.City;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Content.Traffic;

/// <summary>The built city's traffic for a drive: the pool on the traffic master and the props switched by distance.</summary>
public static class CityTraffic
{
    /// <summary>Gives the city its traffic pool, siren and prop switcher (the city hands its lanes to navigation itself); the drive then starts the traffic or the police.</summary>
    public static WayPointMaster? Prepare(CityRoot city, int poolSize = TrafficPool.DefaultSize)
    {
        var master = city.wayPointMaster.GetComponent<WayPointMaster>();
        if (master != null) TrafficPool.Fill(master, poolSize);
        var props = city.gameObject.AddComponent<DynamicObjectMaster>();
        props.Objects = city.dynamicObjects;
        return master;
    }
}
