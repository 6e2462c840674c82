/*
 * Accumulates scaled time in m_StartTime and maps it, times m_Speed, to a position between two
 * ends based on the parent's width, doing nothing unless both rectangles were found.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>A line that runs across its parent on scaled time, then starts again after a delay.</summary>
public class UIMoveEffect : Behaviour
{
    public float m_Speed = 0.2f;
    public float m_Delay = 2f;
    public float m_StartTime;
    UiRect? m_Parent;
    UiRect? m_Current;

    protected override void OnFirstFrame()
    {
        m_Parent = Node.Parent?.Get<UiRect>();
        m_Current = Node.Get<UiRect>();
    }

    public void Reset(float startTime) => m_StartTime = startTime;

    protected override void OnFrame()
    {
        if (m_Parent == null || m_Current == null) return;
        m_StartTime += Clock.Delta;
        float t = m_StartTime * m_Speed;
        float pw = m_Parent.Size.X;
        float from = -(pw * m_Parent.Pivot.X), to = pw + m_Current.Size.X;
        float k = Math.Clamp(t, 0f, 1f);
        Node.LocalPosition = new Vector3(from + (to - from) * k, 0, 0);
        // Negative time clamps to k = 0, holding the line at its start: by default, a 5-second
        // run, then 2 seconds waiting.
        if (t >= 1f) m_StartTime = -m_Delay;
    }
}
