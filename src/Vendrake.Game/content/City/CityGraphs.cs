using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The city's two graphs for navigation, on the city's root object: <see cref="drive"/> (lane centre points,
/// directed, the way traffic goes) and <see cref="walk"/> (sidewalk and crossing points, undirected). Each is
/// plain data: <c>nodes</c> (world positions) and <c>edges</c> (pairs of node indices). Once filled they are
/// made the navigation graphs of walking and driving agents (<see cref="Register"/>), until the city goes.
/// </summary>
public sealed class CityGraphs : Component
{
    public CityGraph drive = new(true);
    public CityGraph walk = new(false);

    NavGraph? _walk, _drive;

    /// <summary>Hands both graphs to navigation, replacing any a previous scene left.</summary>
    public void Register()
    {
        var nav = NavigationSystem.Current;
        nav.SetGraph(NavigationSystem.WalkAgent, _walk = new NavGraph(walk.nodes, walk.edges, walk.directed));
        nav.SetGraph(NavigationSystem.DriveAgent, _drive = new NavGraph(drive.nodes, drive.edges, drive.directed));
    }

    protected override void OnDestroy()
    {
        var nav = NavigationSystem.Current;
        if (_walk != null && nav.GetGraph(NavigationSystem.WalkAgent) == _walk) nav.SetGraph(NavigationSystem.WalkAgent, null);
        if (_drive != null && nav.GetGraph(NavigationSystem.DriveAgent) == _drive) nav.SetGraph(NavigationSystem.DriveAgent, null);
    }
}
