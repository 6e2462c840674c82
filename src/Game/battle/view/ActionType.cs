namespace Client;

/// <summary>The animation actions of a role model.</summary>
public enum ActionType
{
    Stand = 0,
    Move = 1,
    Attack1 = 2,
    Attack2 = 3,
    Attack3 = 4,
    Idle = 5,
    Die = 6,
    Birth = 7,
    Sing = 8,
    Summon = 9,
    Wound = 10,
}
