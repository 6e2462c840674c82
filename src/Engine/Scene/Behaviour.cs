/*
 * Drives the life of a component that gets per-frame calls. The constructor looks up which hooks
 * the concrete type overrides, and that mask is counted in the world when the behaviour goes live
 * and taken off when it stops. RunEnabled and RunDisabled pair up through m_enabledHookRan, so
 * neither hook runs twice in a row. The first RunEnabled queues the first-frame call, and
 * ReadyForFrame stays false until RunFirstFrame has been reached. Exceptions from hooks are logged
 * instead of reaching the caller, and routines are handed to the current world's scheduler.
 */
using System.Collections;
using Engine.Physics;
using Engine.Platform;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// A component with an enabled flag and the per-frame hooks. Order of a life:
///   OnCreated (once) -> OnEnabled -> OnFirstFrame (once, the frame after it became live)
///   -> OnFrame / OnFixedStep / OnLateFrame each frame -> OnDisabled -> OnDestroyed.
/// Only behaviours that are enabled and whose node is active in the hierarchy get hooks.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// [Saved] lets Cloner copy this non-public field; it is written directly, so the setter and
    /// its hooks do not run for the copy.
    /// </summary>
    [Saved] internal bool m_enabled = true;
    internal bool m_firstFrameDone;
    internal bool m_firstFramePending;
    internal int m_liveFrame = -1;
    internal bool m_enabledHookRan;
    /// <summary>Routines of this host still running (lets stop-all skip hosts without any).</summary>
    internal int m_liveRoutines;
    internal readonly HookMask m_hooks;

    /// <summary>
    /// Contact is one bit for all three contact hooks. A type overriding OnFrame and OnLateFrame
    /// gets 1 | 4 = 5.
    /// </summary>
    [Flags]
    internal enum HookMask { None = 0, Frame = 1, Fixed = 2, Late = 4, Contact = 8, FirstFrame = 16 }

    static readonly Dictionary<Type, HookMask> s_hookCache = new();

    protected Behaviour()
    {
        m_hooks = HooksOf(GetType());
    }

    static HookMask HooksOf(Type t)
    {
        lock (s_hookCache)
        {
            if (s_hookCache.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, nameof(OnFrame))) m |= HookMask.Frame;
            if (Overrides(t, nameof(OnFixedStep))) m |= HookMask.Fixed;
            if (Overrides(t, nameof(OnLateFrame))) m |= HookMask.Late;
            if (Overrides(t, nameof(OnFirstFrame))) m |= HookMask.FirstFrame;
            if (Overrides(t, nameof(OnContactEnter)) || Overrides(t, nameof(OnContactStay)) || Overrides(t, nameof(OnContactExit)))
                m |= HookMask.Contact;
            s_hookCache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        // The lookup finds the most derived version of a hook, so a declaring type other than
        // Behaviour means a subclass at some depth overrides it.
        var mi = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_tornDown) { CheckTornDown(); return; }
            if (m_enabled == value) return;
            m_enabled = value;
            // Before creation, and on prototypes or inactive nodes, only the flag changes and no
            // hook runs.
            if (m_node == null || m_node.m_prototype || !m_created) return;
            if (!m_node.ActiveInHierarchy) return;
            if (value) RunEnabled();
            else RunDisabled();
        }
    }

    /// <summary>Enabled, alive and on a node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && !IsDestroyed && m_node != null && m_node.ActiveInHierarchy;

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnLateFrame() { }
    protected internal virtual void OnContactEnter(Collider other) { }
    protected internal virtual void OnContactStay(Collider other) { }
    protected internal virtual void OnContactExit(Collider other) { }

    internal void RunEnabled()
    {
        if (m_enabledHookRan) return;
        // Set before OnEnabled runs, so a nested call from inside the hook returns early, and a
        // hook that throws still gets its matching RunDisabled later.
        m_enabledHookRan = true;
        (m_node?.m_world ?? World.Current)?.CountLive(m_hooks, +1);
        // Turning the behaviour off and on again while the first-frame call is pending, or after
        // it is done, does not queue it twice.
        if (!m_firstFrameDone && !m_firstFramePending)
        {
            m_firstFramePending = true;
            m_liveFrame = Clock.Frame;
            World.Current?.QueueFirstFrame(this);
        }
        try { OnEnabled(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnEnabled on {m_node?.Path}"); }
    }

    internal void RunDisabled()
    {
        if (!m_enabledHookRan) return;
        m_enabledHookRan = false;
        (m_node?.m_world ?? World.Current)?.CountLive(m_hooks, -1);
        try { OnDisabled(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnDisabled on {m_node?.Path}"); }
    }

    internal void RunFirstFrame()
    {
        m_firstFramePending = false;
        // Marked done before the hook, and even when the type has no override, because
        // ReadyForFrame depends on it; an OnFirstFrame that throws does not hold back later
        // frames.
        m_firstFrameDone = true;
        if ((m_hooks & HookMask.FirstFrame) == 0) return;
        try { OnFirstFrame(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnFirstFrame on {m_node?.Path}"); }
    }

    internal void RunFrame()
    {
        try { OnFrame(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnFrame on {m_node?.Path}"); }
    }

    internal void RunFixed()
    {
        try { OnFixedStep(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnFixedStep on {m_node?.Path}"); }
    }

    internal void RunLate()
    {
        try { OnLateFrame(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnLateFrame on {m_node?.Path}"); }
    }

    internal override void RunDestroyed()
    {
        // Routines stop before OnDestroyed, and also for a behaviour that was never created, where
        // the base method returns without calling the hook.
        StopAllRoutines();
        base.RunDestroyed();
    }

    /// <summary>Per-frame hooks run only after the first-frame hook.</summary>
    internal bool ReadyForFrame => m_firstFrameDone && m_enabled && !m_destroyed;

    // ---- routines ----

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var sched = World.Current?.Routines;
        // The node must be active, but Enabled is not tested here, so a disabled behaviour on an
        // active node can still start routines. A refusal returns Routine.Finished rather than
        // null.
        if (sched == null || m_tornDown || IsDestroyed || m_node == null || !m_node.ActiveInHierarchy)
        {
            Logger.Warning($"routine not started: {GetType().Name} on {m_node?.Name} is not active");
            return Routine.Finished;
        }
        return sched.Start(this, routine, null);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        World.Current?.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Current?.Routines.StopAll(this);
}
