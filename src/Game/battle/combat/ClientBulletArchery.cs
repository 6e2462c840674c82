using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// The hero's arrow: flies straight to its reach. A role hit bounces it on to the nearest other
/// enemy while bounces remain, or lets it pierce when the bow penetrates; a block sticks it, or
/// reflects it about the swept face while reflections remain.
/// </summary>
public class ClientBulletArchery : ClientBullet
{
    /// <summary>How far a bounced arrow looks for its next target.</summary>
    public const float BounceRadius = 5f;
    public const float BounceDistance = 100f;
    public const float ReflectDistance = 200f;

    protected MoveDirTask? m_MoveTask;
    protected int m_ReflectCount;
    protected int m_BounceCount;

    public int ReflectCount { get => m_ReflectCount; set => m_ReflectCount = value; }
    public int BounceCount { get => m_BounceCount; set => m_BounceCount = value; }
    public MoveDirTask? MoveTask => m_MoveTask;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        m_MoveTask?.RunUpdate();
    }

    protected override void OnDestroying() => m_MoveTask?.Kill();

    public override void Fire(Vector3 direction, float maxDistance)
    {
        base.Fire(direction, maxDistance);
        if (m_MoveTask != null) Log.ShowError("BulletArchery m_MoveTask != null");
        m_MoveTask = new MoveDirTask(OnPosMove) { UserData = CurrentCaster };
        StartMove(Pos, direction, maxDistance);
    }

    /// <summary>(Re)starts the flight from pos along direction, facing it.</summary>
    public void StartMove(Vector3 pos, Vector3 direction, float maxDistance)
    {
        m_MoveTask ??= new MoveDirTask(OnPosMove) { UserData = CurrentCaster };
        m_MoveTask.StartMove(pos, direction, MoveSpeed, maxDistance, m_Skill?.MoveAcceleration ?? 0f);
        if (direction.LengthSquared() > 0f) Forward = Vector3.Normalize(direction);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 position)
    {
        if (task != m_MoveTask) return;
        if (trigger == MoveTrigger.Step) MovePos(position);
        else if (trigger == MoveTrigger.Complete) Destroy("complete");
    }

    public void MovePos(Vector3 pos) => SetPos(pos);

    public void OnMoveStep(Fighter fighter) { }

    public void CloseMove()
    {
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    public override void Close()
    {
        base.Close();
        m_MoveTask?.Kill();
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        if (m_IsRecycled) return;
        bool ends;
        if (m_BounceCount > 0)
        {
            m_BounceCount--;
            ends = true;
            var caster = CurrentCaster;
            if (target.HasModel && caster != null)
            {
                var next = GameManager.FindNearRole(caster.EnemyCamp, target.Pos, BounceRadius, target);
                if (next != null)
                {
                    var dir = next.Pos - target.Pos;
                    StartMove(target.Pos, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Forward, BounceDistance);
                    ends = false;
                }
            }
        }
        else
        {
            ends = !IsPenetrate;
        }
        HitCall(target, contactPoint, ends);
    }

    public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        if (m_ReflectCount <= 0)
        {
            m_MoveTask?.Kill();
            Destroy(StickRecycleDelay);
            return;
        }
        m_ReflectCount--;
        // a contact without a surface (zero normal) leaves the flight as it was
        if (contactNormal.LengthSquared() <= 0f) return;
        var newDir = Vector3.Reflect(Forward, Vector3.Normalize(contactNormal));
        if (newDir.Y != 0f) Log.ShowError("newDir.y={0}", newDir.Y);
        if (newDir.LengthSquared() <= 0f) return;
        StartMove(Pos, Vector3.Normalize(newDir), ReflectDistance);
    }
}
