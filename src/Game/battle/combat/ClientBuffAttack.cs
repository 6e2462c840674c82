namespace Client;

/// <summary>A buff that strikes with the attack point its giver stored before it started (0: it never strikes).</summary>
public abstract class ClientBuffAttack : ClientBuff
{
    protected int m_AttackPoint;
    protected float m_AdditionRate;

    protected ClientBuffAttack(BuffReference br) : base(br) { }

    public override void SetAttackPoint(int attackPoint) => m_AttackPoint = attackPoint;

    public override int GetAttackPoint() => m_AttackPoint;

    public override void SetAdditionRate(float rate) => m_AdditionRate = rate;

    public override float GetAdditionRate() => m_AdditionRate;

    /// <summary>One strike of the buff's element with the stored point; nothing on an invalid role or with no point.</summary>
    protected bool Strike(Role role, AttackType element)
    {
        if (!role.IsValid) return false;
        int ap = GetAttackPoint();
        if (ap != 0) role.SufferDamage(element, HitResult.None, ap, default);
        return true;
    }
}
