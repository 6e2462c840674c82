namespace Client;

/// <summary>Build-wide switches of the battle.</summary>
public static class GameConst
{
    public const bool Debug = true;
}
