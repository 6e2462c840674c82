using System.Numerics;
using Engine.Scene;

namespace Core;

/// <summary>
/// The base of the game's scene components. The engine's hooks are overridden here once and
/// only call the game's virtual hooks, in the order of a component's life:
///   OnAwake (created) -> OnStart (first frame) -> OnUpdate / OnFixedUpdate / OnLateUpdate
///   -> OnDestroying (destroyed).
/// Transform shortcuts act on the component's own node.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    /// <summary>Closer positions than this (squared distance) count as equal.</summary>
    public const float PositionEpsilonSqr = 9.99999944e-11f;

    public event Action<Vector3>? onPositionChanged;

    protected sealed override void OnCreated() => OnAwake();
    protected sealed override void OnFirstFrame() => OnStart();
    protected sealed override void OnFrame() => OnUpdate();
    protected sealed override void OnFixedStep() => OnFixedUpdate();
    protected sealed override void OnLateFrame() => OnLateUpdate();
    protected sealed override void OnDestroyed() => OnDestroying();

    protected virtual void OnPosition()
    {
        var h = onPositionChanged;
        if (h != null && Node != null) h(Node.Position);
    }

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDestroying() { }

    public Vector3 Pos
    {
        get => Node?.Position ?? Vector3.Zero;
        set => SetPos(value);
    }

    public void SetPos(Vector3 pos)
    {
        var n = Node;
        if (n == null) return;
        if (Vector3.DistanceSquared(n.Position, pos) < PositionEpsilonSqr) return;
        n.Position = pos;
        OnPosition();
    }

    public float PosX
    {
        get => Node?.Position.X ?? 0f;
        set => SetPosAxis(0, value);
    }

    public float PosY
    {
        get => Node?.Position.Y ?? 0f;
        set => SetPosAxis(1, value);
    }

    /// <summary>Moves the node along one world axis (0 x, 1 y); a move to where it stands changes nothing.</summary>
    void SetPosAxis(int axis, float value)
    {
        var n = Node;
        if (n == null) return;
        var p = n.Position;
        if (p[axis] == value) return;
        p[axis] = value;
        n.Position = p;
        OnPosition();
    }

    public void SetLocalPos(Vector3 pos) { if (Node != null) Node.LocalPosition = pos; }
    public void SetLocalScale(Vector3 scale) { if (Node != null) Node.LocalScale = scale; }
    public void SetLocalScale(float s) => SetLocalScale(new Vector3(s, s, s));
    public void SetScale(float s) => SetLocalScale(new Vector3(s, s, s));

    public Vector3 Forward
    {
        get => Node?.Forward ?? Vector3.UnitZ;
        set { if (Node != null) Node.Forward = value; }
    }

    public Vector3 Right
    {
        get => Node?.Right ?? Vector3.UnitX;
        set { if (Node != null) Node.Right = value; }
    }

    /// <summary>Whether the own node is active by itself; setting activates or deactivates it.</summary>
    public bool Visible
    {
        get => Node?.ActiveSelf ?? false;
        set => Node?.SetActive(value);
    }

    public void SetParent(GameBehaviour? parent, bool worldPositionStays = true)
    {
        if (parent?.Node == null) return;
        Node?.SetParent(parent.Node, worldPositionStays);
    }

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == null) return;
        Node?.SetParent(parent, worldPositionStays);
    }

    public Node? GetParent() => Node?.Parent;

    public T AddComponent<T>() where T : Component, new() => Node.Add<T>();

    public T? GetComponent<T>(bool create = false) where T : Component, new()
    {
        var n = Node;
        if (n == null) return null;
        var c = n.Get<T>();
        if (c == null && create) c = n.Add<T>();
        return c;
    }
}
