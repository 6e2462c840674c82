namespace Client;

/// <summary>The passive skill of kind EternalCrystallization.</summary>
public class PassiveSkillEternalCrystallization : PassiveSkill
{
    public PassiveSkillEternalCrystallization(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
