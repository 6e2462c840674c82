namespace Client;

/// <summary>Which enumeration a quality row's quality belongs to.</summary>
public enum QualityKind
{
    PassiveSkill = 0,
    Item = 1,
}
