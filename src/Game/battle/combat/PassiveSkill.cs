using Core;

namespace Client;

/// <summary>
/// A level-dependent ability made from a passive-skill row. This holds the row and the level and
/// reads the row's arguments; the kinds and their hooks come with the passive skills.
/// </summary>
public class PassiveSkill : GameEntity
{
    protected PassiveSkillReference m_PSRef;
    protected PSQuality m_Level;

    public PassiveSkill(PassiveSkillReference psr, PSQuality level)
    {
        m_PSRef = psr;
        m_Level = level;
    }

    public override void Release() { }

    public PassiveSkillReference PSRef => m_PSRef;
    public PSQuality Level => m_Level;
    public PSType Type => m_PSRef.Type;
    public PSKind Kind => m_PSRef.Kind;

    /// <summary>The row's value of that argument at the current level.</summary>
    public float GetArgValue(PSArgumentType type) => m_PSRef.GetArgValue(type, m_Level);

    public AttackType GetAttackType() => m_PSRef.GetAttackType();
}
