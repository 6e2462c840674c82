using Core;

namespace Client;

/// <summary>
/// A timed effect on one role, made from a buff row. This holds the row and the attack point of
/// the hit that gave it; the kinds' timing and effects come with the buffs.
/// </summary>
public class ClientBuff : GameEntity
{
    protected BuffReference m_BuffRef;
    protected int m_AttackPoint;
    protected float m_StartTime = -1f;

    protected ClientBuff(BuffReference br) => m_BuffRef = br;

    public static ClientBuff? Create(int buffId) => Create(BuffReference.GetReference(buffId));

    /// <summary>A buff of the kinds Burn, Poison, Freeze, Thunder and Ability; none for no row or any other kind.</summary>
    public static ClientBuff? Create(BuffReference? br)
    {
        if (br == null) return null;
        return br.BuffType switch
        {
            BuffType.Burn or BuffType.Poison or BuffType.Freeze or BuffType.Thunder or BuffType.Ability => new ClientBuff(br),
            _ => null,
        };
    }

    public override void Release() { }

    public BuffReference BuffRef => m_BuffRef;
    public int BuffId => m_BuffRef.Id;
    public BuffType BuffType => m_BuffRef.BuffType;
    public int AttackPoint => m_AttackPoint;

    public void SetAttackPoint(int attackPoint) => m_AttackPoint = attackPoint;

    public virtual void Start(Role role) { }
    public virtual void Update(Role role) { }
    public virtual void Reset() { }
    public virtual void Close(Role role, bool remove) { }
}
