namespace Client;

public enum BattleMode
{
    Classic = 0,
    ArcadeGame = 1,
    FlyingSaucer = 2,
    Dungeon = 3,
}
