namespace Client;

/// <summary>Adds the row's count to the hero's remaining revives once, as it starts; the run's reset sets them anew.</summary>
public class PassiveSkillPhoenixEgg : PassiveSkill
{
    public PassiveSkillPhoenixEgg(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster is MainPlayer hero) hero.RemainReliveCount += (int)GetArgValue(PSArgumentType.Count);
    }
}
