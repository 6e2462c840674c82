/*
 * Runs the live scene frame by frame on its ordered root list. The host calls the instance methods
 * in step order: RunSceneNotifications and RunFirstFrames, the RunHooks walks, and RunTeardown at
 * step 10. Destroy and LoadScene put the real removal or switch off until that last step, so hooks
 * can finish their walk first. New nodes from Copy and BuildScene are linked and given this world
 * before they get their hooks. Static calls reach this state through Live, which throws when no
 * host is running.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// The live scene of the running host: its root nodes, the hook passes, destruction and scene
/// switches. Each host owns one; game code reaches it through the static members, which act on
/// the running host's world.
/// </summary>
public sealed class World
{
    /// <summary>The running host's world, or none between hosts.</summary>
    public static World? Current { get; internal set; }

    static World Live => Current ?? throw new InvalidOperationException("no host is running");

    internal readonly List<Node> m_roots = new();
    readonly List<Behaviour> m_firstFrame = new();
    readonly List<Behaviour> m_firstFrameKeep = new();
    readonly List<Node> m_destroyNodes = new();
    readonly List<Component> m_destroyComponents = new();
    /// <summary>
    /// time is the due moment on Clock.FrameTimeD, not the delay. The target isn't marked destroyed
    /// until RunTeardown finds it due.
    /// </summary>
    readonly List<(object target, double time)> m_delayed = new();
    /// <summary>
    /// One slot: a second LoadScene in the same frame replaces the first.
    /// </summary>
    string? m_pendingScene;
    readonly List<string> m_loadedNotifications = new();

    string m_activeScene = "";
    Action<string>? m_sceneLoaded;

    public RoutineScheduler Routines { get; } = new();

    public static IReadOnlyList<Node> Roots => Live.m_roots;
    /// <summary>The name of the scene built last.</summary>
    public static string ActiveScene => Live.m_activeScene;

    /// <summary>Raised in step 3 of the frame after a scene was built, before first-frame hooks.</summary>
    public static event Action<string> SceneLoaded
    {
        // Listeners belong to the world running at this moment; the next host's world starts
        // without them.
        add => Live.m_sceneLoaded += value;
        remove => Live.m_sceneLoaded -= value;
    }

    internal void AddRoot(Node n) { if (!m_roots.Contains(n)) m_roots.Add(n); }
    internal void RemoveRoot(Node n) => m_roots.Remove(n);
    internal int RootIndex(Node n) => m_roots.IndexOf(n);

    internal void QueueFirstFrame(Behaviour b) => m_firstFrame.Add(b);

    // ---- step 3 ----
    internal void RunSceneNotifications()
    {
        if (m_loadedNotifications.Count == 0) return;
        // Copied and cleared before listeners run, so a scene name added meanwhile waits for the
        // next call instead of disturbing this loop.
        var list = m_loadedNotifications.ToArray();
        m_loadedNotifications.Clear();
        foreach (var s in list)
        {
            try { m_sceneLoaded?.Invoke(s); }
            catch (Exception e) { Logger.Exception(e, "scene loaded listener"); }
        }
    }

    internal void RunFirstFrames()
    {
        int frame = Clock.Frame;
        int count = m_firstFrame.Count;
        m_firstFrameKeep.Clear();
        for (int i = 0; i < count; i++)
        {
            var b = m_firstFrame[i];
            if (b.m_firstFrameDone || !b.m_firstFramePending) continue;
            if (b.IsDestroyed) { b.m_firstFramePending = false; continue; }
            // A behaviour's m_liveFrame is compared with the frame number, unlike the counter of
            // that name in this class. With 12 there, it is kept in frame 12 and can run in frame
            // 13.
            if (b.m_liveFrame >= frame) { m_firstFrameKeep.Add(b); continue; }
            if (!b.m_enabled || b.m_node == null || !b.m_node.ActiveInHierarchy)
            {
                // waits for its next enabling
                b.m_firstFramePending = false;
                continue;
            }
            b.RunFirstFrame();
        }
        // items queued during this pass stay for the next frame
        for (int i = count; i < m_firstFrame.Count; i++) m_firstFrameKeep.Add(m_firstFrame[i]);
        m_firstFrame.Clear();
        m_firstFrame.AddRange(m_firstFrameKeep);
    }

    // ---- steps 4, 5, 8 ----
    // behaviours between their enabled and disabled hooks, by the hooks they override; a walk
    // for a kind of hook that no live behaviour has is skipped
    int m_liveFrame, m_liveFixed, m_liveLate;

    /// <summary>
    /// A behaviour overriding several hooks counts once in each matching counter. Additions and
    /// subtractions must balance: a count too low makes RunHooks skip a walk that has work.
    /// </summary>
    internal void CountLive(Behaviour.HookMask hooks, int delta)
    {
        if ((hooks & Behaviour.HookMask.Frame) != 0) m_liveFrame += delta;
        if ((hooks & Behaviour.HookMask.Fixed) != 0) m_liveFixed += delta;
        if ((hooks & Behaviour.HookMask.Late) != 0) m_liveLate += delta;
    }

    internal void RunHooks(Behaviour.HookMask mask)
    {
        int live = mask switch
        {
            Behaviour.HookMask.Frame => m_liveFrame,
            Behaviour.HookMask.Fixed => m_liveFixed,
            Behaviour.HookMask.Late => m_liveLate,
            _ => 1,
        };
        if (live <= 0) return;
        for (int i = 0; i < m_roots.Count; i++)
        {
            var root = m_roots[i];
            RunHooks(root, mask);
            // Roots A, B, C: if A leaves while at index 0, B moves to 0; i drops to -1 and the
            // loop's increment returns to 0, so B still gets its hooks.
            if (LeftItsPlace(m_roots, i, root)) i--;
        }
    }

    /// <summary>
    /// A node that left its list during its own hooks (a projectile handed back to its pool) moves
    /// the later ones down by one: the walk looks at the same place again so none is skipped.
    /// </summary>
    static bool LeftItsPlace(List<Node> list, int i, Node walked) =>
        i < list.Count && !ReferenceEquals(list[i], walked) && !list.Contains(walked);

    /// <summary>
    /// Visits a node's components in list order, then its children. An inactive or destroyed node
    /// ends the branch, so the children need no look at their ancestors.
    /// </summary>
    static void RunHooks(Node n, Behaviour.HookMask mask)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        var comps = n.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (b.m_hooks & mask) != 0 && b.ReadyForFrame)
            {
                // Tested again for each behaviour because an earlier one on this node may have
                // switched it off or destroyed it; the return also skips the children.
                if (!n.m_activeSelf || n.m_destroyed) return;
                switch (mask)
                {
                    case Behaviour.HookMask.Frame: b.RunFrame(); break;
                    case Behaviour.HookMask.Fixed: b.RunFixed(); break;
                    case Behaviour.HookMask.Late: b.RunLate(); break;
                }
            }
        }
        var children = n.m_children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            RunHooks(child, mask);
            if (LeftItsPlace(children, i, child)) i--;
        }
    }

    // ---- finds ----
    public static Node? Find(string name)
    {
        // A node whose own name contains a slash can't be found by this method, since such a name
        // is read as a path.
        if (name.Contains('/')) return FindPath(name);
        var roots = Live.m_roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindActive(roots[i], name);
            if (r != null) return r;
        }
        return null;
    }

    static Node? FindActive(Node n, string name)
    {
        // An inactive or destroyed node hides its whole subtree, where Node.FindDeep would search
        // on.
        if (!n.m_activeSelf || n.m_destroyed) return null;
        if (n.m_name == name) return n;
        for (int i = 0; i < n.m_children.Count; i++)
        {
            var r = FindActive(n.m_children[i], name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// "Main/DropGroup": tries every active root named like the first segment, in root order, and
    /// below it every active, live child of each segment's name, so a node pending destroy (or an
    /// inactive one) does not hide a live namesake.
    /// </summary>
    public static Node? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var roots = Live.m_roots;
        // Leading slashes are skipped: "/Main/DropGroup" starts at 1, its first segment is "Main"
        // and the search below begins at 6. A path of slashes alone gives none.
        int start = 0;
        while (start < path.Length && path[start] == '/') start++;
        if (start == path.Length) return null;
        int slash = path.IndexOf('/', start);
        var first = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.m_destroyed || !r.m_activeSelf || !first.SequenceEqual(r.m_name)) continue;
            if (slash < 0) return r;
            // With two roots named Main and DropGroup only under the second, the first try gives
            // none and the loop goes on.
            var found = FindLiveBelow(r, path, slash + 1);
            if (found != null) return found;
        }
        return null;
    }

    static Node? FindLiveBelow(Node n, string path, int start)
    {
        int slash = path.IndexOf('/', start);
        var seg = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
        // Empty segments are passed over: "Main//DropGroup" equals "Main/DropGroup", and "Main/"
        // gives Main itself.
        if (seg.Length == 0) return slash < 0 ? n : FindLiveBelow(n, path, slash + 1);
        var children = n.m_children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.m_destroyed || !c.m_activeSelf || !seg.SequenceEqual(c.m_name)) continue;
            if (slash < 0) return c;
            var found = FindLiveBelow(c, path, slash + 1);
            if (found != null) return found;
        }
        return null;
    }

    public static Node? FindWithTag(string tag)
    {
        var roots = Live.m_roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindTag(roots[i], tag);
            if (r != null) return r;
        }
        return null;
    }

    static Node? FindTag(Node n, string tag)
    {
        if (!n.m_activeSelf || n.m_destroyed) return null;
        if (n.m_tag == tag) return n;
        for (int i = 0; i < n.m_children.Count; i++)
        {
            var r = FindTag(n.m_children[i], tag);
            if (r != null) return r;
        }
        return null;
    }

    public static List<Node> FindAllWithTag(string tag)
    {
        var list = new List<Node>();
        foreach (var r in Live.m_roots) CollectTag(r, tag, list);
        return list;
    }

    static void CollectTag(Node n, string tag, List<Node> into)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        if (n.m_tag == tag) into.Add(n);
        foreach (var c in n.m_children) CollectTag(c, tag, into);
    }

    /// <summary>The first live component of a kind in an active node, roots in order.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var r in Live.m_roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component of a kind in active nodes, in hierarchy order.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in Live.m_roots)
            if (!r.m_destroyed) r.GetAllInChildren(list, includeInactive);
        return list;
    }

    // ---- instantiate ----
    public static Node Instantiate(Node source, Node? parent = null) => Live.Copy(source, parent);

    public static Node? Instantiate(Template? template, Node? parent = null)
        => template == null ? null : Live.Copy(template.Root, parent);

    public static Node Instantiate(Node source, Node? parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        // Copy runs created and enabled hooks before these world values are set, so such hooks see
        // the pose the copy came with.
        var n = Live.Copy(source, parent);
        n.Position = position;
        n.Rotation = rotation;
        return n;
    }

    Node Copy(Node source, Node? parent)
    {
        // The clone is linked below, after SetWorld, because hooks and activity checks read
        // m_world, m_prototype and the parent chain; Activate must stay last.
        var copy = Cloner.Clone(source, parent, this);
        bool proto = parent != null && parent.m_prototype;
        // Under a template parent the copy becomes part of the template: it takes the parent's
        // world and gets no hooks.
        SetWorld(copy, proto ? parent!.m_world : this, proto);
        if (parent != null)
        {
            copy.m_parent = parent;
            parent.m_children.Add(copy);
        }
        else if (!proto) AddRoot(copy);
        if (!proto && copy.ActiveInHierarchy) Activate(copy);
        return copy;
    }

    static void SetWorld(Node n, World? world, bool proto)
    {
        n.m_world = world;
        n.m_prototype = proto;
        foreach (var c in n.m_children) SetWorld(c, world, proto);
    }

    /// <summary>Created hooks for the whole new subtree (parents first), then enabled hooks.</summary>
    internal static void Activate(Node root)
    {
        // The created hooks of the active subtree come first, so an enabled hook can rely on
        // components deeper in the tree having had theirs. ActivateTree alone would mix the two.
        CreatedPass(root);
        Node.ActivateTree(root);
    }

    static void CreatedPass(Node n)
    {
        // Inactive subtrees are left out; ActivateTree runs their created hooks when they are
        // switched on.
        if (!n.m_activeSelf || n.m_destroyed) return;
        n.m_everActive = true;
        for (int i = 0; i < n.m_components.Count; i++) n.m_components[i].RunCreated();
        for (int i = 0; i < n.m_children.Count; i++) CreatedPass(n.m_children[i]);
    }

    // ---- destroy ----
    /// <summary>Marks a node or component destroyed at once and tears it down in step 10; a delay counts scaled seconds.</summary>
    public static void Destroy(object? target, double delaySeconds = 0) => Live.DestroyTarget(target, delaySeconds);

    void DestroyTarget(object? target, double delay)
    {
        if (target == null) return;
        if (delay > 0)
        {
            // A call at time 5.0 with delay 2 is stored as 7.0. Zero or negative delays skip this
            // and act at once.
            m_delayed.Add((target, Clock.FrameTimeD + delay));
            return;
        }
        switch (target)
        {
            case Node n:
                // A second destroy is dropped, so the node is queued once.
                if (n.m_destroyed || n.m_tornDown) return;
                if (n.m_prototype) { Logger.Warning($"Destroy on template node '{n.m_name}' ignored"); return; }
                MarkDestroyed(n);
                m_destroyNodes.Add(n);
                break;
            case Component c:
                if (c.m_destroyed || c.m_tornDown) return;
                c.m_destroyed = true;
                if (c is Behaviour b) b.StopAllRoutines();
                m_destroyComponents.Add(c);
                break;
        }
    }

    /// <summary>
    /// Marks the whole subtree so that hook walks pass it by from now on, and stops its routines.
    /// Disabled and destroyed hooks wait for teardown.
    /// </summary>
    static void MarkDestroyed(Node n)
    {
        n.m_destroyed = true;
        foreach (var c in n.m_components)
            if (c is Behaviour b) b.StopAllRoutines();
        foreach (var ch in n.m_children) MarkDestroyed(ch);
    }

    /// <summary>Step 10: delayed destroys that are due, teardown, then the scene switch.</summary>
    internal void RunTeardown()
    {
        if (m_delayed.Count > 0)
        {
            for (int i = 0; i < m_delayed.Count; i++)
            {
                var (t, time) = m_delayed[i];
                // The tolerance counts a time just short of the due moment as due, so rounding
                // doesn't cost another frame.
                if (Clock.FrameTimeD >= time - Clock.Tolerance)
                {
                    // Removed before the destroy, with i stepped back because the next entry moves
                    // into this place.
                    m_delayed.RemoveAt(i--);
                    DestroyTarget(t, 0);
                }
            }
        }
        int guard = 0;
        // Hooks run by a round may destroy more, which the next round takes up. After 16 rounds
        // the rest stays queued for the next call, so hooks that keep destroying can't hold the
        // frame forever.
        while ((m_destroyNodes.Count > 0 || m_destroyComponents.Count > 0) && guard++ < 16)
        {
            if (m_destroyComponents.Count > 0)
            {
                var comps = m_destroyComponents.ToArray();
                m_destroyComponents.Clear();
                foreach (var c in comps) TearDownComponent(c);
            }
            if (m_destroyNodes.Count > 0)
            {
                var nodes = m_destroyNodes.ToArray();
                m_destroyNodes.Clear();
                foreach (var n in nodes) TearDownNode(n, detach: true);
            }
        }
        if (m_pendingScene != null)
        {
            var name = m_pendingScene;
            // Cleared before the switch, so a LoadScene called from a hook during it is kept for
            // the next step 10 and not overwritten.
            m_pendingScene = null;
            SwitchScene(name);
        }
    }

    void TearDownComponent(Component c)
    {
        if (c.m_tornDown) return;
        var node = c.m_node;
        // The disabled hook runs only where the enabled one did, which keeps the two paired. The
        // component leaves the list last, so its hooks can still find it on the node.
        if (c is Behaviour b && b.m_enabledHookRan) b.RunDisabled();
        c.RunDestroyed();
        c.m_tornDown = true;
        node?.m_components.Remove(c);
    }

    void TearDownNode(Node n, bool detach)
    {
        if (n.m_tornDown) return;
        // Children go before their parent, last one first. They aren't detached, which leaves the
        // list unchanged by this loop; only the top of the subtree is unlinked.
        for (int i = n.m_children.Count - 1; i >= 0; i--) TearDownNode(n.m_children[i], detach: false);
        foreach (var c in n.m_components)
        {
            if (c.m_tornDown) continue;
            if (c is Behaviour b && b.m_enabledHookRan) b.RunDisabled();
            c.RunDestroyed();
            c.m_tornDown = true;
        }
        // Set after the hooks: Node's guarded setters refuse writes from here on.
        n.m_tornDown = true;
        n.m_destroyed = true;
        if (detach)
        {
            if (n.m_parent != null) n.m_parent.m_children.Remove(n);
            else RemoveRoot(n);
        }
    }

    // ---- scenes ----
    /// <summary>Switches to a scene at step 10 of this frame: roots not marked persistent go, the scene's roots come.</summary>
    public static void LoadScene(string name) => Live.m_pendingScene = name;

    public static void MarkPersistent(Node n) => n.Persistent = true;

    /// <summary>Builds a scene at once (hosts use this for the start scene, before frame 1).</summary>
    internal bool BuildScene(string name)
    {
        var scene = Store.Load<SceneAsset>("scenes/" + name);
        if (scene == null)
        {
            Logger.Error($"scene '{name}' not found or not loadable");
            return false;
        }
        // Set before the hooks run, so they read the new scene's name from ActiveScene.
        m_activeScene = name;
        // The new roots are kept apart from m_roots because hooks may add others there, and the
        // loops below must cover these alone.
        var built = new List<Node>();
        foreach (var root in scene.Roots)
        {
            var copy = Cloner.Clone(root, null, this);
            SetWorld(copy, this, false);
            copy.m_persistent = root.m_persistent;
            AddRoot(copy);
            built.Add(copy);
        }
        // By now the scene's roots are all in place, so hooks can find nodes of other roots;
        // created hooks of the whole scene come before the first enabled one.
        foreach (var r in built) if (r.m_activeSelf) CreatedPass(r);
        foreach (var r in built) if (r.m_activeSelf) Node.ActivateTree(r);
        m_loadedNotifications.Add(name);
        return true;
    }

    void SwitchScene(string name)
    {
        // a scene that cannot be loaded leaves the current one standing
        if (Store.Load<SceneAsset>("scenes/" + name) == null)
        {
            Logger.Error($"scene '{name}' not found or not loadable; staying in '{m_activeScene}'");
            return;
        }
        foreach (var r in m_roots.ToArray())
        {
            // Only a root's own flag counts here, so marking a child doesn't keep its tree.
            if (r.m_persistent || r.m_tornDown) continue;
            MarkDestroyed(r);
            TearDownNode(r, detach: true);
        }
        BuildScene(name);
    }

    internal void Clear()
    {
        // Persistent roots are taken down as well. The loop needs a copy because TearDownNode
        // takes roots off the list.
        foreach (var r in m_roots.ToArray())
        {
            MarkDestroyed(r);
            TearDownNode(r, detach: true);
        }
        // The lists are emptied after the hooks above, which may have queued more roots, routines
        // or destroys.
        m_roots.Clear();
        Routines.Clear();
        m_firstFrame.Clear();
        m_delayed.Clear();
        m_destroyNodes.Clear();
        m_destroyComponents.Clear();
    }
}
