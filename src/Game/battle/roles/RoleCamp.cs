namespace Client;

/// <summary>The side a role stands on; the registry keeps one list per camp.</summary>
public enum RoleCamp
{
    Monster = 0,
    Player = 1,
    NpcBox = 2,
    Angel = 3,
    MaxValue = 4,
}
