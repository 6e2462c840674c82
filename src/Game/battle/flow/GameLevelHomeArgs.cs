namespace Client;

/// <summary>The arguments of a return home: the weapon to show (nothing builds them yet).</summary>
public class GameLevelHomeArgs : GameLevelArgs
{
    public uint WeaponUid;
}
