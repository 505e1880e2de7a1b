/*
 * Checks how NavMeshAgent plans and walks paths, stops, warps, gives way to other agents and
 * avoids allocating. A test installs a graph for an agent type, creates agents, sets destinations
 * and then steps the headless host. Planning happens during a step, so path state is read only
 * after at least one frame, except where the pending state itself is tested. Distances are in the
 * units of the grid spacing, and the expected positions follow from node number times spacing.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Navigation;

namespace Vendrake.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the position before adding the component, so the agent starts out at the given place. A
    /// lower priority number means a more important agent.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, float speed = 2f, int priority = 50, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        a.avoidancePriority = priority;
        return a;
    }

    void UseGraph(NavGraph g, int type = NavigationSystem.WalkAgent) => NavigationSystem.Current.SetGraph(type, g);

    [Fact]
    public void Agent_WalksRoundTheWall_ToWithinItsRadius_WithRemainingDistanceFalling()
    {
        // With 2 m spacing the wall stands at x = 10 and its only gap is at z = 18.
        UseGraph(TestGraphs.Grid(10, 10, spacing: 2f, blocked: (x, z) => x == 5 && z < 9));
        var a = Agent(new Vector3(0.3f, 0, 0.2f), speed: 3f);
        var target = new Vector3(18f, 0, 0.5f);
        Assert.True(a.SetDestination(target));
        Assert.True(a.pathPending);
        // Until the path is planned the distance is unknown and reads as infinity, so a check for
        // a small remaining distance cannot mistake a pending agent for one that has arrived.
        Assert.Equal(float.PositiveInfinity, a.remainingDistance);
        _host.Step();
        Assert.False(a.pathPending);
        Assert.True(a.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
        // Round the wall: up to z = 18 and back.
        Assert.InRange(a.remainingDistance, 18f + 18f + 18f - 2f, 18f + 18f + 18f + 2f);

        // Velocity turns within the acceleration, so a corner may cost a few millimetres; over each
        // half second the distance left must fall.
        float last = a.remainingDistance, maxX = 0;
        bool throughGap = false;
        // Allows up to 40 seconds at 60 frames a second. The route of about 54 m at 3 m/s needs
        // some 18, so running out of frames means the agent got stuck.
        for (int i = 1; i <= 60 * 40 && a.remainingDistance > 0.01f; i++)
        {
            _host.Step();
            if (i % 30 == 0)
            {
                Assert.True(a.remainingDistance < last, $"remaining distance went from {last} to {a.remainingDistance} at {a.transform.position}");
                last = a.remainingDistance;
            }
            // Once set the flag stays set. Until then maxX records how far east the agent has
            // come, and a value of 9.5 or more would mean that it pressed into the wall at x = 10.
            throughGap |= a.transform.position.Z > 17f;
            if (!throughGap) maxX = MathF.Max(maxX, a.transform.position.X);
        }
        Assert.True(throughGap && maxX < 9.5f, "it went through the gap, not the wall");
        Assert.True(Vector3.Distance(a.transform.position, target) <= a.radius);
        _host.Step(10);
        // Arrival must also end the wish to move, or the agent would keep pushing at its target.
        Assert.Equal(Vector3.Zero, a.desiredVelocity);
    }

    [Fact]
    public void StoppedAgent_WantsNoVelocity_AndGoesOnWhenResumed()
    {
        UseGraph(TestGraphs.Grid(20, 1));
        var a = Agent(Vector3.Zero);
        a.SetDestination(new Vector3(19, 0, 0));
        _host.StepSeconds(1f);
        float x = a.transform.position.X;
        // At 2 m/s it could cover 2 m in this second; asking for more than 1 leaves room for
        // speeding up.
        Assert.True(x > 1f);
        a.isStopped = true;
        _host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, a.desiredVelocity);
        Assert.Equal(0f, a.velocity.Length(), 3);
        // Sampled a full second after the stop, when the agent has finished slowing down, so that
        // any later change is real drift.
        float stoppedAt = a.transform.position.X;
        _host.StepSeconds(1f);
        Assert.Equal(stoppedAt, a.transform.position.X, 4);
        Assert.True(a.hasPath, "stopping keeps the path");
        // No new SetDestination follows: the kept path alone must carry the agent on.
        a.Resume();
        _host.StepSeconds(1f);
        Assert.True(a.transform.position.X > stoppedAt + 1f);
    }

    [Fact]
    public void UnreachableDestination_GivesAPartialPath_ToTheNearestReachablePoint()
    {
        UseGraph(TestGraphs.Grid(10, 1, spacing: 2f, blocked: (x, _) => x == 5));
        var a = Agent(Vector3.Zero, speed: 4f);
        a.SetDestination(new Vector3(18, 0, 0));
        _host.StepSeconds(5f);
        Assert.Equal(NavMeshPathStatus.PathPartial, a.pathStatus);
        // Node 5 is blocked, so the reachable strip ends at node 4, which lies at 4 * 2 = 8 m.
        // Five seconds at 4 m/s are more than enough to get there.
        Assert.Equal(8f, a.transform.position.X, 2);
        Assert.Equal(Vector3.Zero, a.desiredVelocity);
    }

    [Fact]
    public void WithoutAGraph_ThePathIsInvalid_AndTheAgentStays()
    {
        var a = Agent(Vector3.One);
        // With no graph to plan on the request is refused at once, and the later checks make sure
        // that stepping does not move the agent anyway.
        Assert.False(a.SetDestination(new Vector3(10, 0, 0)));
        _host.StepSeconds(1f);
        Assert.Equal(NavMeshPathStatus.PathInvalid, a.pathStatus);
        Assert.False(a.hasPath);
        Assert.Equal(Vector3.One, a.transform.position);
    }

    [Fact]
    public void EachTypePlansOnItsOwnGraph()
    {
        // Walkers have a short strip, drivers a long one.
        UseGraph(TestGraphs.Grid(3, 1, spacing: 5f), NavigationSystem.WalkAgent);
        UseGraph(TestGraphs.Grid(10, 1, spacing: 5f), NavigationSystem.DriveAgent);
        var walker = Agent(Vector3.Zero, speed: 20f);
        var driver = Agent(Vector3.Zero, speed: 20f);
        // The type is changed before the destination is set, so the plan is made on the driving
        // graph.
        driver.agentTypeID = NavigationSystem.DriveAgent;
        walker.SetDestination(new Vector3(45, 0, 0));
        driver.SetDestination(new Vector3(45, 0, 0));
        _host.StepSeconds(5f);
        // Both aim for x = 45. The walkers' graph has nodes at 0, 5 and 10 only, so the walker
        // ends at 10, the node nearest the goal.
        Assert.Equal(10f, walker.transform.position.X, 2);
        Assert.Equal(45f, driver.transform.position.X, 2);
    }

    [Fact]
    public void WithoutUpdatePosition_TheTransformStays_AndDesiredVelocityLeadsAlongThePath()
    {
        UseGraph(TestGraphs.Grid(1, 10, spacing: 3f));
        var a = Agent(new Vector3(0, 0, 0.5f), speed: 5f);
        a.updatePosition = false;
        a.updateRotation = false;
        a.SetDestination(new Vector3(0, 0, 27));
        _host.Step(2);
        Assert.Equal(new Vector3(0, 0, 0.5f), a.transform.position);
        // The desired velocity points straight along the strip at full speed after two frames,
        // although the transform has not moved.
        Assert.Equal(5f, a.desiredVelocity.Z, 3);
        Assert.Equal(0f, a.desiredVelocity.X, 3);

        // A follower that moves the object by the desired velocity arrives.
        a.gameObject.AddComponent<Follower>();
        // 26.5 m at 5 m/s take about 5.3 s, so 8 s leave time to spare.
        _host.StepSeconds(8f);
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(0, 0, 27)) <= a.radius);
    }

    sealed class Follower : Component
    {
        /// <summary>
        /// Stands in for an object with its own way of moving: the agent only advises, and this
        /// component applies the advice scaled by the frame time.
        /// </summary>
        protected internal override void Update()
            => transform.position += GetComponent<NavMeshAgent>()!.desiredVelocity * Time.deltaTime;
    }

    [Fact]
    public void Warp_MovesTheAgent_AndPlansAgainFromThere()
    {
        UseGraph(TestGraphs.Grid(20, 1));
        var a = Agent(Vector3.Zero);
        a.SetDestination(new Vector3(19, 0, 0));
        _host.Step();
        Assert.True(a.Warp(new Vector3(15, 0, 0)));
        // The old path began elsewhere, so it has to be planned again. After the next step the
        // distance is 19 - 15 = 4.
        Assert.True(a.pathPending);
        _host.Step();
        Assert.Equal(4f, a.remainingDistance, 1);
        a.ResetPath();
        _host.Step();
        Assert.False(a.hasPath);
        Assert.Equal(Vector3.Zero, a.desiredVelocity);
    }

    [Theory]
    [InlineData(10, 90)]
    [InlineData(90, 10)]
    public void CrossingAgents_TheLessImportantGivesWay(int eastPriority, int northPriority)
    {
        // Two straight roads crossing at the origin, both agents due there at the same time.
        var nodes = new List<Vector3>();
        var edges = new List<(int, int)>();
        for (int i = -10; i <= 10; i++) nodes.Add(new Vector3(i, 0, 0));
        // The second road's middle node is shifted by a millimetre so that it does not coincide
        // with the first road's node at the origin.
        for (int i = -10; i <= 10; i++) nodes.Add(i == 0 ? new Vector3(0, 0, 0.001f) : new Vector3(0, 0, i));
        // Nodes 0 to 20 form the eastward road and 21 to 41 the northward one. No edge joins them,
        // so neither agent can turn off at the crossing.
        for (int i = 0; i < 20; i++) { edges.Add((i, i + 1)); edges.Add((21 + i, 22 + i)); }
        UseGraph(new NavGraph(nodes, edges, directed: false));
        var east = Agent(new Vector3(-10, 0, 0), priority: eastPriority, name: "east");
        var north = Agent(new Vector3(0, 0, -10), priority: northPriority, name: "north");
        east.SetDestination(new Vector3(10, 0, 0));
        north.SetDestination(new Vector3(0, 0, 10));
        var important = eastPriority < northPriority ? east : north;
        var yielding = important == east ? north : east;

        float closest = float.MaxValue, importantStray = 0;
        // Frame numbers, with -1 meaning that the agent has not yet come within 0.3 m of the
        // crossing.
        float importantAtCrossing = -1, yieldingAtCrossing = -1;
        // The 20 m trip takes about 10 s at 2 m/s, so 15 s leave the yielding agent some 5 s for
        // waiting or stepping aside.
        for (int i = 0; i < 60 * 15; i++)
        {
            _host.Step();
            var pi = important.transform.position; var py = yielding.transform.position;
            closest = MathF.Min(closest, Vector2.Distance(new(pi.X, pi.Z), new(py.X, py.Z)));
            // Stray is measured across the direction of travel: z for the agent going east, x for
            // the one going north.
            importantStray = MathF.Max(importantStray, important == east ? MathF.Abs(pi.Z) : MathF.Abs(pi.X));
            if (importantAtCrossing < 0 && Vector3.Distance(pi, Vector3.Zero) < 0.3f) importantAtCrossing = i;
            if (yieldingAtCrossing < 0 && Vector3.Distance(py, Vector3.Zero) < 0.3f) yieldingAtCrossing = i;
        }
        // The agents may overlap by up to a tenth of their combined radii.
        Assert.True(closest >= 0.9f * (east.radius + north.radius), $"they came within {closest} m");
        Assert.True(importantStray < 0.01f, "the important agent keeps its line");
        Assert.True(importantAtCrossing >= 0 && (yieldingAtCrossing < 0 || yieldingAtCrossing > importantAtCrossing), "the important one crosses first");
        Assert.True(Vector3.Distance(yielding.transform.position, yielding.destination) < 0.6f, "the one that gave way still arrives");
    }

    [Fact]
    public void Steering_AllocatesNothing_OncePathsExist()
    {
        UseGraph(TestGraphs.Grid(30, 30, spacing: 2f));
        var agents = new List<NavMeshAgent>();
        // The remainder keeps positions inside the grid, whose last node is at 29 * 2 = 58. For i
        // = 10, z is 70 % 58 = 12.
        for (int i = 0; i < 20; i++) agents.Add(Agent(new Vector3(i * 3 % 58, 0, i * 7 % 58), priority: i * 5));
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(58 - i * 3 % 58, 0, 58 - i * 5 % 58));
        _host.Step(3);
        // Planning a second time before the measurement lets the agents' path storage reach its
        // working size first.
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(58 - i * 3 % 58, 0, 58 - i * 5 % 58));
        _host.Step(3);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int f = 0; f < 120; f++)
            {
                // A new destination halfway through puts planning, not just steering, inside the
                // measured stretch.
                if (f == 60) for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(i * 3 % 58, 0, i * 7 % 58));
                _host.Step();
            }
        }));
    }
}
