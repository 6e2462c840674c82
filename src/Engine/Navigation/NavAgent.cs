using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// Walks its node over the walkable grid. Its position is its node's: moving the node moves the
/// agent, which then walks on toward its destination from there. An agent that arrives halts but
/// stays not stopped until told to stop. Agents advance once a frame on scaled time.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float Speed = 3.5f;
    /// <summary>Units per second squared; 0 reaches full speed at once.</summary>
    public float Acceleration;
    public float AngularSpeed = 720f;
    public float StoppingDistance;
    public float Radius = 0.5f;
    public float Height = 2f;
    public float BaseOffset;
    public NavAvoidance Avoidance = NavAvoidance.High;
    /// <summary>Turns the node to face where it walks.</summary>
    public bool UpdateRotation = true;

    bool m_stopped;
    bool m_hasPath;
    bool m_arrived;
    bool m_repath;
    Vector3 m_destination;
    NavPathStatus m_status = NavPathStatus.Invalid;
    readonly List<Vector3> m_corners = new();
    int m_corner;
    float m_speedNow;
    internal Vector3 m_lastWritten;
    internal bool m_written;
    Vector3 m_velocity;

    protected override void OnEnabled()
    {
        NavigationSystem.Current?.AddAgent(this);
        m_written = false;
    }

    protected override void OnDisabled()
    {
        NavigationSystem.Current?.RemoveAgent(this);
        m_velocity = Vector3.Zero;
        m_speedNow = 0;
    }

    static NavGrid? Grid => NavigationSystem.Current?.Grid;

    /// <summary>Halts the agent (its path is kept) until set back to false.</summary>
    public bool IsStopped
    {
        get => m_stopped;
        set
        {
            m_stopped = value;
            if (value) { m_velocity = Vector3.Zero; m_speedNow = 0; }
        }
    }

    public bool HasPath => m_hasPath;
    public Vector3 Destination => m_hasPath ? m_destination : Node?.Position ?? default;
    public NavPathStatus PathStatus => m_status;
    public Vector3 Velocity => m_velocity;
    public IReadOnlyList<Vector3> Corners => m_corners;

    /// <summary>Enabled, active and standing on the walkable area.</summary>
    public bool IsOnGrid
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var g = Grid;
            var p = Node.Position;
            return g != null && g.IsWalkable(p.X, p.Z);
        }
    }

    /// <summary>The distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!m_hasPath || Node == null) return 0;
            var p = Node.Position;
            float d = 0;
            var prev = new Vector2(p.X, p.Z);
            for (int i = m_corner; i < m_corners.Count; i++)
            {
                var c = new Vector2(m_corners[i].X, m_corners[i].Z);
                d += Vector2.Distance(prev, c);
                prev = c;
            }
            return d;
        }
    }

    /// <summary>
    /// Plans a path to a point on the walkable area. False, leaving the agent as it was, when
    /// the point or the agent is off the walkable area or the agent is not enabled.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (CheckTornDown() || !IsActiveAndEnabled) return false;
        var sys = NavigationSystem.Current;
        var g = sys?.Grid;
        if (g == null || !g.IsWalkable(target.X, target.Z)) return false;
        var p = Node.Position;
        if (!g.IsWalkable(p.X, p.Z)) return false;
        var corners = g.Scratch;
        var status = g.FindPath(p, target, corners);
        if (status == NavPathStatus.Invalid) return false;
        m_destination = new Vector3(target.X, g.HeightAt(target.X, target.Z), target.Z);
        Adopt(corners, status);
        return true;
    }

    void Adopt(List<Vector3> corners, NavPathStatus status)
    {
        m_corners.Clear();
        m_corners.AddRange(corners);
        m_corner = m_corners.Count > 1 ? 1 : 0;
        m_status = status;
        m_hasPath = true;
        m_arrived = false;
        m_repath = false;
    }

    /// <summary>Forgets the path; the agent stands.</summary>
    public void ResetPath()
    {
        m_hasPath = false;
        m_corners.Clear();
        m_status = NavPathStatus.Invalid;
        m_velocity = Vector3.Zero;
        m_speedNow = 0;
    }

    /// <summary>Moves by a ground offset, sliding along walls and staying on the walkable area.</summary>
    public void Move(Vector3 offset)
    {
        if (CheckTornDown() || !IsActiveAndEnabled) return;
        var g = Grid;
        if (g == null) return;
        var p = Node.Position;
        if (!g.IsWalkable(p.X, p.Z)) return;
        var q = g.Slide(p, new Vector2(offset.X, offset.Z));
        q.Y = g.HeightAt(q.X, q.Z) + BaseOffset;
        Write(q);
        if (m_hasPath) m_repath = true;
    }

    /// <summary>Places the agent at a walkable point at once (false when the point is off the area).</summary>
    public bool Warp(Vector3 position)
    {
        var g = Grid;
        if (CheckTornDown() || g == null || !g.IsWalkable(position.X, position.Z)) return false;
        position.Y = g.HeightAt(position.X, position.Z) + BaseOffset;
        Write(position);
        if (m_hasPath) m_repath = true;
        return true;
    }

    void Write(Vector3 p)
    {
        Node.Position = p;
        m_lastWritten = p;
        m_written = true;
    }

    /// <summary>Step 7: follow the path.</summary>
    internal void Advance(NavGrid g, float dt)
    {
        var n = Node;
        var p = n.Position;
        var start = p;
        if (m_written && Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(m_lastWritten.X, m_lastWritten.Z)) > 1e-8f)
            m_repath = true; // moved from outside: walk on from here
        if (!m_hasPath || m_stopped || dt <= 0 || !g.IsWalkable(p.X, p.Z))
        {
            m_velocity = Vector3.Zero;
            if (dt > 0) m_speedNow = 0;
            return;
        }
        if (m_repath)
        {
            var corners = g.Scratch;
            var status = g.FindPath(p, m_destination, corners);
            if (status == NavPathStatus.Invalid) { m_velocity = Vector3.Zero; return; }
            bool arrived = m_arrived;
            Adopt(corners, status);
            m_arrived = arrived && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(m_destination.X, m_destination.Z)) <= MathF.Max(StoppingDistance, 1e-3f);
        }
        if (m_arrived) { m_velocity = Vector3.Zero; m_speedNow = 0; m_written = true; m_lastWritten = p; return; }

        float remaining = RemainingDistance;
        float stopAt = MathF.Max(StoppingDistance, 0);
        if (remaining <= stopAt + 1e-4f)
        {
            m_arrived = true;
            m_velocity = Vector3.Zero;
            m_speedNow = 0;
            m_lastWritten = p; m_written = true;
            return;
        }
        m_speedNow = Acceleration > 0 ? MathF.Min(Speed, m_speedNow + Acceleration * dt) : Speed;
        float budget = MathF.Min(m_speedNow * dt, remaining - stopAt);
        var pos = new Vector2(p.X, p.Z);
        var heading = Vector2.Zero;
        while (budget > 1e-6f && m_corner < m_corners.Count)
        {
            var c = new Vector2(m_corners[m_corner].X, m_corners[m_corner].Z);
            var d = c - pos;
            float len = d.Length();
            if (len > 1e-6f) heading = d / len;
            if (len <= budget)
            {
                pos = c;
                budget -= len;
                m_corner++;
            }
            else
            {
                pos += d / len * budget;
                budget = 0;
            }
        }
        var q = new Vector3(pos.X, g.HeightAt(pos.X, pos.Y) + BaseOffset, pos.Y);
        if (!g.IsWalkable(q.X, q.Z))
        {
            // the way was carved since the path was planned: hold here and plan again next frame
            q = new Vector3(p.X, q.Y, p.Z);
            m_repath = true;
        }
        Write(q);
        if (UpdateRotation && heading != Vector2.Zero) Turn(n, new Vector3(heading.X, 0, heading.Y), dt);
        m_velocity = (q - start) / dt;
        if (m_corner >= m_corners.Count || RemainingDistance <= stopAt + 1e-4f) m_arrived = true;
    }

    void Turn(Node n, Vector3 dir, float dt)
    {
        var want = MathUtil.LookRotation(dir, Vector3.UnitY);
        n.Rotation = AngularSpeed > 0 ? MathUtil.RotateTowards(n.Rotation, want, AngularSpeed * dt) : want;
    }

    /// <summary>Pushes this agent by a ground offset during avoidance (stays walkable).</summary>
    internal void Nudge(NavGrid g, Vector2 offset, float dt)
    {
        var p = Node.Position;
        if (!g.IsWalkable(p.X, p.Z)) return;
        var q = g.Slide(p, offset);
        Write(q);
        if (dt > 0) m_velocity += (q - p) / dt;
    }
}
