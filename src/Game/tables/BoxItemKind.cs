namespace Client;

/// <summary>Which table a box entry points into.</summary>
public enum BoxItemKind
{
    SkillAbility = 0,
    Item = 1,
    PassiveSkill = 2,
    Buff = 3,
}
