/*
 * Builds the whole city from one CityLayout inside a headless host and compares the resulting
 * scene with that layout: routes, trigger zones, billboards, graphs and merged meshes. Further
 * tests switch the scene between night and day, send a navigation agent across town and throw a
 * car at a building. Each of these makes its own seeded host, builds the city into it and only
 * then steps or searches the scene. The layer test needs no scene and works on a bare collision
 * matrix.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CitySceneTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>
    /// The fixture creates the layout once and the test cases of this class share it, so a test
    /// must only read it; a change would leak into the cases that run later.
    /// </summary>
    readonly CityLayout _city = fixture.City;

    [Fact]
    public void BuiltCity_HoldsTheNetworkTheModesRead_InFewRenderers()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        var root = CityBuilder.Build(_city);
        host.Step();

        var master = GameObject.Find("WayPointMaster")!;
        Assert.Equal(_city.trafficRoutes.Count, master.transform.childCount);
        // Each parent object must hold one child per route in its layout list, so a route that is
        // dropped or built twice shows up as a wrong count.
        foreach (var (parent, count) in new[] { ("WayPointMaster", _city.trafficRoutes.Count), ("HumanSpawner", _city.footpaths.Count), ("waysParent", _city.raceRoutes.Count), ("PoliceWays", _city.policeRoutes.Count) })
        {
            var p = GameObject.Find(parent)!.transform;
            Assert.Equal(count, p.childCount);
            for (int i = 0; i < p.childCount; i++)
            {
                var route = p.GetChild(i);
                var container = route.GetComponent<WaypointContainer>()!;
                Assert.Equal(route.childCount, container.Count);
                // Compared by reference and by index: waypoint k has to be the very transform of
                // child k, so the container's order is the order of the children in the hierarchy.
                for (int k = 0; k < route.childCount; k++) Assert.Same(route.GetChild(k), container.waypoints[k]);
            }
        }
        // The first race route must be open, meaning its last waypoint does not lead back to its
        // first.
        Assert.False(GameObject.Find("waysParent")!.transform.GetChild(0).GetComponent<WaypointContainer>()!.closed);
        Assert.Equal(_city.sources.Count, GameObject.Find("sources")!.transform.childCount);
        Assert.Equal(_city.destinations.Count, GameObject.Find("destinations")!.transform.childCount);

        var zones = new List<BrakeZone>();
        GameObject.FindObjectsOfType(zones);
        Assert.Equal(_city.brakeZones.Count, zones.Count);
        Assert.All(zones, z => Assert.True(z.GetComponent<BoxCollider>()!.isTrigger));
        var boards = GameObject.Find("Billboards")!.transform;
        Assert.Equal(_city.billboards.Count, boards.childCount);
        for (int i = 0; i < boards.childCount; i++)
        {
            Assert.Equal("Billboard", boards.GetChild(i).gameObject.tag);
            Assert.True(boards.GetChild(i).GetComponent<BoxCollider>()!.isTrigger);
        }
        // The component must hold the layout's own drive graph object; an equal copy would fail
        // here.
        Assert.Same(_city.drive, root.GetComponent<CityGraphs>()!.drive);
        Assert.Equal(_city.props.Count, root.dynamicObjects.Length);
        Assert.True(TextureRegistry.Has(CityMaps.MiniMap) && TextureRegistry.Has(CityMaps.FullMap));

        // The static city is a few merged meshes per cell, not a mesh per thing.
        var renderers = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(renderers);
        // Only renderers on the City layer are counted, so objects on other layers do not affect
        // the limits below.
        int cityRenderers = renderers.Count(r => r.gameObject.layer == PhysicsLayers.City);
        // Walls, ground, detail, roof clutter, bulbs and light pools per cell, and the countryside.
        Assert.InRange(cityRenderers, 100, 6 * 100 + 1);
        // Roof clutter is drawn only for an eye above the lowest roof it stands on, which a street-level camera never is.
        var roofs = renderers.Where(r => r.gameObject.name.StartsWith("Roofs", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check a city that built no roof
        // clutter would satisfy the next assertion.
        Assert.NotEmpty(roofs);
        Assert.All(roofs, r => Assert.True(r.onlyFromAbove && r.filter!.mesh!.boundsMin.Y > 8f));
        // At most 65535 vertices per mesh keeps the highest index at 65534, which fits in 16 bits.
        // Merging larger areas into one mesh would run into this limit.
        Assert.All(renderers.Where(r => r.gameObject.layer == PhysicsLayers.City), r => Assert.True(r.filter!.mesh!.vertices.Length < 65536));
        // Every triangle covers ground: one of no area (a pole of a sphere, a triangle drawn as a quad) is set up and thrown away each frame.
        Assert.All(renderers.Where(r => r.gameObject.layer == PhysicsLayers.City), r => Assert.Equal(0, ZeroAreaTriangles(r.filter!.mesh!)));
    }

    /// <summary>
    /// Counts triangles whose edges are parallel or of no length. The cross product's length is
    /// twice the area, so the limit of 1e-10 on its square means an area under 0.000005. Legs of
    /// 0.01 by 0.01 give a cross product of 0.0001, squared 1e-8, and are not counted.
    /// </summary>
    static int ZeroAreaTriangles(Mesh mesh)
    {
        int count = 0;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).LengthSquared() < 1e-10f) count++;
        return count;
    }

    [Fact]
    public void CityAtNight_LightsLampsAndWindows_AndDaylightPutsThemOut()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        var root = CityBuilder.Build(_city);
        var dayNight = new GameObject("DayNight").AddComponent<DayNightSimulator>();
        dayNight.sun = root.sun;
        root.AddNightTo(dayNight);
        host.Step();
        // Single throws unless exactly one night material has this name. The material is fetched
        // once, before the loop, so the checks below require the lighting to change this same
        // object in place.
        var facades = root.nightMaterials.Single(m => m.material.name == "City Facades").material;
        // Guards the Assert.All in the loop, which would pass without testing anything if there
        // were no night objects.
        Assert.NotEmpty(root.nightObjects);

        // Night and day alternate, so each pass after the first must undo the state left by the
        // one before. Timers 10 and 170 check that the switch holds away from 0 and 180 as well.
        foreach (var (timer, night) in new[] { (0f, true), (180f, false), (10f, true), (170f, false) })
        {
            dayNight.Timer = timer;
            // Called directly because the host is not stepped inside the loop; the new timer value
            // has to take effect at once.
            dayNight.ApplyLighting();
            Assert.Equal(night, dayNight.lampsOn);
            Assert.All(root.nightObjects, o => Assert.Equal(night, o.activeSelf));
            Assert.Equal(night ? CityTextures.FacadesNight : CityTextures.Facades, facades.mainTexture);
            Assert.Equal(night ? MaterialKind.Unlit : MaterialKind.Lit, facades.kind);
            float exposure = RenderSettings.skybox!.GetFloat("_Exposure");
            Assert.True(night ? exposure < 0.1f : exposure > 0.95f, $"sky exposure {exposure} at {timer}");
        }
    }

    /// <summary>Agents plan over the built city's own graphs and their desired velocity takes them across town.</summary>
    [Theory]
    [InlineData(NavigationSystem.WalkAgent)]
    [InlineData(NavigationSystem.DriveAgent)]
    public void AnAgent_CrossesTheCity_ToWithinItsRadius(int agentType)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        CityBuilder.Build(_city);
        host.Step();
        var graph = agentType == NavigationSystem.WalkAgent ? _city.walk : _city.drive;
        // Sorting by X + Z puts destinations at opposite ends of the map's diagonal first and
        // last, which gives a long trip without naming particular places.
        var from = _city.destinations.OrderBy(d => d.position.X + d.position.Z).First().position;
        var to = _city.destinations.OrderBy(d => d.position.X + d.position.Z).Last().position;
        // Both ends are moved to graph nodes, so the final distance is measured to a point that
        // lies on the network and not to a destination beside it.
        var start = graph.nodes[graph.Nearest(from)];
        var goal = graph.nodes[graph.Nearest(to)];
        // Fails early if the layout ever puts the two ends close together, since a short trip
        // would prove little.
        Assert.True(Vector3.Distance(start, goal) > 500f);

        var agent = new GameObject("Agent").AddComponent<NavMeshAgent>();
        agent.agentTypeID = agentType;
        agent.transform.position = start;
        agent.speed = 25f;
        agent.acceleration = 200f;
        Assert.True(agent.SetDestination(goal));
        // Gives up after 7200 steps. While the path is pending, remainingDistance is not read at
        // all; after that the loop ends once the agent is within its radius.
        for (int i = 0; i < 60 * 120 && (agent.pathPending || agent.remainingDistance > agent.radius); i++) host.Step();
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // Also catches an agent that ran out of steps, as the loop ends quietly in that case. The
        // 0.05 is slack on top of the radius.
        Assert.True(Vector3.Distance(agent.transform.position, goal) <= agent.radius + 0.05f, $"stopped at {agent.transform.position}, {Vector3.Distance(agent.transform.position, goal):0.0} m short");
    }

    /// <summary>
    /// Zones are expected to meet the Default layer as well as Cars, but neither City nor Props.
    /// The matrix stores ignored pairs, so the expected value is compared with the negation of
    /// IsIgnored.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Zones, PhysicsLayers.Cars, true)]
    [InlineData(PhysicsLayers.Zones, PhysicsLayers.Default, true)]
    [InlineData(PhysicsLayers.Zones, PhysicsLayers.City, false)]
    [InlineData(PhysicsLayers.Zones, PhysicsLayers.Props, false)]
    [InlineData(PhysicsLayers.Props, PhysicsLayers.Pedestrians, false)]
    [InlineData(PhysicsLayers.Cars, PhysicsLayers.City, true)]
    [InlineData(PhysicsLayers.Pedestrians, PhysicsLayers.City, true)]
    public void Layers_LetZonesMeetOnlyCars(int a, int b, bool meet)
    {
        var matrix = new LayerCollisionMatrix();
        PhysicsLayers.Configure(matrix);
        Assert.Equal(meet, !matrix.IsIgnored(a, b));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("park")]
    public void ACar_StandsOnTheStreet_AndStopsAtAWall(string place)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 3);
        CityBuilder.Build(_city);
        var at = _city.places[place];
        // The car starts 0.5 above the place and has two seconds to drop and settle before its
        // height is read.
        var car = SampleCar.Build("Car", at.position + new Vector3(0, 0.5f, 0), VectorMath.LookRotation(at.forward), Color.red);
        host.StepSeconds(2f);
        float y = car.transform.position.Y;
        // The lower limit catches a car that fell through the street, the upper one a car left
        // standing on something.
        Assert.InRange(y, -0.1f, 1.0f);

        // Flung at a building at speed, it does not pass through.
        var b = _city.buildings.OrderBy(x => Vector3.Distance(x.footprint.centre, at.position)).First();
        // Six units outside the low-X face of the nearest building, level with the middle of that
        // face, so that driving along +X meets the wall head on.
        var side = new Vector3(b.footprint.x0 - 6f, 0.6f, b.footprint.centre.Z);
        car.transform.SetPositionAndRotation(side, VectorMath.LookRotation(Vector3.UnitX));
        // At a steady 15 a second the car would cover 22.5 in the 1.5 seconds that follow, ending
        // 16.5 beyond the face if nothing stopped it.
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(15f, 0, 0);
        host.StepSeconds(1.5f);
        // Tests the car's origin, not its nose, and allows it 0.5 past the face.
        Assert.True(car.transform.position.X < b.footprint.x0 + 0.5f, $"the car went into the building: {car.transform.position.X} vs wall {b.footprint.x0}");
    }
}
