namespace Client;

/// <summary>The activity a monster's behaviour machine is in.</summary>
public enum AIState
{
    Stand = 0,
    Move = 1,
    Sprint = 2,
    Attack = 3,
    Summon = 4,
    Wound = 5,
    BeatBack = 6,
    Freeze = 7,
}
