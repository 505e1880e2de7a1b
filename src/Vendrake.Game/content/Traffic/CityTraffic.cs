using Vendrake.Engine.Navigation;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Content.Traffic;

/// <summary>The built city's traffic for a drive: the pool on the traffic master and the props switched by distance.</summary>
public static class CityTraffic
{
    /// <summary>Gives the city its traffic pool, siren, prop switcher and the lanes for navigation agents; the drive then starts the traffic or the police.</summary>
    public static WayPointMaster? Prepare(CityRoot city, int poolSize = TrafficPool.DefaultSize)
    {
        var master = city.wayPointMaster.GetComponent<WayPointMaster>();
        if (master != null) TrafficPool.Fill(master, poolSize);
        // Cars on navigation agents plan on the lanes (unless the city has registered them already).
        var nav = NavigationSystem.Current;
        var graphs = city.GetComponent<CityGraphs>();
        if (nav.GetGraph(NavigationSystem.DriveAgent) == null && graphs != null && graphs.drive.nodes.Count > 0)
            nav.SetGraph(NavigationSystem.DriveAgent, new NavGraph(graphs.drive.nodes, graphs.drive.edges, graphs.drive.directed));
        var props = city.gameObject.AddComponent<DynamicObjectMaster>();
        props.Objects = city.dynamicObjects;
        return master;
    }
}
