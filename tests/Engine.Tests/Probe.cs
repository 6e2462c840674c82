/*
 * Gives tests two behaviours to attach to nodes, one that watches the engine's hooks and one that
 * acts inside them. Probe turns its lifecycle and frame hooks into text entries in one static
 * list, so the order of calls across several nodes can be read from a single place. Hook passes
 * itself to delegates that a test supplies.
 */
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives, with the frame it came in.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Shared by the instances and not emptied here, so entries from earlier work stay until a test
    /// clears them.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public int Count;
    public List<int> Numbers = new();
    public Node? Other;
    public Probe? Peer;
    public object? Plain;
    [Saved] internal int m_saved;
    internal int m_notSaved;
    public int Property { get; set; }

    /// <summary>
    /// With the label "p", an OnFrame call in frame 3 adds "p.frame@3".
    /// </summary>
    void Note(string hook) => Journal.Add($"{Label}.{hook}@{Clock.Frame}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroyed() => Note("destroyed");
}

/// <summary>Runs an action once in its per-frame hook.</summary>
public class Hook : Behaviour
{
    /// <summary>
    /// Runs on every OnFrame call while it is set; null means nothing runs.
    /// </summary>
    public Action<Hook>? OnEachFrame;
    public Action<Hook>? OnEachFixed;
    protected override void OnFrame() => OnEachFrame?.Invoke(this);
    protected override void OnFixedStep() => OnEachFixed?.Invoke(this);
}
