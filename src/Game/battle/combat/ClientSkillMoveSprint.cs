using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Client;

/// <summary>A dash of the caster along the cast direction, at most the row's duration long.</summary>
public class ClientSkillMoveSprint : ClientSkill
{
    public ClientSkillMoveSprint(SkillReference sr) : base(sr)
    {
        Log.ShowError("sr.name={0}", sr.Name);
    }

    public float MoveDistance => m_SkillRef.AngleRange;
    public float Duration => m_SkillRef.Duration;

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        var caster = m_Attacker;
        if (caster == null || caster.IsInvalid) yield break;
        var target = caster.Pos + direction * MoveDistance;
        if (!caster.StartMove(MoveType.TargetPos, target, m_SkillRef.MoveSpeed)) yield break;
        float elapsed = 0f;
        while (elapsed < Duration && IsCasting() && caster.IsValid && caster.IsMoving())
        {
            elapsed += Clock.Delta;
            yield return null;
        }
        caster.CloseMove(true);
    }

    /// <summary>A movement controller's report: a collision stops the dash; a collision or the end breaks the cast.</summary>
    public void OnPosMove(MoveState state, RoleController ctr, float distance)
    {
        if (state == MoveState.Collision) ctr.CloseMove();
        if (state == MoveState.Collision || state == MoveState.End) ChangeState(SkillState.None);
    }
}
