namespace Client;

/// <summary>The answer to every attempt to cast.</summary>
public enum CastingResult
{
    Ok = 0,
    Casting = 1,
    CoolDown = 2,
    OutDistance = 3,
    InvalidAttacker = 4,
    InvalidTarget = 5,
    InvalidWeapon = 6,
    NullSkill = 7,
    Freeze = 8,
    Unknown = 9,
}
