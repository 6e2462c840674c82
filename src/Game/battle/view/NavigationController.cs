using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Timing;

namespace Client;

/// <summary>
/// The controller every role model uses: moves on the battle scene's navigation mesh through
/// the model's agent. A point move is handed to the agent; a direction move is stepped in each
/// physics step. An agent that arrives halts but is not stopped, so a point move still counts
/// as moving until the role closes it.
/// </summary>
public class NavigationController : RoleController
{
    protected NavAgent? m_Agent;
    protected CapsuleCollider? m_Collider;

    protected override void OnAwake()
    {
        var n = Node;
        if (n == null) return;
        m_Agent = n.Get<NavAgent>();
        m_Collider = n.Get<CapsuleCollider>() ?? n.Add<CapsuleCollider>();
        if (m_Agent != null) m_Agent.BaseOffset = 0f;
    }

    public static NavigationController? Get(object? o) => o as NavigationController;

    public bool AgentEnabled
    {
        get => m_Agent != null && !m_Agent.IsDestroyed && m_Agent.Enabled;
        set { if (m_Agent != null && !m_Agent.IsDestroyed) m_Agent.Enabled = value; }
    }

    /// <summary>An agent exists, is enabled and stands on the mesh.</summary>
    public bool IsAgentValid => AgentEnabled && m_Agent!.IsActiveAndEnabled && m_Agent.IsOnGrid;

    public NavPathStatus PathStatus => m_Agent?.PathStatus ?? NavPathStatus.Invalid;

    public NavAgent? Agent => m_Agent;

    public override bool OnStartMove(MoveType moveType, Vector3 endPos, float speed)
    {
        if (m_Agent != null && !m_Agent.IsDestroyed) m_Agent.IsStopped = false;
        CallState(MoveState.Start);
        if (moveType == MoveType.Direction) return true;
        if (m_Agent == null || m_Agent.IsDestroyed) return false;
        m_Agent.Speed = speed;
        return m_Agent.SetDestination(endPos);
    }

    protected override void OnFixedUpdate()
    {
        if (m_IsFreeze || !IsAgentValid || m_Agent!.IsStopped) return;
        if (m_MoveType == MoveType.Direction)
            m_Agent.Move(GetDirection() * (Clock.Delta * m_Speed));
        CallState(MoveState.Step);
    }

    public override void OnCloseMove()
    {
        CallState(MoveState.End);
        if (IsAgentValid) m_Agent!.IsStopped = true;
    }

    public override bool IsMoving() => IsAgentValid && !m_Agent!.IsStopped;

    /// <summary>Stops a valid agent without a report.</summary>
    public void StopMove()
    {
        if (IsAgentValid) m_Agent!.IsStopped = true;
    }

    public override void Freeze()
    {
        m_IsFreeze = true;
        if (m_Agent != null && !m_Agent.IsDestroyed) m_Agent.IsStopped = true;
    }

    public override void Unfreeze()
    {
        m_IsFreeze = false;
        if (m_Agent != null && !m_Agent.IsDestroyed) m_Agent.IsStopped = false;
    }

    public override void SetCanPush(bool allow)
    {
        if (m_Agent != null && !m_Agent.IsDestroyed) m_Agent.Avoidance = allow ? NavAvoidance.High : NavAvoidance.None;
    }

    public override Collider? GetCollider() => Alive(m_Collider);
}
