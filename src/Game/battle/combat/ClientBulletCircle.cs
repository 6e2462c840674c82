using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// One projectile of a ring shot: placed on a ring of the row's radius around the fire point and
/// flown along the shot direction. When the row turns (rotate speed above 0) the ring spins about
/// its moving centre by rotate speed half-turns a second.
/// </summary>
public class ClientBulletCircle : ClientBullet
{
    protected MovePosTask? m_MoveTask;
    protected float m_Radian;

    public MovePosTask? MoveTask => m_MoveTask;
    public float Radian => m_Radian;

    float Radius => SkillRow?.Radius ?? 0f;
    float RotateSpeed => SkillRow?.RotateSpeed ?? 0f;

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

    /// <summary>The plain fire only faces the direction; the ring shot fires with its ring angle.</summary>
    public override void Fire(Vector3 direction, float maxDistance) => base.Fire(direction, maxDistance);

    public void Fire(float radian, Vector3 direction, float maxDistance)
    {
        Fire(direction, maxDistance);
        var centre = Pos;
        m_Radian = radian;
        SetPos(GameMath.CalcCircle3D(centre, radian, Radius));
        var start = RotateSpeed > 0f ? centre : Pos;
        var end = start + ClientBulletLine.SafeNormalize(direction) * maxDistance;
        m_MoveTask?.Kill();
        m_MoveTask = new MovePosTask(OnPosMove);
        m_MoveTask.StartMove(start, end, maxDistance / MoveSpeed, m_Skill?.MoveAcceleration ?? 0f);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        if (task != m_MoveTask || trigger == MoveTrigger.Start) return;
        float rotate = RotateSpeed;
        if (rotate > 0f)
            SetPos(GameMath.CalcCircle3D(position, m_Radian + task.GetElapseTime() * MathF.PI * rotate, Radius));
        else
            SetPos(position);
        if (trigger == MoveTrigger.Complete) Destroy("complete");
    }

    public override void Close()
    {
        base.Close();
        m_MoveTask?.Kill();
    }
}
