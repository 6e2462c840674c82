namespace Client;

/// <summary>The arguments of a battle start: the battle mode.</summary>
public class GameLevelStartArgs : GameLevelArgs
{
    public BattleMode Mode;

    public static GameLevelStartArgs Create(BattleMode mode) => new GameLevelStartArgs { Mode = mode };
}
