namespace Client;

/// <summary>The kind of a role row: selects damage bonuses; Boss and Angel rows behave apart.</summary>
public enum RoleType
{
    None = 0,
    FloorWarrior = 1,
    FloorMagician = 2,
    CeilWarrior = 3,
    CeilMagician = 4,
    Boss = 5,
    Angel = 6,
}
