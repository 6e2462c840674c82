/*
 * Moves a projectile along a straight path by copying each position a move task reports onto
 * itself. Fire builds the task, OnUpdate drives it, and OnPosMove applies the position and ends
 * the shot on completion. A block or Close drops the task through CloseMove, while a role hit
 * leaves it running.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>A straight shot to the reach at the row's speed; it pierces roles when the skill penetrates and sticks at the first block.</summary>
public class ClientBulletLine : ClientBullet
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
        var end = start + SafeNormalize(direction) * maxDistance;
        m_MoveTask?.Kill();
        // The field is set before the start, so a report raised while starting already passes the
        // check in OnPosMove.
        m_MoveTask = new MovePosTask(OnPosMove) { UserData = CurrentCaster };
        m_MoveTask.StartMoveBySpeed(start, end, MoveSpeed, m_Skill?.MoveAcceleration ?? 0f);
        base.Fire(direction, maxDistance);
    }

    /// <summary>
    /// A zero vector stays zero, since normalizing it would give NaN; (0, 0, 2) becomes (0, 0, 1),
    /// so a reach of 30 ends 30 units away.
    /// </summary>
    internal static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        if (task != m_MoveTask) return;
        SetPos(position);
        if (trigger == MoveTrigger.Complete) Destroy("mc");
    }

    public void OnMoveStep(Fighter fighter) { }

    /// <summary>Stops the flight: drag up, task killed and forgotten.</summary>
    public void CloseMove()
    {
        SetDrag(20f);
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    public override void Close()
    {
        base.Close();
        CloseMove();
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
        => HitCall(target, contactPoint, !IsPenetrate);

    public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        CloseMove();
        Destroy(StickRecycleDelay);
    }
}
