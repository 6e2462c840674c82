namespace Client;

/// <summary>The six equipment slots.</summary>
public enum EquipPart
{
    LeftWeapon = 0,
    Head = 1,
    Body = 2,
    Ring = 3,
    Shoe = 4,
    Necklace = 5,
    MaxValue = 6,
}
