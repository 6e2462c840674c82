using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>
/// The hero's bow. Each shot is one volley from the fire point by the caster's facing at that
/// moment: a round group fanned by <see cref="ANGLE"/>, parallel forward and back groups spaced
/// along the caster's right, and left and right groups spaced along its forward direction. The
/// counts grow with the abilities studied during a run.
/// </summary>
public class ClientSkillArchery : ClientSkill
{
    // set before the base constructor runs
    protected int m_ForwardCount = 1;
    protected int m_RoundCount;
    protected int m_LeftCount;
    protected int m_RightCount;
    protected int m_BackCount;
    protected int m_ReflectCount = 10;
    protected int m_BounceCount;
    protected int m_ShotCount = 1;
    protected bool m_IsPenetrate;

    public ClientSkillArchery(SkillReference sr) : base(sr) { }

    /// <summary>The skill as a bow; none for any other kind.</summary>
    public static ClientSkillArchery? Get(ClientSkill? skill) => skill != null && skill.SkillType == SkillType.SkillArchery ? skill as ClientSkillArchery : null;

    public int ForwardCount { get => m_ForwardCount; set => m_ForwardCount = value; }
    public int RoundCount { get => m_RoundCount; set => m_RoundCount = value; }
    public int LeftCount { get => m_LeftCount; set => m_LeftCount = value; }
    public int RightCount { get => m_RightCount; set => m_RightCount = value; }
    public int BackCount { get => m_BackCount; set => m_BackCount = value; }
    public int ReflectCount { get => m_ReflectCount; set => m_ReflectCount = value; }
    public int BounceCount { get => m_BounceCount; set => m_BounceCount = value; }

    public void SetShotCount(int count) => m_ShotCount = count;
    public void SetIsPenetrate(bool flag) => m_IsPenetrate = flag;

    public override int GetShotCount() => m_ShotCount;
    public override bool GetIsPenetrate() => m_IsPenetrate;

    /// <summary>Side distance between parallel arrows, read anew at every volley.</summary>
    public static float SPACING => MiscReference.GetArcherySpacing();
    public static float HALF_SPACING => SPACING * 0.5f;
    /// <summary>Degrees between neighbouring round arrows, read anew at every volley.</summary>
    public static float ANGLE => MiscReference.GetArcheryAngle();
    public static float HALF_ANGLE => ANGLE * 0.5f;

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        var caster = m_Attacker;
        if (caster == null || caster.IsInvalid) yield break;
        var p = GetFirePoint();
        var forward = caster.GetForward();
        var right = caster.GetRight();
        float spacing = SPACING;
        float angle = ANGLE;

        int round = m_RoundCount;
        for (int i = 0; i < round; i++)
            Shoot(p, ClientSkillFan.Turn(forward, Vector3.UnitY, angle * 0.5f * (round - 1) - angle * i));
        ShootRow(p, right, m_ForwardCount, spacing, forward);
        ShootRow(p, right, m_BackCount, spacing, caster.GetBack());
        ShootRow(p, forward, m_LeftCount, spacing, caster.GetLeft());
        ShootRow(p, forward, m_RightCount, spacing, caster.GetRight());
    }

    /// <summary>count arrows centred on p, spacing apart along across, all flying along dir.</summary>
    void ShootRow(Vector3 p, Vector3 across, int count, float spacing, Vector3 dir)
    {
        if (count <= 0) return;
        var start = p + across * ((count - 1) * spacing * 0.5f);
        for (int i = 0; i < count; i++) Shoot(start - across * (spacing * i), dir);
    }

    /// <summary>One arrow from pos along direction, carrying the bow's reflect and bounce counts.</summary>
    public void Shoot(Vector3 pos, Vector3 direction)
    {
        var arrow = CreateBullet<ClientBulletArchery>(pos);
        if (arrow == null) return;
        arrow.ReflectCount = m_ReflectCount;
        arrow.BounceCount = m_BounceCount;
        arrow.Fire(direction, MaxDistance);
    }
}
