namespace Client;

/// <summary>The passive skill of kind JumpyFlame.</summary>
public class PassiveSkillJumpyFlame : PassiveSkill
{
    public PassiveSkillJumpyFlame(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
