/*
 * The skill hooks the owner's hit event at start and unhooks it at release; a hit passes the
 * weapon check, then the roll, before the buff is given.
 */
namespace Client;

/// <summary>A hit by a weapon carrying a thunder trigger may give the target the row's buff.</summary>
public class PassiveSkillThunderCloud : PassiveSkill
{
    public PassiveSkillThunderCloud(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        // A hit whose info holds no weapon also ends here, since the null-conditional lookup then
        // yields null.
        if (target == null || info.Weapon?.FindBuffAbility(BuffType.Thunder) == null) return null;
        if (!PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        // Null in every case: the skill acts through the buff and returns no casting result.
        return null;
    }
}
