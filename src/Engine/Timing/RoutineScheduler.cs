/*
 * Runs iterators as cooperative routines owned by behaviours, each advanced by MoveNext until it
 * yields something to wait for. Start runs a routine straight to its first wait; after that the
 * three Resume passes find due entries in the shared list and hand them to Step, which calls
 * SetWait to record the next wait. Ended routines are only marked and counted, so the list keeps
 * its indexes while a pass walks it, and Compact removes them once a frame or end-of-frame pass is
 * over.
 */
using System.Collections;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Timing;

/// <summary>
/// Resumes routines once a frame in start order, at most once each, with the exceptions
/// of the frame rules: a parent resumes in the same pass when its child ends; end-of-frame
/// waits resume in the drawing step; fixed-step waits after each fixed step.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> m_list = new(256);
    int m_doneCount;
    bool m_inEndOfFrame;
    long m_fixedSerial;

    /// <summary>
    /// Ended entries stay in the list until Compact, so they are subtracted: 5 entries with 2 done
    /// answer 3.
    /// </summary>
    public int Count => m_list.Count - m_doneCount;

    public Routine Start(Behaviour host, IEnumerator iter, Routine? parent)
    {
        var r = new Routine { m_iter = iter, m_host = host, m_lastStepFrame = Clock.Frame };
        m_list.Add(r);
        host.m_liveRoutines++;
        // The first step runs before the caller gets the routine back, so the result may already
        // be done. The parent is attached only afterwards, and only to a routine that is still
        // alive.
        Step(r, fromStart: true);
        if (!r.m_done && parent != null) r.m_parent = parent;
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.m_done) return;
        MarkDone(r);
        // A stopped child counts as ended: its parent resumes at its next check.
    }

    public void StopAll(Behaviour host)
    {
        // deactivating or destroying a big subtree calls this for every behaviour in it
        if (host.m_liveRoutines <= 0) return;
        for (int i = 0; i < m_list.Count; i++)
        {
            var r = m_list[i];
            if (!r.m_done && r.m_host == host)
            {
                MarkDone(r);
                if (host.m_liveRoutines <= 0) break;
            }
        }
    }

    /// <summary>
    /// Callers must check m_done first, since a second call would lower both counters' balance
    /// again. The parent link is left alone and the parent is not stepped here; it notices the end
    /// through Ready.
    /// </summary>
    void MarkDone(Routine r)
    {
        r.m_done = true;
        if (r.m_host != null) r.m_host.m_liveRoutines--;
        r.m_iter = null;
        r.m_until = null;
        r.m_child = null;
        m_doneCount++;
    }

    /// <summary>Runs the routine until its next wait.</summary>
    void Step(Routine r, bool fromStart = false)
    {
        if (r.m_done || r.m_running) return;
        // This stamp makes ResumeFrame skip a routine that already ran this frame, for example a
        // parent stepped early by its ending child.
        r.m_lastStepFrame = Clock.Frame;
        r.m_running = true;
        try
        {
            while (true)
            {
                bool more;
                try
                {
                    more = r.m_iter!.MoveNext();
                }
                catch (Exception e)
                {
                    Logger.Exception(e, $"routine on {r.m_host?.GetType().Name} ({r.m_host?.m_node?.Name})");
                    // A throwing iterator ends like one that ran out, so a waiting parent still
                    // goes on.
                    more = false;
                }
                // Stopping clears m_iter, so this check must come before Finish and before Current
                // is read.
                if (r.m_done) return; // stopped from inside itself
                if (!more)
                {
                    Finish(r);
                    return;
                }
                if (SetWait(r, r.m_iter!.Current)) return;
                // the awaited child ended synchronously: go on at once
            }
        }
        finally
        {
            r.m_running = false;
        }
    }

    /// <summary>Sets the wait; answers false when there is nothing to wait for.</summary>
    bool SetWait(Routine r, object? y)
    {
        r.m_until = null;
        r.m_child = null;
        switch (y)
        {
            case null:
                r.m_wait = Routine.WaitKind.NextFrame;
                return true;
            case SecondsWait s:
                if (s.Duration <= 0) { r.m_wait = Routine.WaitKind.NextFrame; return true; }
                r.m_wait = s.Real ? Routine.WaitKind.Real : Routine.WaitKind.Scaled;
                // Uses the frame's game time because TimeD answers the step's time inside a fixed
                // step. At 10.0 with a duration of 0.5 the target is 10.5, and Ready accepts it
                // from 10.499999.
                r.m_target = (s.Real ? Clock.RealTimeD : Clock.FrameTimeD) + s.Duration;
                return true;
            case FramesWait f:
                r.m_wait = Routine.WaitKind.Frames;
                // A count of 0 or less still waits one frame; 3 yielded in frame 100 is ready in
                // frame 103.
                r.m_targetFrame = Clock.Frame + Math.Max(1, f.Count);
                return true;
            case UntilWait u:
                r.m_wait = Routine.WaitKind.Until;
                r.m_until = u.Predicate;
                return true;
            case EndOfFrameWait:
                r.m_wait = Routine.WaitKind.EndOfFrame;
                // A wait set during the end-of-frame pass aims at the next frame, so a routine
                // started in that pass and appended to the list is not resumed by it.
                r.m_targetFrame = m_inEndOfFrame ? Clock.Frame + 1 : Clock.Frame;
                return true;
            case FixedStepWait:
                r.m_wait = Routine.WaitKind.FixedStep;
                // ResumeFixedStep raises the serial before comparing. A wait set at serial 7
                // resumes in pass 8, while one set during pass 8 stores 8 and holds until pass 9.
                r.m_fixedSerial = m_fixedSerial;
                return true;
            case Routine child:
                if (child.m_done) return false;
                r.m_wait = Routine.WaitKind.Child;
                r.m_child = child;
                // Only the first waiter becomes the parent and resumes directly; later waiters on
                // the same child find it done through Ready.
                child.m_parent ??= r;
                return true;
            case IEnumerator e:
            {
                var host = r.m_host!;
                var child = Start(host, e, null);
                if (child.m_done) return false;
                child.m_parent = r;
                r.m_wait = Routine.WaitKind.Child;
                r.m_child = child;
                return true;
            }
            default:
                r.m_wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// The child is marked done before the parent steps. The parent is stepped only if it still
    /// waits on this very child, as it may have ended or moved to another wait.
    /// </summary>
    void Finish(Routine r)
    {
        var parent = r.m_parent;
        MarkDone(r);
        r.m_parent = null;
        if (parent != null && !parent.m_done && parent.m_wait == Routine.WaitKind.Child && parent.m_child == r)
            Step(parent);
    }

    bool HostAlive(Routine r)
    {
        var h = r.m_host;
        if (h == null || h.IsDestroyed || h.m_node == null || !h.m_node.ActiveInHierarchy)
        {
            MarkDone(r);
            return false;
        }
        return true;
    }

    bool Ready(Routine r)
    {
        switch (r.m_wait)
        {
            case Routine.WaitKind.NextFrame: return true;
            case Routine.WaitKind.Scaled: return Clock.FrameTimeD >= r.m_target - Clock.Tolerance;
            case Routine.WaitKind.Real: return Clock.RealTimeD >= r.m_target - Clock.Tolerance;
            case Routine.WaitKind.Frames: return Clock.Frame >= r.m_targetFrame;
            case Routine.WaitKind.Until:
                try { return r.m_until!(); }
                catch (Exception e)
                {
                    Logger.Exception(e, "routine wait predicate");
                    MarkDone(r);
                    return false;
                }
            case Routine.WaitKind.Child: return r.m_child == null || r.m_child.m_done;
            // End-of-frame and fixed-step waits are never ready here; their own passes resume
            // them.
            default: return false;
        }
    }

    /// <summary>Step 6 of the frame.</summary>
    internal void ResumeFrame()
    {
        int frame = Clock.Frame;
        // Count is read anew each turn because steps can append routines. Those carry this frame's
        // stamp from Start and are skipped.
        for (int i = 0; i < m_list.Count; i++)
        {
            var r = m_list[i];
            if (r.m_done || r.m_lastStepFrame == frame) continue;
            if (!HostAlive(r)) continue;
            if (Ready(r)) Step(r);
        }
        Compact();
    }

    /// <summary>After each fixed step's contacts.</summary>
    internal void ResumeFixedStep()
    {
        long serial = ++m_fixedSerial;
        for (int i = 0; i < m_list.Count; i++)
        {
            var r = m_list[i];
            if (r.m_done || r.m_wait != Routine.WaitKind.FixedStep || r.m_fixedSerial >= serial) continue;
            if (!HostAlive(r)) continue;
            Step(r);
        }
    }

    /// <summary>Step 11 of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int frame = Clock.Frame;
        m_inEndOfFrame = true;
        try
        {
            for (int i = 0; i < m_list.Count; i++)
            {
                var r = m_list[i];
                if (r.m_done || r.m_wait != Routine.WaitKind.EndOfFrame || r.m_targetFrame > frame) continue;
                if (!HostAlive(r)) continue;
                Step(r);
            }
        }
        finally { m_inEndOfFrame = false; }
        Compact();
    }

    /// <summary>
    /// Shifts live entries down in place, keeping start order: live, done, live becomes two
    /// entries. It must not run inside a pass, whose index would then skip routines.
    /// </summary>
    void Compact()
    {
        if (m_doneCount == 0) return;
        int w = 0;
        for (int i = 0; i < m_list.Count; i++)
        {
            var r = m_list[i];
            if (!r.m_done) m_list[w++] = r;
        }
        m_list.RemoveRange(w, m_list.Count - w);
        m_doneCount = 0;
    }

    internal void Clear()
    {
        foreach (var r in m_list)
        {
            if (r.m_done) continue;
            // Marking each routine done lets references held elsewhere, and a Step still on the
            // stack, see that it ended.
            r.m_done = true;
            r.m_iter = null;
            if (r.m_host != null) r.m_host.m_liveRoutines = 0;
        }
        m_list.Clear();
        m_doneCount = 0;
    }
}
