using System.Numerics;

namespace Vendrake.Engine.Navigation;

/// <summary>
/// Local avoidance on the ground plane by sampling: the agent tries its preferred velocity turned a few
/// angles either way and slowed in steps, and keeps the one that strays least while not closing on an
/// agent within a short horizon. Only agents of the same or a more important priority (lower number)
/// are looked at, so the less important of two gives way and the other keeps its line.
/// </summary>
internal static class AgentAvoidance
{
    const float Horizon = 2.5f;       // seconds looked ahead
    const float ThreatWeight = 3f;    // a collision now costs as much as three full-speed detours
    // The samples as code, not tables: the first agent to swerve sets up nothing.
    const int ScaleCount = 5, TurnCount = 7;
    static float Scale(int s) => s switch { 0 => 1f, 1 => 0.7f, 2 => 0.4f, 3 => 0.15f, _ => 0f };
    // Radians, positive to the right: straight on, then either way, wider and wider.
    static float Turn(int t) => t switch { 0 => 0f, 1 => 0.35f, 2 => -0.35f, 3 => 0.8f, 4 => -0.8f, 5 => 1.3f, _ => -1.3f };

    public static Vector3 Adjust(NavMeshAgent self, List<NavMeshAgent> agents, Vector3 preferred)
    {
        var flat = new Vector2(preferred.X, preferred.Z);
        float prefSpeed = flat.Length();
        if (prefSpeed < 1e-4f) return preferred;
        var pos = Flat(self.transform.position);
        if (Threat(self, agents, pos, flat) == 0f) return preferred;

        Vector2 best = flat;
        float bestCost = float.PositiveInfinity;
        for (int s = 0; s < ScaleCount; s++)
        {
            for (int t = 0; t < TurnCount; t++)
            {
                if (Scale(s) == 0f && t > 0) break;
                var v = Rotate(flat, Turn(t)) * Scale(s);
                float cost = Vector2.Distance(v, flat) / prefSpeed + ThreatWeight * Threat(self, agents, pos, v);
                if (cost < bestCost) { bestCost = cost; best = v; }
            }
        }
        float k = prefSpeed > 1e-6f ? best.Length() / prefSpeed : 0f;
        // Keep the path's climb in proportion to the ground speed kept.
        return new Vector3(best.X, preferred.Y * k, best.Y);
    }

    /// <summary>The worst threat, 0 (none within the horizon) … 1 (touching and closing), of moving at <paramref name="v"/>.</summary>
    static float Threat(NavMeshAgent self, List<NavMeshAgent> agents, Vector2 pos, Vector2 v)
    {
        float worst = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (o == self || o.avoidancePriority > self.avoidancePriority) continue;
            var rel = Flat(o.transform.position) - pos;
            float r = self.radius + o.radius;
            var ov = new Vector2(o.velocity.X, o.velocity.Z);
            float reach = r + (v.Length() + ov.Length()) * Horizon;
            if (rel.LengthSquared() > reach * reach) continue;
            float ttc = TimeToContact(rel, v - ov, r);
            if (ttc < Horizon) worst = MathF.Max(worst, 1f - ttc / Horizon);
        }
        return worst;
    }

    /// <summary>When two discs <paramref name="r"/> apart in sum meet at relative velocity <paramref name="w"/>; 0 when touching and closing, infinity when never.</summary>
    internal static float TimeToContact(Vector2 rel, Vector2 w, float r)
    {
        float b = Vector2.Dot(rel, w);
        float c = rel.LengthSquared() - r * r;
        if (c <= 0f) return b > 0f ? 0f : float.PositiveInfinity;
        if (b <= 0f) return float.PositiveInfinity;
        float a = w.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / a;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        // Clockwise seen from above: turning to the right of the heading.
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
