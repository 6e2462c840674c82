/*
 * A repeating scaled-time timer, started in OnStart and killed in Release, drives the skill: each
 * tick looks up the owner's attack target afresh, so the buff follows a change of target.
 */
using Core;

namespace Client;

/// <summary>At the row's interval of game time, gives the owner's current attack target the row's buff.</summary>
public class PassiveSkillEternalCrystallization : PassiveSkill
{
    protected TimerTask? m_Timer;

    public PassiveSkillEternalCrystallization(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        // The interval is read once here, while the buff id is read again on each tick.
        m_Timer = Timer.Start(OnTimer, GetArgValue(PSArgumentType.Interval), -1, TimerMode.WaitScaledTime);
    }

    public override void Release()
    {
        Close();
        CloseTimer();
    }

    public void CloseTimer()
    {
        Timer.Kill(m_Timer);
        m_Timer = null;
    }

    public void OnTimer()
    {
        // A tick without a valid target gives nothing and leaves the timer running.
        if (m_Caster is Fighter f && f.CheckAttackTargetIsValid()) PSHelper.GiveBuff(f.AttackTarget, GetArgValue(PSArgumentType.BuffId));
    }
}
