using Core;

namespace Client;

/// <summary>The kinds of battle; only the classic one is ever played.</summary>
public enum BattleMode
{
    [GameEdit("经典战场")] Classic = 0,
    [GameEdit("街机战场")] ArcadeGame = 1,
    [GameEdit("飞碟战场")] FlyingSaucer = 2,
    [GameEdit("副本战场")] Dungeon = 3,
}
