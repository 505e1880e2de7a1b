/*
 * Runs the pedestrian pool over a fully built city for 3600 host steps and judges it from the
 * outside, by comparing each pool member with its state one step earlier. The city data comes from
 * the shared class fixture, while the host, stores and player belong to a PeopleScope opened in
 * the test. The player stands at the start point during the whole run, so ring distances can be
 * measured from one fixed centre, and is moved 5 km away only at the end.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.People;
using Vendrake.Game.Tests.Content.City;

namespace Vendrake.Game.Tests.People;

public class HumanSpawnerTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>Whether <paramref name="p"/> lies on the footpath from a waypoint inside the ring to the next one.</summary>
    static bool OnARingSegment(HumanSpawner s, Vector3 p, Vector3 player)
    {
        foreach (var w in s.allWayPoints)
        {
            float d = Vector3.Distance(w.position, player);
            // Only the start waypoint has to lie strictly inside the ring; the point after it may
            // be outside.
            if (d <= s.minDistanceToSet || d >= s.maxDistanceToSet) continue;
            var route = w.parent!.GetComponent<WaypointContainer>()!;
            Vector3 a = w.position, b = route.GetPosition(w.GetSiblingIndex() + 1), ab = b - a;
            // Share of the way from a to b, held to 0..1 so that a point past either end is
            // measured to that end. When both points coincide the floor of 1e-6 avoids a division
            // by zero, t is 0 and the distance is taken to a.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            if (Vector3.Distance(a + ab * t, p) < 0.15f) return true;
        }
        return false;
    }

    [Fact]
    public void ThePool_FillsFourAtATimeFromTheRing_WalksTheFootpaths_AndEmptiesWhenThePlayerLeaves()
    {
        using var scope = new PeopleScope();
        var root = CityBuilder.Build(fixture.City);
        var spawner = CityPeople.Add(root);
        var centre = root.playerStart.position;
        scope.Player.position = centre;
        spawner.CreateHumanTraffic();
        scope.Host.Step();
        Assert.Equal(spawner.maxhumans, spawner.humanList.Count);
        Assert.All(spawner.humanList, h => Assert.False(h.gameObject.activeSelf));
        Assert.Equal(fixture.City.footpaths.Sum(r => r.points.Count), spawner.allWayPoints.Count);
        Assert.Equal(2, spawner.humanList.Count(h => h.isDuff));

        // All false matches the pool just checked, so the first appearance of each pedestrian
        // counts as a placement.
        var wasActive = new bool[spawner.maxhumans];
        var last = new Vector3[spawner.maxhumans];
        int mostAtOnce = 0, placedInAll = 0, collected = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            scope.Host.Step();
            int placed = 0;
            for (int i = 0; i < wasActive.Length; i++)
            {
                var h = spawner.humanList[i];
                bool on = h.gameObject.activeSelf;
                // Put away and placed again in one cycle shows as a jump.
                bool jumped = on && wasActive[i] && Vector3.Distance(last[i], h.transform.position) > 3f;
                if (on && (!wasActive[i] || jumped))
                {
                    placed++;
                    Assert.True(OnARingSegment(spawner, h.transform.position, centre), $"{h.name} placed at {h.transform.position}");
                }
                // A jump counts once as collected and once as placed. The distance is taken from
                // last[i], since the current position is already the new place.
                if ((!on && wasActive[i]) || jumped)
                {
                    collected++;
                    Assert.True(Vector3.Distance(last[i], centre) > spawner.distanceToCollect, $"{h.name} put away at {last[i]}");
                }
                wasActive[i] = on;
                last[i] = h.transform.position;
            }
            mostAtOnce = Math.Max(mostAtOnce, placed);
            placedInAll += placed;
        }
        // Equality demands both that no step places more than the quota and that at least one step
        // reaches it.
        Assert.Equal(HumanSpawner.MaxPlacedPerCycle, mostAtOnce);
        // The ring reaches past the collecting distance: the outer ones go and others come.
        Assert.True(collected > 0 && placedInAll > spawner.maxhumans, $"{placedInAll} placed, {collected} put away");
        // Those out walk their routes on the walk graph.
        var walking = spawner.humanList.Where(h => h.gameObject.activeSelf).ToList();
        Assert.NotEmpty(walking);
        // A pedestrian waving for a taxi may stand still, so the request excuses a low speed.
        Assert.All(walking, h => Assert.True(h.navigator!.velocity.Length() > 0.3f || h.taxiRequsted, h.name + " stands"));

        scope.Player.position = centre + new Vector3(5000f, 0f, 0f);
        // Slightly longer than one rate period, so that a cycle falls due with the player gone.
        scope.Host.StepSeconds(spawner.rate + 0.1f);
        Assert.All(spawner.humanList, h => Assert.False(h.gameObject.activeSelf));
    }
}
