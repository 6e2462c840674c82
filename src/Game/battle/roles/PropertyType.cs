/*
 * Fixes the numbers PropertyList casts from int keys without a range check, so renumbering a
 * member would redirect existing keys.
 */
namespace Client;

/// <summary>Stat keys of the stat bags.</summary>
public enum PropertyType
{
    None = 0,
    MaxHealthPoint = 1,
    AttackPoint = 2,
    APPercent = 3,
    Defense = 4,
    AttackSpeedRate = 5,
    MoveSpeedRate = 6,
    CriticalStrikeRate = 7,
    CriticalStrikeOdds = 8,
    DodgeOdds = 9,
    /// <summary>
    /// Fraction taken off after Defense: attack 100, Defense 20 and 0.25 here leave 60.
    /// </summary>
    DefensePercent = 10,
    RestoreHpRate = 11,
    FloorTargetDamage = 12,
    SkyTargetDamage = 13,
    WarriorDamage = 14,
    MagicianDamage = 15,
    BossDamage = 16,
    DropOdds = 17,
    /// <summary>
    /// Rolled before the critical strike, and skipped against a Boss.
    /// </summary>
    HeadShotOdds = 18,
    ElevateMaxHpRate = 19,
    FreezeDamageRate = 20,
    BurnDamageRate = 21,
    ThunderDamageRate = 22,
    PoisonDamageRate = 23,
    MeetDamageDefense = 24,
    BeatBackOdds = 25,
}
