using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// A projectile that circles its flight line in the vertical plane of the world x axis while it
/// flies to the reach; its circle grows to the row's radius. It flies through blocks.
/// </summary>
public class ClientBulletHelix : ClientBullet
{
    protected MoveDirTask? m_MoveTask;
    protected float m_CurrentRadius;

    public MoveDirTask? MoveTask => m_MoveTask;
    public float CurrentRadius => m_CurrentRadius;

    protected override void OnUpdate()
    {
        m_MoveTask?.RunUpdate();
        base.OnUpdate();
    }

    protected override void OnDestroying()
    {
        base.OnDestroying();
        m_MoveTask?.Kill();
    }

    public override void Fire(Vector3 direction, float maxDistance)
    {
        m_MoveTask?.Kill();
        m_MoveTask = new MoveDirTask(OnPosMove);
        m_CurrentRadius = 0f;
        m_MoveTask.StartMove(Pos, direction, MoveSpeed, maxDistance, m_Skill?.MoveAcceleration ?? 0f);
        base.Fire(direction, maxDistance);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        if (task != m_MoveTask) return;
        if (trigger == MoveTrigger.Step) MoveStep(task, position);
        else if (trigger == MoveTrigger.Complete) Destroy("mc");
    }

    void MoveStep(MoveTask task, Vector3 position)
    {
        var row = SkillRow;
        float e = task.GetElapseTime();
        float angle = e * MathF.PI;
        if (row != null && row.RotateSpeed > 0f) angle *= row.RotateSpeed;
        float radius = row?.Radius ?? 0f;
        // the growth of each step is the whole time flown so far times the speed
        if (m_CurrentRadius < radius) m_CurrentRadius = MathF.Min(radius, m_CurrentRadius + e * MoveSpeed);
        SetPos(GameMath.CalcCircleForward3D(position, angle, m_CurrentRadius));
    }

    public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger) { }

    public override void Close()
    {
        base.Close();
        m_MoveTask?.Kill();
    }
}
