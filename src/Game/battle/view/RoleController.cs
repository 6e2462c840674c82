using System.Numerics;
using Core;
using Engine.Physics;

namespace Client;

/// <summary>The move callback of a controller: what happened, and which controller.</summary>
public delegate void EventMoveHandler(MoveState state, RoleController controller);

/// <summary>
/// The base of the movement controllers on a role model: takes move orders (to a point, or on
/// along a direction, at a speed), reports them to one callback, can be frozen and owns the
/// model's collider queries.
/// </summary>
public abstract class RoleController : GameBehaviour
{
    protected MoveType m_MoveType;
    /// <summary>The target point, or for a direction move the direction itself.</summary>
    protected Vector3 m_EndPos;
    protected float m_Speed;
    protected bool m_IsFreeze;
    protected EventMoveHandler? m_OnPosMove;

    public MoveType MoveType => m_MoveType;
    public Vector3 EndPos => m_EndPos;
    public float Speed => m_Speed;
    public bool IsFreeze => m_IsFreeze;

    /// <summary>False while frozen; otherwise stores the order and starts it.</summary>
    public bool StartMove(MoveType moveType, Vector3 endPos, float speed)
    {
        if (m_IsFreeze) return false;
        SetMove(moveType, endPos, speed);
        return OnStartMove(moveType, endPos, speed);
    }

    /// <summary>Stores an order without starting it (the role model starts it itself).</summary>
    public void SetMove(MoveType moveType, Vector3 endPos, float speed)
    {
        m_MoveType = moveType;
        m_EndPos = endPos;
        m_Speed = speed;
    }

    public void CloseMove() => OnCloseMove();

    public void FireOnPosMove(EventMoveHandler? callback) => m_OnPosMove = callback;

    public void CallState(MoveState state) => m_OnPosMove?.Invoke(state, this);

    /// <summary>The stored direction, or the unit way from here to the target point.</summary>
    public Vector3 GetDirection()
    {
        if (m_MoveType == MoveType.Direction) return m_EndPos;
        var way = m_EndPos - Pos;
        return way == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(way);
    }

    /// <summary>The bounds of the controller's collider, or a point at the model without one.</summary>
    public virtual Bounds GetBounds() => GetCollider() is { } c ? c.Bounds : new Bounds(Pos, Vector3.Zero);

    public virtual Collider? GetCollider() => null;

    /// <summary>The collider while it lives, else none.</summary>
    protected static Collider? Alive(Collider? c) => c != null && !c.IsDestroyed ? c : null;

    /// <summary>
    /// One frame of a point move without a navigation mesh: straight toward the target at the
    /// order's speed, reporting the step, or the end once there.
    /// </summary>
    protected void StepStraightToEnd()
    {
        var n = Node;
        if (m_IsFreeze || n == null) return;
        var way = m_EndPos - Pos;
        float dist = way.Length();
        if (dist <= 0.001f)
        {
            CallState(MoveState.End);
            return;
        }
        n.Position = Pos + way / dist * MathF.Min(dist, m_Speed * Engine.Timing.Clock.Delta);
        CallState(MoveState.Step);
    }

    public virtual bool ColliderEnabled
    {
        get => GetCollider()?.Enabled ?? false;
        set
        {
            var c = GetCollider();
            if (c != null) c.Enabled = value;
        }
    }

    public void CloseCollider()
    {
        var c = GetCollider();
        if (c != null) Engine.Scene.World.Destroy(c);
    }

    public Vector3 GetClosestPointOnBounds(Vector3 pos)
    {
        var c = GetCollider();
        return c != null && !c.IsDestroyed ? c.ClosestPointOnBounds(pos) : Pos;
    }

    public Vector3 GetCenterPoint()
    {
        var c = GetCollider();
        return c != null && !c.IsDestroyed ? c.Bounds.Center : Pos;
    }

    public virtual bool IsMoving() => false;
    public virtual void Freeze() => m_IsFreeze = true;
    public virtual void Unfreeze() => m_IsFreeze = false;
    public virtual void SetCanPush(bool allow) { }

    public virtual void OnCloseMove() => CallState(MoveState.End);

    public virtual bool OnStartMove(MoveType moveType, Vector3 endPos, float speed)
    {
        CallState(MoveState.Start);
        return false;
    }
}
