using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// A projectile with a damage step after the row's shot interval and an end after its duration.
/// No shot creates it, and its own ends do nothing, so neither timer's end acts.
/// </summary>
public class ClientBulletSerial : ClientBullet
{
    protected TimerTask? m_Task1;
    protected TimerTask? m_Task2;

    public override void Fire(Vector3 direction, float maxDistance)
    {
        base.Fire(direction, maxDistance);
        var target = m_Skill?.Caster?.AttackTarget;
        var row = SkillRow;
        m_Task1 = Timer.Start(OnDamage, target, row?.ShotInterval ?? 0f, 0, TimerMode.WaitScaledTime);
        m_Task2 = Timer.Start(_ => Destroy("ae"), target, row?.Duration ?? 0f, 0, TimerMode.WaitScaledTime);
    }

    void OnDamage(object? userData)
    {
        if (IsDestroyed) return;
    }

    public override void Destroy(string? tag) { }

    public override void Close()
    {
        base.Close();
        KillTasks();
    }

    public void Release() => KillTasks();

    protected override void OnDestroying()
    {
        base.OnDestroying();
        KillTasks();
    }

    void KillTasks()
    {
        Timer.Kill(m_Task1);
        Timer.Kill(m_Task2);
    }

    public void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position) { }

    public void OnLine(Vector3 position) { }
}
