namespace Client;

/// <summary>
/// An archer: it walks toward its target and shoots when the walk ends; without a target it
/// stands. A shot refused for a lost target is tried again at once against a new one.
/// </summary>
public class AISagittaryRole : AIRole
{
    public AISagittaryRole(AIReference ar, Monster monster) : base(ar, monster) { }

    public override void Start()
    {
        base.Start();
        RandomToggle();
    }

    protected override void Move()
    {
        if (!m_Role.CheckAttackTargetIsValid())
        {
            Toggle(AIState.Stand);
            return;
        }
        m_Role.MovePos(m_Role.AttackTarget!.Pos);
        m_Duration = GetMoveDuration();
    }

    protected override void OnStay(AIState state)
    {
        if (state != AIState.Move)
        {
            base.OnStay(state);
            return;
        }
        m_Duration -= Engine.Timing.Clock.Delta;
        if (m_Duration <= 0f || !m_Role.IsMoving()) Toggle(AIState.Attack);
    }

    protected override void Attack()
    {
        if (!CanAttack()) return;
        var r = m_Role.TryAttack();
        if (r == CastingResult.Ok) return;
        if (r == CastingResult.InvalidTarget)
        {
            if (m_Role.SelectNewAttackTarget(false)) Attack();
            else Toggle(AIState.Stand);
            return;
        }
        Toggle(AIState.Move);
    }
}
