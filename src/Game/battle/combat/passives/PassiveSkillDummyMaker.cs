namespace Client;

/// <summary>The passive skill of kind DummyMaker.</summary>
public class PassiveSkillDummyMaker : PassiveSkill
{
    public PassiveSkillDummyMaker(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
