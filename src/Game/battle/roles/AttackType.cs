namespace Client;

/// <summary>The element of a hit.</summary>
public enum AttackType
{
    None = 0,
    Thunder = 1,
    Freeze = 2,
    Poison = 3,
    Burn = 4,
    Collision = 5,
}
