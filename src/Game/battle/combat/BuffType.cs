namespace Client;

/// <summary>The kind of a buff row.</summary>
public enum BuffType
{
    FireBall = 0,
    Burn = 1,
    Poison = 2,
    Freeze = 3,
    Thunder = 4,
    Ability = 5,
}
