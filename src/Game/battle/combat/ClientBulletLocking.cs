/*
 * Flies a projectile to an end point that is fixed once, at the moment of firing. Fire picks that
 * point and starts a move task, OnFixedUpdate advances the task, and OnPosMove copies its
 * positions and ends the shot on arrival. Close clears the task, so later reports from it are
 * ignored.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// A shot to where the caster's target stood when it was fired, stepping on the physics clock.
/// Without a valid target it flies along the caster's facing to its reach.
/// </summary>
public class ClientBulletLocking : ClientBullet
{
    protected float m_MaxDistance = 30f;
    protected MovePosTask? m_MoveTask;

    public MovePosTask? MoveTask => m_MoveTask;

    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        m_MoveTask?.RunUpdate();
    }

    protected override void OnDestroying()
    {
        base.OnDestroying();
        m_MoveTask?.Kill();
    }

    public override void Fire(Vector3 direction, float maxDistance)
    {
        m_MaxDistance = maxDistance;
        var start = Pos;
        var caster = m_Skill?.Caster;
        Vector3 end;
        // The target's position is read once, so its later movement does not bend the path, and
        // maxDistance does not limit the flight here.
        if (caster != null && caster.CheckAttackTargetIsValid()) end = caster.AttackTarget!.Pos;
        else
        {
            var facing = caster != null && caster.HasModel ? caster.GetForward() : direction;
            end = start + ClientBulletLine.SafeNormalize(facing) * maxDistance;
            // The base then receives the direction really flown; with a valid target the passed
            // direction goes on unchanged.
            if (caster != null && caster.HasModel) direction = facing;
        }
        m_MoveTask?.Kill();
        m_MoveTask = new MovePosTask(OnPosMove) { UserData = CurrentCaster };
        m_MoveTask.StartMoveBySpeed(start, end, MoveSpeed, m_Skill?.MoveAcceleration ?? 0f);
        base.Fire(direction, maxDistance);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        // Only the current task may move or end the shot, not one replaced by a new Fire.
        if (task != m_MoveTask) return;
        SetPos(position);
        if (trigger == MoveTrigger.Complete) Destroy("mc");
    }

    public void CloseMove()
    {
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    public override void Close()
    {
        base.Close();
        CloseMove();
    }
}
