namespace Avatar;

/// <summary>The two weapon places of an avatar.</summary>
public enum WeaponPart
{
    LeftWeapon = 0,
    RightWeapon = 1,
}
