using System.Numerics;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving node: positions recorded while emitting (at least
/// <see cref="MinVertexDistance"/> apart), each fading out after <see cref="Lifetime"/> seconds.
/// It starts empty each time it is enabled, so a pooled object never streaks from its last place.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float Lifetime = 0.5f;
    public float StartWidth = 0.1f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;
    public bool UseRealTime;

    readonly List<Vector3> m_points = new();
    readonly List<double> m_times = new();
    double m_clock;

    protected override void OnEnabled()
    {
        EffectsSystem.Current?.Add(this);
        Clear();
    }

    protected override void OnDisabled() => EffectsSystem.Current?.Remove(this);

    public int PositionCount => m_points.Count;
    public Vector3 GetPosition(int i) => m_points[i];
    public IReadOnlyList<Vector3> Positions => m_points;

    /// <summary>Age of a recorded point in seconds (the head, added last, is the youngest).</summary>
    public float AgeOf(int i) => (float)(m_clock - m_times[i]);

    public void Clear()
    {
        m_points.Clear();
        m_times.Clear();
    }

    internal void AdvanceFrame()
    {
        double dt = UseRealTime ? Clock.RealDeltaD : Clock.DeltaD;
        m_clock += dt;
        int old = 0;
        while (old < m_times.Count && m_clock - m_times[old] >= Lifetime - Clock.Tolerance) old++;
        if (old > 0) { m_points.RemoveRange(0, old); m_times.RemoveRange(0, old); }
        if (!Emitting || Node == null) return;
        var p = Node.Position;
        if (m_points.Count == 0 || Vector3.Distance(m_points[^1], p) >= MinVertexDistance)
        {
            m_points.Add(p);
            m_times.Add(m_clock);
        }
    }

    /// <summary>Width at a point, by its age.</summary>
    public float WidthAt(int i) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(AgeOf(i) / MathF.Max(Lifetime, 1e-4f), 0f, 1f);
    public Color ColorAt(int i) => Color.Lerp(StartColor, EndColor, AgeOf(i) / MathF.Max(Lifetime, 1e-4f));
}
