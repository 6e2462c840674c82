/*
 * Plays the real flow from the first scene through home, a battle and a whole chapter, and checks
 * the state of GameManager at each stop. BattleRun does the driving: ToHome must come before
 * ToBattle, and Start does both. The tests read the current stage again after each switch, since a
 * switch replaces it, and compare the role registry with the rows of the room just built.
 */
using System.Numerics;
using Client;
using Engine.Physics;
using Engine.Scene;

namespace Game.Tests.battle.flow;

public class GameFlowRunTests
{
    [Fact]
    public void FirstSceneGoesHomeThenTheStartButtonBuildsRoomZero()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        Assert.Equal(GameLevel.GameHome, GameManager.CurrentLevel);
        Assert.Null(GameManager.CurrentBattle);
        // going home closes any battle: the hero is made, but nobody is registered at home
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Player));
        Assert.False(MainPlayer.Instance.HasModel);

        BattleRun.ToBattle(h);
        Assert.Equal("KT_Forest_001", GameScene.CurrentScene);
        var stage = GameManager.CurrentStage!;
        Assert.Equal(0, stage.StageIndex);
        Assert.Equal(StageType.Normal, stage.StageType);
        Assert.InRange(stage.StageId, 101, 104);

        // one block per tile that names a block row
        var tiles = stage.Map!.MapRef.Tiles;
        // Counted from the table rather than taken as the tile count, because a tile whose id has
        // no block row makes no block.
        int withRows = tiles.Count(t => t.GetBlockReference() != null);
        Assert.Equal(withRows, GameManager.GetRoleCount(RoleCamp.NpcBox));
        Assert.Equal(withRows, BattleRun.Find("Main/NpcGroup")!.Children.Count(c => !c.IsDestroyed));

        // the hero: registered once, with its model at the map's start
        var hero = MainPlayer.Instance;
        Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.Player));
        Assert.Same(hero, GameManager.GetRole(RoleCamp.Player, 0));
        Assert.True(hero.HasModel);
        h.Frames(3);
        var start = stage.Map.GetPlayerStartPos();
        // Compared to three decimals on x and z only; the height is left open.
        Assert.Equal(start.X, hero.Pos.X, 3);
        Assert.Equal(start.Z, hero.Pos.Z, 3);

        // the battle's contact matrix holds in the new scene
        Assert.True(Layers.Collide(GameLayer.PlayerBullet, GameLayer.Monster));
        Assert.True(Layers.Collide(GameLayer.Player, GameLayer.Item));
        Assert.False(Layers.Collide(GameLayer.Player, GameLayer.Water));
        Assert.False(Layers.Collide(GameLayer.PlayerBullet, GameLayer.MonsterBullet));
        Assert.False(Layers.Collide(GameLayer.PlayerBullet, GameLayer.Item));
    }

    [Fact]
    public void GatewaysLeadThroughTheWholeChapterThenToTheResults()
    {
        using var h = new TestHost();
        BattleRun.Start(h);
        // Taken while the battle is running, because CurrentBattle is null once the chapter ends.
        var chapter = ((BattleClassic)GameManager.CurrentBattle!).UnitRef!;
        var kinds = new List<StageType> { GameManager.CurrentStage!.StageType };
        // Room 0 is already in the list, so 19 switches give indexes 1 to 19 and 20 kinds in all.
        for (int index = 1; index < 20; index++)
        {
            GameManager.ToggleNextStage();
            h.Frames(2);
            var stage = GameManager.CurrentStage!;
            Assert.Equal(index, stage.StageIndex);
            kinds.Add(stage.StageType);
            if (stage.StageType == StageType.Boss) Assert.True(chapter.BossStageSpan.Contains(stage.StageId));
            // every room of the chapter builds: its blocks, the hero at its start and its monsters
            Assert.Equal(stage.Map!.MapRef.Tiles.Length, GameManager.GetRoleCount(RoleCamp.NpcBox));
            // Angels are registered under their own camp but come from the same stage row, so both
            // camps together must match the row's total.
            Assert.Equal(stage.GetTotalMonCount(), GameManager.GetRoleCount(RoleCamp.Monster) + GameManager.GetRoleCount(RoleCamp.Angel));
            Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.Player));
        }
        // Indexes count from 0, so the bosses stand in the 10th and 20th rooms.
        Assert.Equal(new[] { 9, 19 }, Enumerable.Range(0, 20).Where(i => kinds[i] == StageType.Boss));

        // The 20th switch has no room left to enter, so it closes the battle and moves the level
        // to GameOver.
        GameManager.ToggleNextStage();
        Assert.Equal(GameLevel.GameOver, GameManager.CurrentLevel);
        Assert.Null(GameManager.CurrentBattle);
    }
}
