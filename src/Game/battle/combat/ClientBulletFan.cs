/*
 * Fire builds a timed move from the current position, OnUpdate advances it each frame, and its
 * callback places the projectile until completion returns it to the pool. Init must come before
 * Fire, because speed and acceleration are read from the skill.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>One projectile of a fan: straight to the reach over reach / speed seconds; base contacts.</summary>
public class ClientBulletFan : ClientBullet
{
    protected MovePosTask? m_MoveTask;

    public MovePosTask? MoveTask => m_MoveTask;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        m_MoveTask?.RunUpdate();
    }

    protected override void OnDestroying()
    {
        base.OnDestroying();
        m_MoveTask?.Kill();
    }

    public override void Fire(Vector3 direction, float maxDistance)
    {
        var start = Pos;
        var end = start + ClientBulletLine.SafeNormalize(direction) * maxDistance;
        m_MoveTask?.Kill();
        // Stored before StartMove so that a callback raised during the start already matches the
        // field.
        m_MoveTask = new MovePosTask(OnPosMove);
        // a zero speed gives an endless flight that never leaves the fire point
        m_MoveTask.StartMove(start, end, maxDistance / MoveSpeed, m_Skill?.MoveAcceleration ?? 0f);
        base.Fire(direction, maxDistance);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        // Drops callbacks of a task that a later Fire has replaced.
        if (task != m_MoveTask) return;
        MoveStep(position);
        if (trigger == MoveTrigger.Complete) MoveComplete();
    }

    public void MoveStep(Vector3 position) => SetPos(position);

    public void MoveComplete()
    {
        // Destroy runs Close, which kills the task through the field, so the field is cleared only
        // afterwards.
        Destroy("mc");
        m_MoveTask = null;
    }

    public void CloseMove()
    {
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    /// <summary>
    /// Stops the flight too, so a projectile closed by an obstacle waits in place for its delayed
    /// recycling.
    /// </summary>
    public override void Close()
    {
        base.Close();
        m_MoveTask?.Kill();
    }
}
