using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Plays keyframe clips on the joints below its node. Clips are held by name; playing one
/// restarts it and replaces the one that plays; clips advance in step 7 on scaled time (a clip
/// started during a frame first advances in that frame's step 7). A once clip that reaches its
/// end holds its last pose and reports not playing.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>Clips named here are added when the player is created (templates set them as resource paths).</summary>
    public List<AnimationClip> Clips = new();
    /// <summary>Applies to clips started after it is set, over the clip file's own wrap.</summary>
    public WrapMode WrapMode = WrapMode.Default;
    public bool PlayAutomatically;
    /// <summary>The clip played automatically when the player is enabled (its name).</summary>
    public string DefaultClip = "";
    /// <summary>Kept for callers that ask for it; the player always animates.</summary>
    public int CullingType;

    readonly Dictionary<string, ClipState> m_states = new();
    readonly List<ClipState> m_order = new();

    protected override void OnCreated()
    {
        foreach (var c in Clips)
            if (c != null && !m_states.ContainsKey(c.Name)) AddClip(c, c.Name);
    }

    protected override void OnEnabled()
    {
        AnimationSystem.Current?.Add(this);
        if (PlayAutomatically && DefaultClip.Length > 0) Play(DefaultClip);
    }

    protected override void OnDisabled() => AnimationSystem.Current?.Remove(this);

    public int ClipCount => m_order.Count;
    public IReadOnlyList<ClipState> States => m_order;

    public ClipState? this[string name] => m_states.TryGetValue(name, out var s) ? s : null;

    public ClipState? GetState(string name) => this[name];

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public ClipState? AddClip(AnimationClip? clip, string name)
    {
        if (clip == null || string.IsNullOrEmpty(name) || CheckTornDown()) return null;
        if (m_states.TryGetValue(name, out var old)) m_order.Remove(old);
        var s = new ClipState(name, clip);
        m_states[name] = s;
        m_order.Add(s);
        return s;
    }

    public void RemoveClip(string name)
    {
        if (m_states.Remove(name, out var s)) m_order.Remove(s);
    }

    public bool HasClip(string name) => m_states.ContainsKey(name);

    /// <summary>Restarts the named clip and stops every other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (CheckTornDown() || !m_states.TryGetValue(name, out var s)) return false;
        foreach (var o in m_order) o.m_playing = false;
        s.m_time = 0;
        s.Enabled = true;
        s.WrapMode = WrapMode != WrapMode.Default ? WrapMode : s.Clip.Wrap;
        s.m_playing = true;
        return true;
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in m_order) if (s.m_playing) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => m_states.TryGetValue(name, out var s) && s.m_playing;

    /// <summary>Stops every clip (poses stay where they are).</summary>
    public void Stop()
    {
        foreach (var s in m_order) { s.m_playing = false; s.m_time = 0; }
    }

    public void Stop(string name)
    {
        if (m_states.TryGetValue(name, out var s)) { s.m_playing = false; s.m_time = 0; }
    }

    protected internal override void CopyExtraStateFrom(Component source, Func<object?, object?> remap)
    {
        if (source is not ClipPlayer p) return;
        foreach (var st in p.m_order)
        {
            var s = AddClip(st.Clip, st.Name);
            if (s != null) { s.Speed = st.Speed; s.WrapMode = st.WrapMode; }
        }
    }

    /// <summary>Poses the joints at the clip's current time without advancing.</summary>
    public void Sample()
    {
        foreach (var s in m_order) if (s.m_playing) Apply(s);
    }

    /// <summary>Step 7: advance and pose.</summary>
    internal void Advance(double dt)
    {
        for (int i = 0; i < m_order.Count; i++)
        {
            var s = m_order[i];
            if (!s.m_playing) continue;
            if (s.Enabled) s.m_time += dt * s.Speed;
            bool ended = false;
            double len = s.Clip.Length;
            if ((s.WrapMode == WrapMode.Once || s.WrapMode == WrapMode.Default) && s.Enabled)
            {
                if (s.Speed >= 0 ? s.m_time >= len - Clock.Tolerance : s.m_time <= Clock.Tolerance) ended = true;
            }
            if (ended) s.m_time = s.Speed >= 0 ? len : 0;
            Apply(s);
            if (ended) s.m_playing = false;
        }
    }

    void Apply(ClipState s)
    {
        var node = Node;
        if (node == null) return;
        var joints = s.Clip.Joints;
        if (s.m_targets == null || s.m_targetRoot != node || s.m_targets.Length != joints.Count)
        {
            s.m_targets = new Node?[joints.Count];
            s.m_targetRoot = node;
            for (int i = 0; i < joints.Count; i++)
                s.m_targets[i] = joints[i].Path.Length == 0 ? node : node.Find(joints[i].Path);
        }
        float t = s.WrappedTime;
        for (int i = 0; i < joints.Count; i++)
        {
            var target = s.m_targets[i];
            if (target == null || target.IsDestroyed)
            {
                // joints may be rebuilt (equipment changes): look again
                target = joints[i].Path.Length == 0 ? node : node.Find(joints[i].Path);
                s.m_targets[i] = target;
                if (target == null) continue;
            }
            var j = joints[i];
            if (j.Position != null) target.LocalPosition = j.Position.Sample(t);
            if (j.Rotation != null) target.LocalRotation = MathUtil.FromEuler(j.Rotation.Sample(t));
            if (j.Scale != null) target.LocalScale = j.Scale.Sample(t);
        }
    }
}
