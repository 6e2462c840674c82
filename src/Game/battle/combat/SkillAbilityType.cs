namespace Client;

/// <summary>How a studied ability reshapes the hero's volley.</summary>
public enum SkillAbilityType
{
    Forward = 0,
    Round = 1,
    LeftRight = 2,
    Repeat = 3,
    Back = 4,
    Penetrate = 5,
    Reflect = 6,
    Bounce = 7,
}
