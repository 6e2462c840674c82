using Core;

namespace Client;

/// <summary>
/// A charging beast: it picks a state at once when started, runs along a random direction (or
/// straight at its target once the target is within the warning radius), and walks again after
/// any refused attack.
/// </summary>
public class AIDogRole : AIRole
{
    public AIDogRole(AIReference ar, Monster monster) : base(ar, monster) { }

    public override void Start()
    {
        base.Start();
        RandomToggle();
    }

    protected override void Move() => Run(1f, m_AIRef.AniNormalMoveSpeedScale);

    protected override void Sprint() => Run(4f, m_AIRef.AniSprintMoveSpeedScale);

    void Run(float speedScale, float aniSpeedScale)
    {
        var dir = GameMath.RandomDirection3D(0f, 360f);
        if (m_Role.IsValid && m_Role.CheckAttackTargetIsValid() && m_Role.GetDistanceToAttackTarget() < m_AIRef.WarningRadius)
        {
            var d = m_Role.AttackTarget!.Pos - m_Role.Pos;
            d.Y = 0f;
            if (d != System.Numerics.Vector3.Zero) dir = System.Numerics.Vector3.Normalize(d);
        }
        m_Duration = GetMoveDuration();
        m_Role.MoveDir(dir, speedScale * m_Role.GetMoveSpeed());
        m_Role.PlayAction(ActionType.Move, aniSpeedScale);
    }

    protected override void Attack()
    {
        if (!CanAttack()) return;
        var r = m_Role.TryAttack();
        if (r == CastingResult.Ok) return;
        if (r == CastingResult.InvalidTarget) m_Role.SelectNewAttackTarget(false);
        Toggle(AIState.Move);
    }
}
