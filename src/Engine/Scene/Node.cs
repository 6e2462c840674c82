/*
 * Keeps one object of the scene tree: parent and ordered child links, activity, local transform
 * values and attached components. World values are worked out from the local ones by walking the
 * parent chain on each read, so nothing has to be refreshed when an ancestor moves. Activity
 * changes, re-parenting and added components lead to created, enabled or disabled hooks, but not
 * for prototypes or nodes without a world. World marks a node with m_destroyed at once and with
 * m_tornDown later; the guarded setters refuse changes only after the second.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.Scene;

/// <summary>
/// A scene object: name, tag, layer, active flag, parent and ordered children, a transform
/// and components. A new node joins the live scene as a root (or under the given parent);
/// nodes built for templates are prototypes that never get hooks.
/// </summary>
public sealed class Node
{
    internal string m_name;
    internal string m_tag = "Untagged";
    internal int m_layer;
    internal bool m_activeSelf = true;
    internal bool m_persistent;
    internal Node? m_parent;
    internal readonly List<Node> m_children = new();
    internal readonly List<Component> m_components = new();
    internal bool m_destroyed;
    internal bool m_tornDown;
    internal bool m_prototype;
    internal bool m_everActive;
    internal World? m_world;

    internal Vector3 m_localPosition;
    internal Quaternion m_localRotation = Quaternion.Identity;
    internal Vector3 m_localScale = Vector3.One;
    /// <summary>Counts pose changes (own or a parent's); physics uses it to see re-parenting.</summary>
    internal int m_parentSerial;

    static bool s_warnedTornDown;

    /// <summary>A new host warns again about calls on destroyed nodes.</summary>
    internal static void ResetWarnings() => s_warnedTornDown = false;

    public Node(string name = "Node") : this(name, null, false) { }

    public Node(string name, Node? parent) : this(name, parent, false) { }

    internal Node(string name, Node? parent, bool prototype)
    {
        m_name = name;
        // A node built under a prototype is a prototype too, whatever the caller passed, so a
        // child can't start running hooks inside a template.
        m_prototype = prototype || (parent != null && parent.m_prototype);
        if (parent != null)
        {
            m_world = parent.m_world;
            m_parent = parent;
            parent.m_children.Add(this);
            m_layer = parent.m_layer;
        }
        else if (!m_prototype)
        {
            m_world = World.Current;
            m_world?.AddRoot(this);
        }
        if (!m_prototype && ActiveInHierarchy) m_everActive = true;
    }

    /// <summary>Builds a detached prototype root (templates).</summary>
    public static Node CreatePrototype(string name) => new(name, null, true);

    public bool IsPrototype => m_prototype;

    bool Dead()
    {
        // Tests m_tornDown and not m_destroyed, so destroyed hooks can still change their node.
        // Returns true when the caller must drop the write.
        if (!m_tornDown) return false;
        if (!s_warnedTornDown)
        {
            s_warnedTornDown = true;
            Logger.Warning($"call on destroyed node '{m_name}' ignored");
        }
        return true;
    }

    public string Name { get => m_name; set { if (!Dead()) m_name = value ?? ""; } }
    public string Tag { get => m_tag; set { if (!Dead()) m_tag = value ?? "Untagged"; } }
    public int Layer { get => m_layer; set { if (!Dead()) m_layer = Math.Clamp(value, 0, 31); } }

    /// <summary>Kept across scene loads (meaningful on roots; children follow their root).</summary>
    public bool Persistent
    {
        // Reads the root's flag, while the setter below writes this node's own one, so a value set
        // on a child shows only once that child is itself a root.
        get => Root.m_persistent;
        set { if (!Dead()) m_persistent = value; }
    }

    public bool IsDestroyed => m_destroyed;
    public bool IsAlive => !m_destroyed;

    /// <summary>
    /// Teardown leaves m_parent filled, so the link is hidden here; Root and Path follow the field
    /// and still report the former ancestors.
    /// </summary>
    public Node? Parent => m_tornDown ? null : m_parent;
    public IReadOnlyList<Node> Children => m_children;
    public int ChildCount => m_children.Count;
    public Node GetChild(int index) => m_children[index];
    public IReadOnlyList<Component> Components => m_components;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.m_parent != null) n = n.m_parent;
            return n;
        }
    }

    public string Path => m_parent == null ? m_name : m_parent.Path + "/" + m_name;

    // ---- activity ----

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.m_parent)
                if (!n.m_activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (Dead()) return;
        if (m_activeSelf == value) return;
        // Must be read before the flag changes. Under an inactive parent both readings are false,
        // so the flag is stored and no hook runs until the parent comes on.
        bool wasActive = ActiveInHierarchy;
        m_activeSelf = value;
        if (m_prototype || m_world == null) return;
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) ActivateTree(this);
        else DeactivateTree(this);
    }

    /// <summary>
    /// Walks parents before children and runs created, then enabled hooks, component by component.
    /// World.Activate has already run the created hooks of a new copy, so RunCreated is reached
    /// twice there and has to tolerate a repeat.
    /// </summary>
    internal static void ActivateTree(Node n)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        n.m_everActive = true;
        // Indexed with a fresh Count because a hook may add components, which would break a
        // foreach; added ones are visited in the same walk.
        for (int i = 0; i < n.m_components.Count; i++)
        {
            var c = n.m_components[i];
            if (c.m_destroyed) continue;
            c.RunCreated();
            // The created hook may have switched off or destroyed the node, so both are tested
            // again before the enabled hook.
            if (c is Behaviour b && b.m_enabled && !n.m_destroyed && n.ActiveInHierarchy) b.RunEnabled();
        }
        for (int i = 0; i < n.m_children.Count; i++) ActivateTree(n.m_children[i]);
    }

    internal static void DeactivateTree(Node n, bool root = true)
    {
        // the node being switched off has its flag cleared already; below it, inactive subtrees had no hooks
        if (!root && !n.m_activeSelf) return;
        for (int i = 0; i < n.m_components.Count; i++)
        {
            if (n.m_components[i] is Behaviour b)
            {
                b.StopAllRoutines();
                if (b.m_enabled) b.RunDisabled();
            }
        }
        for (int i = 0; i < n.m_children.Count; i++) DeactivateTree(n.m_children[i], false);
    }

    // ---- hierarchy ----

    /// <summary>Moves this node under a new parent (none = root), keeping its world pose or its local values.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (Dead()) return;
        if (parent == m_parent) return;
        // Climbs from the new parent to its root: meeting this node means the link would close a
        // loop, and Root, Path and the activity walk would then not end.
        for (var p = parent; p != null; p = p.m_parent)
            if (p == this) { Logger.Warning($"SetParent: '{m_name}' cannot go under its own child"); return; }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values depend on the old parent chain, so they are taken before the links change.
        if (keepWorldPose) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = ActiveInHierarchy;
        if (m_parent != null) m_parent.m_children.Remove(this);
        else m_world?.RemoveRoot(this);
        m_parent = parent;
        if (parent != null)
        {
            parent.m_children.Add(this);
            // Runs only when the node crosses between template and live trees; the whole subtree
            // then takes the new parent's flag and world.
            if (m_prototype != parent.m_prototype) SetPrototypeTree(this, parent.m_prototype, parent.m_world);
        }
        else if (!m_prototype) m_world?.AddRoot(this);
        if (keepWorldPose)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Division per axis: world scale 2 under a parent of scale 4 gives a local 0.5.
            m_localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkMoved(this);
        if (m_prototype || m_world == null) return;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            if (nowActive) ActivateTree(this); else DeactivateTree(this);
        }
    }

    static void SetPrototypeTree(Node n, bool prototype, World? world)
    {
        n.m_prototype = prototype;
        n.m_world = world;
        foreach (var c in n.m_children) SetPrototypeTree(c, prototype, world);
    }

    /// <summary>
    /// A parent scale of 0 would give infinity or NaN, so the world value is taken as the local
    /// one.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Called by SetParent, it raises the counter of the node and its descendants by one; the
    /// transform setters leave the counter alone.
    /// </summary>
    static void MarkMoved(Node n)
    {
        n.m_parentSerial++;
        foreach (var c in n.m_children) MarkMoved(c);
    }

    public int SiblingIndex
    {
        get => m_parent != null ? m_parent.m_children.IndexOf(this) : (m_world?.RootIndex(this) ?? 0);
        set
        {
            if (Dead()) return;
            var list = m_parent?.m_children ?? m_world?.m_roots;
            if (list == null) return;
            list.Remove(this);
            // Count is read after the removal, so in a list of three the index is held to 0..2,
            // and 2 puts the node last. SetAsLastSibling relies on this with int.MaxValue.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A node by exact slash path below this one (inactive ones included).</summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (path == ".") return this;
        Node? cur = this;
        int start = 0;
        // start may equal the length: "Panel/" has an empty last segment, which matches only a
        // child with an empty name; otherwise the result is none.
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            Node? next = null;
            // "../Icon" steps to the parent and then looks for Icon among its children; above a
            // root the result is none.
            if (seg.SequenceEqual("..")) next = cur.m_parent;
            else
                for (int i = 0; i < cur.m_children.Count; i++)
                    if (seg.SequenceEqual(cur.m_children[i].m_name)) { next = cur.m_children[i]; break; }
            // The first child of that name is followed and no namesake is tried later, unlike
            // World.FindPath.
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search by name, this node first.</summary>
    public Node? FindDeep(string name)
    {
        if (m_name == name) return this;
        for (int i = 0; i < m_children.Count; i++)
        {
            var r = m_children[i].FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition { get => m_localPosition; set { if (!Dead()) { m_localPosition = value; } } }
    public Quaternion LocalRotation { get => m_localRotation; set { if (!Dead()) m_localRotation = Quaternion.Normalize(value); } }
    public Vector3 LocalScale { get => m_localScale; set { if (!Dead()) m_localScale = value; } }
    /// <summary>
    /// Angles read back may differ from those set, since they are recomputed from the quaternion
    /// into [0, 360): a y of -90 reads as about 270.
    /// </summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(m_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, then rotation, then
            // translation, then the parent's matrix. Another order would scale or turn the node's
            // own offset too.
            var m = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
            return m_parent == null ? m : m * m_parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        // Parent at (10,0,0) with scale 2 and no turn, local (1,0,0): world (12,0,0). The setter
        // takes (12,0,0) back to (1,0,0) through the inverse.
        get => m_parent == null ? m_localPosition : Vector3.Transform(m_localPosition, m_parent.LocalToWorld);
        set
        {
            if (Dead()) return;
            if (m_parent == null) m_localPosition = value;
            else
            {
                Matrix4x4.Invert(m_parent.LocalToWorld, out var inv);
                m_localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // The right factor acts first, so the local turn is followed by the parent's; the setter
        // cancels the parent's turn from the left.
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        set
        {
            if (Dead()) return;
            m_localRotation = m_parent == null ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * value);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = m_localScale;
            // Multiplies axis by axis and ignores rotations between levels, so it matches the
            // scale in LocalToWorld only where the axes line up.
            for (var p = m_parent; p != null; p = p.m_parent) s *= p.m_localScale;
            return s;
        }
    }

    /// <summary>
    /// World up steers the roll. A zero vector makes LookRotation return identity, so assigning one
    /// resets the rotation; LookAt tests the length first.
    /// </summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    /// <summary>
    /// Takes the shortest turn from the world axis to the value, so the node's previous roll is
    /// lost; Up works alike.
    /// </summary>
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value); }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-12f) Forward = d;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees)
    {
        // The new turn stands on the right and so acts first, about the node's own axes.
        LocalRotation = m_localRotation * MathUtil.FromEuler(eulerDegrees);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { Position = p; Rotation = r; }

    // ---- components ----

    public T Add<T>() where T : Component, new() => (T)AddInstance(new T());

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type");
        return AddInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component by type name (full name, or a short name that is unique).</summary>
    public Component? Add(string typeName)
    {
        // None for an unknown name and for a short name shared by several types, so both end in
        // the logged error.
        var t = Types.Find(typeName);
        if (t == null) { Logger.Error($"component type '{typeName}' not found"); return null; }
        return Add(t);
    }

    internal Component AddInstance(Component c)
    {
        if (Dead()) return c;
        c.m_node = this;
        m_components.Add(c);
        // On an inactive node the component waits: ActivateTree runs its hooks when the node
        // becomes active.
        if (!m_prototype && m_world != null && ActiveInHierarchy && !m_destroyed)
        {
            c.RunCreated();
            if (c is Behaviour b && b.m_enabled && ActiveInHierarchy && !c.m_destroyed) b.RunEnabled();
        }
        return c;
    }

    /// <summary>Adds without hooks; the caller runs them once the whole subtree exists.</summary>
    internal void AttachSilently(Component c)
    {
        c.m_node = this;
        m_components.Add(c);
    }

    public T? Get<T>() where T : class
    {
        // T may be an interface. Components are tried in list order, and one marked destroyed is
        // still found until teardown takes it off the list.
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        for (int i = 0; i < m_components.Count; i++)
            if (type.IsInstanceOfType(m_components[i])) return m_components[i];
        return null;
    }

    public Component? Get(string typeName)
    {
        var t = Types.Find(typeName);
        return t == null ? null : Get(t);
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return list;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t) into.Add(t);
    }

    /// <summary>First component of the kind on this node or below, depth-first, this node first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        // The ancestors are checked once here; below this node each level needs only its own flag,
        // so FindInChildren doesn't climb again.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(Node n, bool includeInactive) where T : class
    {
        if (!includeInactive && !n.m_activeSelf) return null;
        var c = n.Get<T>();
        if (c != null) return c;
        for (int i = 0; i < n.m_children.Count; i++)
        {
            var r = FindInChildren<T>(n.m_children[i], includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetAllInChildren(list, includeInactive);
        return list;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, into, includeInactive);
    }

    static void CollectInChildren<T>(Node n, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !n.m_activeSelf) return;
        n.GetAll(into);
        for (int i = 0; i < n.m_children.Count; i++) CollectInChildren(n.m_children[i], into, includeInactive);
    }

    public T? GetInParents<T>(bool includeInactive = true) where T : class
    {
        for (var n = this; n != null; n = n.m_parent)
        {
            // Moves on upward instead of stopping, because an ancestor can be active while the
            // node below it is off.
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            var c = n.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes a component (deferred like any destroy).</summary>
    public void Remove(Component c) => World.Destroy(c);

    public bool Remove<T>() where T : Component
    {
        // True means the destroy was requested; the component stays in the list until step 10.
        var c = Get<T>();
        if (c == null) return false;
        World.Destroy(c);
        return true;
    }

    public bool Remove(string typeName)
    {
        var c = Get(typeName);
        if (c == null) return false;
        World.Destroy(c);
        return true;
    }

    public override string ToString() => $"Node({Path})";
}
