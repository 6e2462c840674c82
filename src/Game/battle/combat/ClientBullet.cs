using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Scene;

namespace Client;

/// <summary>
/// The base of every projectile: a pooled scene object with a kinematic trigger body, bound to
/// the skill that fired it. Role contacts are hits relayed to the skill's latest cast; obstacle
/// contacts close the projectile and hand it back a second later unless the cast passes
/// obstacles. It ends at once (<see cref="Destroy(string)"/>) or after a delay
/// (<see cref="Destroy(float)"/>) by going back to its pool.
/// </summary>
public class ClientBullet : CollisionModel
{
    public new const bool UseTrigger = true;
    /// <summary>How long a projectile closed by an obstacle stays before it goes back.</summary>
    public const float ObstacleRecycleDelay = 1f;
    /// <summary>How long a projectile that sticks where it stopped stays before it goes back.</summary>
    public const float StickRecycleDelay = 2f;

    protected ClientSkill? m_Skill;
    protected bool m_IsRecycled;
    protected TimerTask? m_RecycleTask;
    // Each Init starts a new life of the pooled object; a delayed end only acts in the life that
    // ordered it, so a timer left over from an earlier flight never ends a later one.
    int m_Life;

    public bool IsPenetrate => m_Skill != null && m_Skill.GetIsPenetrate();
    public float MoveSpeed => m_Skill?.MoveSpeed ?? 0f;
    public ClientSkill? CurrentSkill => m_Skill;
    public ClientWeapon? CurrentWeapon => m_Skill?.CastInfo.Weapon;
    public Role? CurrentCaster => m_Skill?.Caster;
    public BulletReference? BulletRef => m_Skill?.BulletRef;
    public bool IsRecycled => m_IsRecycled;
    /// <summary>The pending delayed end, or none.</summary>
    public TimerTask? RecycleTask => m_RecycleTask;

    /// <summary>The skill row behind the projectile; none without a skill.</summary>
    protected SkillReference? SkillRow => m_Skill?.SkillRef;

    public virtual void Init(ClientSkill skill)
    {
        m_Skill = skill;
        m_IsRecycled = false;
        m_Life++;
        if (m_RecycleTask != null)
        {
            m_RecycleTask.Kill();
            m_RecycleTask = null;
        }
        EnableCollider(true);
    }

    /// <summary>Turns the forward axis to the direction; every class starts its flight here too.</summary>
    public virtual void Fire(Vector3 direction, float maxDistance)
    {
        if (direction.LengthSquared() > 0f) Forward = Vector3.Normalize(direction);
    }

    /// <summary>Reports a hit to the skill's latest cast, then ends the projectile when isDestroy.</summary>
    public void HitCall(Role target, Vector3 hitPoint, bool isDestroy)
    {
        m_Skill?.HitCall(target, this, hitPoint);
        if (isDestroy) Destroy("hit");
    }

    /// <summary>The explosion effect at pos, then a hit without end on every valid enemy within the row's range.</summary>
    public void ExploleCall(Vector3 pos)
    {
        var p = pos + new Vector3(0f, 0.01f, 0f);
        var br = BulletRef;
        if (br != null) Global.PlayEffect(br.ExplodeEffect, p, 0.5f);
        float range = m_Skill?.ExplodeRange ?? 0f;
        var caster = CurrentCaster;
        if (range <= 0f || caster == null) return;
        var roles = GameManager.FindRoles(caster.EnemyCamp, p, range, null);
        if (roles == null) return;
        foreach (var role in roles)
            if (role.IsValid) HitCall(role, role.Pos, false);
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
        => HitCall(target, contactPoint, true);

    public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        if (m_Skill != null && m_Skill.CastInfo.IsPassObstacle) return;
        Destroy(ObstacleRecycleDelay);
    }

    /// <summary>Ends now: closed, then handed back.</summary>
    public override void Destroy(string? tag)
    {
        Close();
        Recycle(tag);
    }

    /// <summary>Closed now and handed back after delay seconds of game time; nothing once handed back.</summary>
    public override void Destroy(float delay)
    {
        if (m_IsRecycled) return;
        Close();
        int life = m_Life;
        m_RecycleTask = Timer.Start(() =>
        {
            if (life == m_Life) Recycle("delay");
        }, delay, 0, TimerMode.WaitScaledTime);
    }

    /// <summary>Back to the effect pool once (a pending delayed end is dropped); destroyed when no pool made it.</summary>
    public void Recycle(string? tag)
    {
        var n = Node;
        if (m_IsDestroyed || n == null || n.IsDestroyed) return;
        if (m_RecycleTask != null)
        {
            m_RecycleTask.Kill();
            m_RecycleTask = null;
        }
        if (m_IsRecycled) return;
        m_IsRecycled = true;
        if (!EffectPool.RecycleEffect(n)) World.Destroy(n);
    }

    /// <summary>Switches the collider off, so a closed projectile touches nothing more.</summary>
    public virtual void Close() => EnableCollider(false);

    /// <summary>Ends every projectile of the bullet group and destroys every other object in it.</summary>
    public static void ClearAll()
    {
        var group = Global.GetBulletGroup();
        if (group == null) return;
        var children = new Node[group.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = group.GetChild(i);
        foreach (var go in children)
        {
            if (go.IsDestroyed) continue;
            var bullet = LiveBullet(go);
            if (bullet != null) bullet.Destroy("clear");
            else World.Destroy(go);
        }
    }

    /// <summary>The object's projectile, passing over one that is being removed (a pooled object changing class).</summary>
    public static ClientBullet? LiveBullet(Node go)
    {
        foreach (var c in go.GetAll<ClientBullet>())
            if (!((Component)c).IsDestroyed) return c;
        return null;
    }

    /// <summary>A local rotation about the screen axis by the signed angle from the x axis to dir.</summary>
    public void SetDirection(Vector2 dir)
    {
        if (Node == null || dir.LengthSquared() <= 0f) return;
        float angle = MathF.Atan2(dir.Y, dir.X);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    /// <summary>The point of a contact, zero without one.</summary>
    public static Vector3 GetHitPoint(ContactInfo? collision) => collision?.Point ?? Vector3.Zero;

    /// <summary>The registry's collision test against the shooter's enemies, by the collider or else the position.</summary>
    public void TestCollision(Action<Role, Vector3>? onHit, Role shooter, HashSet<Role>? ignoreNpcs)
    {
        if (m_Collider != null) GameManager.TestCollision(onHit, shooter.EnemyCamp, m_Collider, ignoreNpcs);
        else GameManager.TestCollision(onHit, shooter.EnemyCamp, Pos, ignoreNpcs);
    }
}
