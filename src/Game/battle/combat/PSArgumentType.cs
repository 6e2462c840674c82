namespace Client;

/// <summary>The arguments a passive-skill row can carry.</summary>
public enum PSArgumentType
{
    Interval = 1,
    MoveSpeed = 2,
    Radius = 3,
    SufferHitCount = 4,
    AttackCount = 5,
    SkillId = 6,
    BuffId = 7,
    BulletId = 8,
    Multiply = 9,
    BeatBack = 10,
    Odds = 11,
    Count = 12,
    PropertyId = 13,
    AddPropertyId = 14,
}
