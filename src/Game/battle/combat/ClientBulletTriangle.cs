/*
 * Flies a projectile along a straight path whose length and duration are both set when it is
 * fired. Fire starts a move task, OnUpdate drives it, and OnPosMove sends its steps to MoveStep
 * and its end to MoveComplete.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>One projectile of a triangle shot: straight to the reach; it always ends on a role and sticks at a block.</summary>
public class ClientBulletTriangle : ClientBullet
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
        // A task still held from an earlier flight is logged, then killed and replaced, so the new
        // flight starts all the same.
        if (m_MoveTask != null) Log.ShowError("BulletTriangle m_MoveTask != null");
        m_MoveTask?.Kill();
        var start = Pos;
        var end = start + ClientBulletLine.SafeNormalize(direction) * maxDistance;
        m_MoveTask = new MovePosTask(OnPosMove);
        // This start takes a duration, not a speed: a reach of 30 at speed 15 gives 2.
        m_MoveTask.StartMove(start, end, maxDistance / MoveSpeed, m_Skill?.MoveAcceleration ?? 0f);
        base.Fire(direction, maxDistance);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        if (task != m_MoveTask) return;
        if (trigger == MoveTrigger.Step) MoveStep(position);
        else if (trigger == MoveTrigger.Complete) MoveComplete();
    }

    public void MoveStep(Vector3 position) => SetPos(position);

    public void MoveComplete() => Destroy("mc");

    public void CloseMove()
    {
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    public override void Close()
    {
        base.Close();
        // The killed task stays referenced here; CloseMove is what also clears the field.
        m_MoveTask?.Kill();
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
        => HitCall(target, contactPoint, true);

    public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        // Killing the task first stops the flight, so the projectile rests at the block until the
        // delayed destroy.
        m_MoveTask?.Kill();
        Destroy(StickRecycleDelay);
    }
}
