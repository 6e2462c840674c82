namespace Client;

/// <summary>The game-level states; only the first three act, the others are stored and announced.</summary>
public enum GameLevel
{
    GameHome = 0,
    GameStart = 1,
    GameOver = 2,
    GameRestart = 3,
    GameUISetting = 4,
    GameUIWeapon = 5,
    GameQuit = 6,
}
