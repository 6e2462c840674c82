namespace Client;

/// <summary>Only its stat row: started at admission without being held, so the row stays on the owner for good.</summary>
public class PassiveSkillOperator : PassiveSkill
{
    public PassiveSkillOperator(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    public static PassiveSkillOperator? Get(object? o) => o as PassiveSkillOperator;

    protected override void OnStart() => m_IsRunning = true;

    protected override void OnClose() => m_IsRunning = false;

    protected override void OnRun() { }
}
