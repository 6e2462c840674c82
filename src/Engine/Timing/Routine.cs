using System.Collections;
using Engine.Scene;

namespace Engine.Timing;

/// <summary>A running iterator on a host behaviour. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Scaled, Real, Frames, Until, Child, EndOfFrame, FixedStep }

    internal IEnumerator? m_iter;
    internal Behaviour? m_host;
    internal WaitKind m_wait;
    internal double m_target;
    internal int m_targetFrame;
    internal long m_fixedSerial;
    internal Func<bool>? m_until;
    internal Routine? m_child;
    internal Routine? m_parent;
    internal int m_lastStepFrame;
    internal bool m_done;
    internal bool m_running;

    /// <summary>A routine that has already ended (what a refused start answers).</summary>
    public static Routine Finished => new() { m_done = true };

    public bool IsDone => m_done;
    public bool IsRunning => !m_done;
    public Behaviour? Host => m_host;
}
