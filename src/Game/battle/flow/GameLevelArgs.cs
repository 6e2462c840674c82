namespace Client;

/// <summary>What a level switch carries along; handed on unchanged to <see cref="GameManager.onGameLevel"/>.</summary>
public abstract class GameLevelArgs
{
    /// <summary>This object as start arguments; fails on another class.</summary>
    public GameLevelStartArgs ToGameStart() => (GameLevelStartArgs)this;

    /// <summary>This object as home arguments; fails on another class.</summary>
    public GameLevelHomeArgs ToGameHome() => (GameLevelHomeArgs)this;
}
