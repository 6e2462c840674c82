namespace Client;

/// <summary>A hit by a weapon carrying a thunder trigger may give the row's buff to every living role of the target's side around it.</summary>
public class PassiveSkillSuperConductor : PassiveSkill
{
    public PassiveSkillSuperConductor(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster is Fighter f) f.onSkillHit += OnSkillHit;
    }

    public override void Release()
    {
        if (m_Caster is Fighter f) f.onSkillHit -= OnSkillHit;
        Close();
    }

    public SkillCastingResult? OnSkillHit(Role? target, HitInfo info)
    {
        if (target == null || !target.HasModel || info.Weapon?.FindBuffAbility(BuffType.Thunder) == null) return null;
        if (!PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        var roles = GameManager.FindRoles(target.Camp, target.Pos, GetArgValue(PSArgumentType.Radius), null);
        if (roles == null) return null;
        float buffId = GetArgValue(PSArgumentType.BuffId);
        for (int i = roles.Count - 1; i >= 0; i--)
            if (roles[i].IsValid) PSHelper.GiveBuff(roles[i], buffId);
        return null;
    }
}
