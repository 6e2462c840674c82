/*
 * Holds the registered surfaces, obstacles and agents, and owns the one grid that queries and
 * agents share. Components register through Current, and changes only mark the grid dirty; reading
 * Grid polls for moved or edited components and rebuilds at most once per read. Advance fetches
 * the grid, lets the agents move on it, and then pushes overlapping pairs apart.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Keeps the walkable grid current (rebuilt before the next query or agent update after any
/// surface or obstacle change) and advances the agents in step 7 on scaled time, then keeps
/// agents with avoidance apart.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>
    /// The most recently constructed system, or null after that one shuts down, so callers have to
    /// handle null.
    /// </summary>
    internal static NavigationSystem? Current { get; private set; }

    readonly List<NavSurface> m_surfaces = new();
    readonly List<NavObstacle> m_obstacles = new();
    readonly List<NavAgent> m_agents = new();
    readonly NavGrid m_grid = new();
    bool m_dirty = true;
    int m_builds;

    public NavigationSystem() => Current = this;

    /// <summary>How many times the grid was built (tests watch rebuilds).</summary>
    public int Builds => m_builds;

    /// <summary>
    /// Adding twice keeps one entry, but still forces a rebuild.
    /// </summary>
    internal void AddSurface(NavSurface s) { if (!m_surfaces.Contains(s)) m_surfaces.Add(s); m_dirty = true; }
    internal void RemoveSurface(NavSurface s) { m_surfaces.Remove(s); m_dirty = true; }
    internal void AddObstacle(NavObstacle o) { if (!m_obstacles.Contains(o)) m_obstacles.Add(o); m_dirty = true; }
    internal void RemoveObstacle(NavObstacle o) { m_obstacles.Remove(o); m_dirty = true; }
    internal void AddAgent(NavAgent a) { if (!m_agents.Contains(a)) m_agents.Add(a); }
    internal void RemoveAgent(NavAgent a) => m_agents.Remove(a);

    /// <summary>The grid, rebuilt first when something changed.</summary>
    internal NavGrid? Grid
    {
        get
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited. A
            // surface dropped here returns through AddSurface when it is enabled again.
            for (int i = m_surfaces.Count - 1; i >= 0; i--)
            {
                var s = m_surfaces[i];
                if (!s.IsActiveAndEnabled) { m_surfaces.RemoveAt(i); m_dirty = true; continue; }
                // Changed also stores the new values, so it is called even when the grid is
                // already dirty. Skipping it would report the same change on the next read and
                // build twice.
                if (s.Changed()) m_dirty = true;
            }
            for (int i = m_obstacles.Count - 1; i >= 0; i--)
            {
                var o = m_obstacles[i];
                if (!o.IsActiveAndEnabled) { m_obstacles.RemoveAt(i); m_dirty = true; continue; }
                if (o.Changed()) m_dirty = true;
            }
            if (m_dirty)
            {
                m_dirty = false;
                m_grid.Build(m_surfaces, m_obstacles);
                m_builds++;
            }
            // Null stands for "no surfaces", so callers need only one check.
            return m_grid.Empty ? null : m_grid;
        }
    }

    public override void Advance()
    {
        // Without agents the grid is not even polled, and pending changes wait for the next query.
        if (m_agents.Count == 0) return;
        var g = Grid;
        if (g == null) return;
        float dt = Timing.Clock.Delta;
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (!a.IsActiveAndEnabled) continue;
            a.Advance(g, dt);
        }
        Separate(g, dt);
    }

    void Separate(NavGrid g, float dt)
    {
        // With no time passed the push limit below would be zero, so nothing could move.
        if (dt <= 0) return;
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (a.Avoidance == NavAvoidance.None || !a.IsActiveAndEnabled) continue;
            // Starting at i + 1 handles each pair once, and both agents are nudged in that one
            // visit.
            for (int j = i + 1; j < m_agents.Count; j++)
            {
                var b = m_agents[j];
                if (b.Avoidance == NavAvoidance.None || !b.IsActiveAndEnabled) continue;
                // Read again for each pair, because a nudge for an earlier pair may have moved
                // either agent.
                var pa = a.Node.Position; var pb = b.Node.Position;
                var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
                float min = a.Radius + b.Radius;
                float len2 = d.LengthSquared();
                // Compares squares to spare the root for agents that do not overlap. Height is
                // ignored, so agents above one another count as overlapping.
                if (len2 >= min * min) continue;
                float len = MathF.Sqrt(len2);
                // Agents at practically the same spot have no usable direction, so x is used
                // instead of dividing by nearly zero.
                var dir = len > 1e-5f ? d / len : new Vector2(1, 0);
                // half the overlap each, at most a walking step per frame so crowds settle smoothly
                float push = MathF.Min((min - len) * 0.5f, MathF.Max(a.Speed, b.Speed) * dt);
                a.Nudge(g, -dir * push, dt);
                b.Nudge(g, dir * push, dt);
            }
        }
    }

    public override void Shutdown()
    {
        m_agents.Clear(); m_surfaces.Clear(); m_obstacles.Clear();
        // A newer system may already have taken over Current, and shutting down the older one must
        // not clear it.
        if (Current == this) Current = null;
    }

    internal bool Sample(Vector3 p, float maxDistance, out Vector3 result)
    {
        result = default;
        var g = Grid;
        return g != null && g.Sample(p, maxDistance, out result);
    }
}
