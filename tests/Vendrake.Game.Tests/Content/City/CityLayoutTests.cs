/*
 * Checks the rules a generated city layout must keep: repeatable generation, connected streets and
 * footpaths, buildings clear of roads, drivable races, and map images that match the ground. Most
 * tests examine the one layout held by the fixture, so they must only read it; the seed test
 * generates its own. The geometry helpers here decide what counts as sidewalk or crossing from
 * block outlines and crossing lines, independently of the walk graph they are used to check.
 */
using System.Numerics;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

public class CityLayoutTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    readonly CityLayout _city = fixture.City;

    [Theory]
    [InlineData(7, 8)]
    [InlineData(1, 1000)]
    public void Generate_GivesTheSameCityForASeed_AndAnotherForAnotherSeed(int seed, int other)
    {
        var tuning = CityFixture.Tuning();
        ulong a = CityGenerator.Generate(seed, tuning).Hash();
        // The second run gets the same tuning object, so the hashes agree only if the first run
        // left nothing in it that steers the next.
        Assert.Equal(a, CityGenerator.Generate(seed, tuning).Hash());
        Assert.NotEqual(a, CityGenerator.Generate(other, tuning).Hash());
    }

    [Fact]
    public void TrafficRoutes_FollowTheLanes_BothWaysOnEveryStreet()
    {
        var edges = _city.drive.edges.ToHashSet();
        Assert.True(_city.trafficRoutes.Count > 20);
        foreach (var r in _city.trafficRoutes)
        {
            Assert.True(r.closed);
            for (int k = 0; k < r.nodes.Count; k++)
            {
                // A route holds its points both as node indices and as positions, and the two
                // lists must stay in step.
                Assert.Equal(_city.drive.nodes[r.nodes[k]], r.points[k]);
                Assert.True(_city.OnRoad(r.points[k]), $"{r.name} point {k} {r.points[k]} is off the road");
                // The remainder wraps the last node to the first, because the route is closed: 4
                // nodes give the steps 0-1, 1-2, 2-3 and 3-0. Order matters here, as lanes are
                // one-way edges.
                Assert.Contains((r.nodes[k], r.nodes[(k + 1) % r.nodes.Count]), edges);
            }
        }
        // Every road is driven both ways by some route.
        var driven = new HashSet<(int road, bool forward)>();
        foreach (var r in _city.trafficRoutes)
            for (int k = 1; k < r.points.Count; k++)
            {
                // The middle of a leg picks the road by lying within its half width, and the dot
                // product with that road segment picks the direction: a leg of (0, 0, -5) on a
                // segment of (0, 0, 20) gives -100, so it counts as driven backwards.
                Vector3 mid = (r.points[k - 1] + r.points[k]) * 0.5f, d = r.points[k] - r.points[k - 1];
                for (int e = 0; e < _city.roads.Count; e++)
                {
                    var road = _city.roads[e];
                    for (int s = 1; s < road.points.Count; s++)
                        if (CityLayout.DistanceToSegment(mid, road.points[s - 1], road.points[s]) < road.halfWidth)
                            driven.Add((e, Vector3.Dot(d, road.points[s] - road.points[s - 1]) > 0));
                }
            }
        for (int e = 0; e < _city.roads.Count; e++)
        {
            Assert.Contains((e, true), driven);
            Assert.Contains((e, false), driven);
        }
    }

    [Fact]
    public void EveryRoute_ReachesEveryOther_ThroughTheDriveGraph()
    {
        int start = _city.trafficRoutes[0].nodes[0];
        var forward = _city.drive.Reachable(start);
        // Following the edges in reverse finds the nodes that can reach the start. A route found
        // in both searches can get to any other such route by way of the start.
        var backward = _city.drive.Reachable(start, reversed: true);
        foreach (var r in _city.trafficRoutes.Concat(_city.policeRoutes))
        {
            Assert.True(forward[r.nodes[0]], r.name + " cannot be reached");
            Assert.True(backward[r.nodes[0]], r.name + " cannot reach the others");
        }
    }

    [Fact]
    public void Footpaths_KeepToSidewalksAndCrossings()
    {
        // Footpaths may be walked either way, so each pair is stored smaller index first: edge (7,
        // 3) and a step from 3 to 7 both become (3, 7).
        var edges = _city.walk.edges.Select(e => (Math.Min(e.from, e.to), Math.Max(e.from, e.to))).ToHashSet();
        // At least one path must leave the sidewalks, or the crossing half of the check below
        // would never be put to use.
        Assert.Contains(_city.footpaths, f => f.points.Any(p => !OnSidewalk(p)));
        foreach (var f in _city.footpaths)
            for (int k = 0; k < f.points.Count; k++)
            {
                var p = f.points[k];
                Assert.True(OnSidewalk(p) || OnCrossing(p), $"{f.name} point {k} {p} is neither on a sidewalk nor a crossing");
                int a = f.nodes[k], b = f.nodes[(k + 1) % f.nodes.Count];
                Assert.Contains((Math.Min(a, b), Math.Max(a, b)), edges);
            }
    }

    /// <summary>
    /// The sidewalk is the strip just inside a block's outline. With a width of 3 m, a point 2 m in
    /// from the edge counts, while one 5 m in from every edge, or one outside the outline, does
    /// not.
    /// </summary>
    bool OnSidewalk(Vector3 p)
    {
        float w = _city.tuning.sidewalkWidth;
        foreach (var b in _city.blocks)
        {
            if (!CityLayout.PolygonContains(b.outline, p)) continue;
            for (int k = 0; k < b.outline.Count; k++)
                if (CityLayout.DistanceToSegment(p, b.outline[k], b.outline[(k + 1) % b.outline.Count]) <= w) return true;
        }
        return false;
    }

    /// <summary>
    /// A crossing is given by its centre line, so half its width lies on either side.
    /// </summary>
    bool OnCrossing(Vector3 p) => _city.crossings.Any(x => CityLayout.DistanceToSegment(p, x.a, x.b) <= x.width * 0.5f);

    [Fact]
    public void Destinations_CanBeReachedOnFootAndByCar()
    {
        var onFoot = _city.walk.Reachable(0);
        int driveStart = _city.drive.Nearest(_city.playerStart.position);
        var byCar = _city.drive.Reachable(driveStart);
        Assert.True(_city.destinations.Count >= 10);
        foreach (var d in _city.destinations)
        {
            int w = _city.walk.Nearest(d.position);
            Assert.True(Vector3.Distance(_city.walk.nodes[w], d.position) < 1f);
            Assert.True(onFoot[w], $"destination {d.position} is cut off on foot");
            // The car gets within the 10 m the delivery needs, on a lane it can reach.
            int n = _city.drive.Nearest(d.position);
            // Height is left out of this distance: a lane node 6 m off in X and 7 m off in Z is
            // 9.2 m away, whatever its Y.
            Assert.True(Flat(_city.drive.nodes[n], d.position) < 10f, $"destination {d.position} is {Flat(_city.drive.nodes[n], d.position):0.0} m from a lane");
            Assert.True(byCar[n]);
        }
        // Covers the whole walk graph, including nodes that are not the nearest to any
        // destination.
        Assert.All(_city.walk.nodes.Select((_, i) => i), i => Assert.True(onFoot[i], $"walk node {i} is cut off"));
    }

    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void MissionPoints_AlwaysHaveOneFartherThan500m()
    {
        foreach (var set in new[] { _city.sources, _city.destinations })
        {
            // The last child is never drawn.
            var drawable = set.Take(set.Count - 1).ToList();
            // The last point is still checked as a place to set out from, although it cannot serve
            // as the far point itself.
            foreach (var p in set.Append(_city.playerStart))
                Assert.Contains(drawable, q => Vector3.Distance(p.position, q.position) > 500f);
        }
    }

    [Fact]
    public void Buildings_NeitherOverlapEachOtherNorARoad()
    {
        var b = _city.buildings;
        Assert.True(b.Count > 200);
        for (int i = 0; i < b.Count; i++)
        {
            for (int j = i + 1; j < b.Count; j++) Assert.False(b[i].footprint.Overlaps(b[j].footprint), $"buildings {i} and {j} overlap");
            var f = b[i].footprint;
            for (float x = f.x0; x <= f.x1; x += 1f)
                foreach (float z in new[] { f.z0, f.z1 }) Assert.False(_city.OnRoad(new Vector3(x, 0, z)), $"building {i} stands on a road");
            for (float z = f.z0; z <= f.z1; z += 1f)
                foreach (float x in new[] { f.x0, f.x1 }) Assert.False(_city.OnRoad(new Vector3(x, 0, z)), $"building {i} stands on a road");
            // The negative inset grows the area by 1 cm, so a corner lying exactly on its border
            // is not lost to rounding.
            Assert.True(_city.blocks[b[i].block].inner.Contains(f.centre) && _city.blocks[b[i].block].inner.Inset(-0.01f).Contains(new Vector3(f.x0, 0, f.z0)));
        }
    }

    [Fact]
    public void RaceRoutes_AreFiveOrMoreDrivableOpenRoutesOfDifferentLengths()
    {
        var races = _city.raceRoutes;
        Assert.True(races.Count >= 5);
        var lengths = races.Select(Length).ToList();
        // Lengths are sorted into 50 m bins and no two races may share one: 660 m and 690 m both
        // fall in bin 13 and fail, while 640 m falls in bin 12.
        Assert.True(lengths.Count == lengths.Select(l => (int)(l / 50f)).Distinct().Count(), "lengths " + string.Join(", ", lengths.Select(l => l.ToString("0"))));
        foreach (var r in races)
        {
            Assert.False(r.closed);
            Assert.True(r.points.Count >= 4, r.name);
            for (int k = 1; k < r.points.Count; k++)
            {
                float gap = Vector3.Distance(r.points[k - 1], r.points[k]);
                Assert.InRange(gap, 12.1f, 150f);
                // The straight line between two points stays on the road.
                for (float s = 0; s <= 1f; s += 0.05f)
                    Assert.True(_city.OnRoad(Vector3.Lerp(r.points[k - 1], r.points[k], s)), $"{r.name} leaves the road after point {k - 1} {r.points[k - 1]} to {r.points[k]}");
            }
            // The start grid: three cars and the player round point 0.
            foreach (var o in new[] { new Vector3(2.5f, 0, 2.5f), new Vector3(-2.5f, 0, 2.5f), new Vector3(2.5f, 0, -2.5f), new Vector3(-2.5f, 0, -2.5f) })
                Assert.True(_city.OnRoad(r.points[0] + o), $"{r.name}'s start grid is off the road");
        }
    }

    /// <summary>
    /// Leaves out any leg from the last point back to the first, which suits the open race routes.
    /// </summary>
    static float Length(CityRoute r)
    {
        float s = 0;
        for (int k = 1; k < r.points.Count; k++) s += Vector3.Distance(r.points[k - 1], r.points[k]);
        return s;
    }

    [Fact]
    public void BrakeZones_LieOnTheRoadBeforeTheRingsBends()
    {
        Assert.True(_city.brakeZones.Count >= 8);
        foreach (var z in _city.brakeZones)
        {
            Assert.True(_city.OnRoad(z.centre));
            Assert.InRange(z.value, 30f, 60f);
        }
        // A road with more than two points has a bend, and points[1] is its first one. The zone's
        // height is set to zero so that it does not add to the distance.
        foreach (var bend in _city.roads.Where(e => e.points.Count > 2))
            Assert.Contains(_city.brakeZones, z => Vector3.Distance(new Vector3(z.centre.X, 0, z.centre.Z), bend.points[1]) < 25f);
    }

    public static TheoryData<string> Maps => new() { "mini", "full" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void MapImages_PutJunctionsOnRoadPixels_AndBuildingsOnBuildingPixels(string which)
    {
        var map = which == "mini" ? CityMapProjection.MiniMap : CityMapProjection.FullMap;
        var (size, rgba) = CityMaps.Paint(_city, map);
        Vendrake.Engine.Rendering.Color At(Vector3 p)
        {
            var (col, row) = map.Pixel(p);
            // Pixels are stored row by row at four bytes each: column 204 of row 256 in a 512-wide
            // image starts at (256 * 512 + 204) * 4 = 525104.
            int i = (row * size + col) * 4;
            return Vendrake.Engine.Rendering.Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        static bool Same(Vendrake.Engine.Rendering.Color a, Vendrake.Engine.Rendering.Color b) => a.R8 == b.R8 && a.G8 == b.G8 && a.B8 == b.B8;
        foreach (var j in _city.junctions)
            Assert.True(Same(At(j.position), CityMaps.Road), $"junction {j.gridI},{j.gridJ} is not on a road pixel");
        // Big buildings only: a small one may round to a neighbour's pixel.
        foreach (var b in _city.buildings.Where(b => b.footprint.width > 8 && b.footprint.depth > 8))
            Assert.True(Same(At(b.footprint.centre), CityMaps.Building));
    }

    /// <summary>
    /// The image centre, 256, stands for the world origin. With a negative scale, +X lowers the
    /// column, 256 - 51.2 = 204.8, giving 204, and +Z raises the row, 256 + 49.57 = 305.57, giving
    /// 305. The fractions are dropped, not rounded.
    /// </summary>
    [Theory]
    [InlineData(512 / 1000f * -1, 100f, 0f, 204, 256)]
    [InlineData(-0.49572253f, 0f, 100f, 256, 305)]
    public void MapProjection_FollowsTheMapLayersSigns(float scale, float x, float z, int col, int row)
    {
        var map = new CityMapProjection(512, scale);
        Assert.Equal((col, row), map.Pixel(new Vector3(x, 0, z)));
    }
}
