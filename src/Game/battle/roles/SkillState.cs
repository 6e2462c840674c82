namespace Client;

/// <summary>The phase of a skill's current cast.</summary>
public enum SkillState
{
    /// <summary>Idle, or the cast was broken.</summary>
    None = 0,
    /// <summary>A cast has started; the cooldown runs from here.</summary>
    CastBegin = 1,
    SingBegin = 2,
    SingEnd = 3,
    ShootBegin = 4,
    Shoot = 5,
    ShootEnd = 6,
    /// <summary>The cast is complete; idle again.</summary>
    CastEnd = 7,
}
