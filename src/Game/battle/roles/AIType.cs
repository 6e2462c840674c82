namespace Client;

/// <summary>The kind of a monster's behaviour machine.</summary>
public enum AIType
{
    Dog = 0,
    Sagittary = 1,
    Stone = 2,
    Ghost = 3,
    Duck = 4,
    Agaric = 5,
    Boss = 6,
}
