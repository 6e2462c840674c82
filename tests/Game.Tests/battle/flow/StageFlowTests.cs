/*
 * Plays short runs on a TestHost and checks what GameManager reports about rooms, roles and the
 * battle. The usual order is ToHome, then stage rows and a chapter of StageSpan entries, then
 * ToBattle, because the battle picks its first room from those rows. Later rooms come from
 * ToggleNextStage, and ToggleLevel starts a run or leaves it. The assertions read shared static
 * state such as CurrentStage, CurrentBattle and the role count of each camp. Event recorders
 * therefore have to be attached before the step they watch.
 */
using Client;
using Core;
using Engine.Platform;
using Engine.Scene;
using Framework;
using static Client.UnitReference;

namespace Game.Tests.battle.flow;

/// <summary>Rooms of a run: spawning and the live count, the clear room, room switches and the end of the chapter.</summary>
public class StageFlowTests
{
    /// <summary>
    /// Slime, Bat and GiftAngel are role row ids, the third value of a spawn point. Clearing is a
    /// map row id, the second argument of AddStage.
    /// </summary>
    const int Slime = 2, Bat = 3, GiftAngel = 31, Clearing = 9;

    /// <summary>
    /// The returned list stays live: the handler keeps appending after the return, so a test can
    /// clear it and go on reading later counts.
    /// </summary>
    static List<int> RecordCounts()
    {
        var counts = new List<int>();
        GameManager.onMonsterCountChanged += (b, s, n) => counts.Add(n);
        return counts;
    }

    /// <summary>
    /// Null covers a missing teleporter, model or node as well as a gateway without a live effect.
    /// Destroyed children are skipped, so an effect that is gone but still listed does not count as
    /// open.
    /// </summary>
    static Node? GatewayEffect()
    {
        var gateway = Map.GetTeleporter();
        return gateway?.NpcModel?.Node?.Children.FirstOrDefault(c => c.Name == "eff_gateway" && !c.IsDestroyed);
    }

    [Fact]
    public void RoomOfOnlyFriendlyCharactersIsClearAtOnceAndOpensTheGateway()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9001, Clearing, (0, 3, GiftAngel), (-3, 4, GiftAngel));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9001, 9001) });
        // Has to come before ToBattle, since the first room's spawns and their count events happen
        // inside that call.
        var counts = RecordCounts();
        BattleRun.ToBattle(h);

        // The two angels raise no count event, so the single 0 is the report made after the
        // spawns, and that report clears the room.
        Assert.Equal(new[] { 0 }, counts);
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Monster));
        Assert.Equal(2, GameManager.GetRoleCount(RoleCamp.Angel));
        var effect = GatewayEffect();
        Assert.NotNull(effect);
        Assert.Equal(Map.GetTeleporter()!.NpcModel!.Node!.Layer, effect!.Layer);
        Assert.NotNull(World.Find("sfx_gateway_open"));
    }

    [Fact]
    public void SpawnsCountUpThenOnceMoreAndKillsAndSummonsRecount()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        // a point whose role row is missing spawns nothing but still counts as spawned
        BattleRun.AddStage(9002, Clearing, (-2, 4, Slime), (2, 4, Bat), (0, 3, GiftAngel), (1, 6, 999), (0, 5, Slime));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9002, 9002) });
        var counts = RecordCounts();
        BattleRun.ToBattle(h);

        // three monster points count 1, 2, 3, then the count once more after the spawns; the angel counts nothing
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        var stage = GameManager.CurrentStage!;
        Assert.True(stage.IsRefreshCompleted());
        Assert.Equal(3, GameManager.GetRoleCount(RoleCamp.Monster));
        Assert.Null(GatewayEffect());

        // points are spawned last first, so the registry walk (last added first) meets them in row order
        var walk = new List<int>();
        // Returning true keeps the walk going; the check below needs all three monsters visited.
        GameManager.ForEachRoleList(RoleCamp.Monster, r => { walk.Add(r.RoleId); return true; });
        Assert.Equal(new[] { Slime, Bat, Slime }, walk);

        counts.Clear();
        // Trace of the counts: the summoned Bat makes 4, the summoned angel reports nothing, and
        // the three kills bring 3, 2 and 1.
        stage.CreateMonster(Bat, new System.Numerics.Vector3(1, 0, 1));
        stage.CreateMonster(GiftAngel, new System.Numerics.Vector3(-1, 0, 1));
        // The argument is the experience of the kill, not an id. The stage adds it up and pays it
        // out only when the last monster falls.
        stage.KillMonster(5);
        stage.KillMonster(7);
        stage.KillMonster(0);
        Assert.Equal(new[] { 4, 3, 2, 1 }, counts);
        Assert.Null(GatewayEffect());

        // Read after three kills on purpose: the last kill is worth 3, yet EndExp rises by 5 + 7 +
        // 0 + 3 = 15, so the earlier amounts were still held back.
        int expBefore = MainPlayer.Instance.EndExp;
        stage.KillMonster(3);
        Assert.Equal(0, counts[^1]);
        Assert.Equal(expBefore + 15, MainPlayer.Instance.EndExp);
        Assert.NotNull(GatewayEffect());
    }

    [Fact]
    public void RoomEndsWhenItsLastMonsterLeavesTheRegistry()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9010, Clearing, (-2, 4, Slime), (2, 4, Bat));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9010, 9010) });
        BattleRun.ToBattle(h);
        var ends = new List<(Client.Battle?, Stage)>();
        GameManager.onStageEnd += (b, s) => ends.Add((b, s));
        var stage = GameManager.CurrentStage!;
        stage.CreateMonster(Slime, new System.Numerics.Vector3(0, 0, 2));
        // ToList takes a snapshot, because RemoveRole changes the registry that the list is read
        // from. It holds three monsters: two from spawn points and one summoned.
        var monsters = GameManager.GetRoles(RoleCamp.Monster)!.ToList();

        GameManager.RemoveRole(monsters[0], true);
        GameManager.RemoveRole(monsters[1], true);
        Assert.Empty(ends);
        // the summoned monster keeps the room open until it goes too
        GameManager.RemoveRole(monsters[2], true);
        // Comparing the whole list also proves that the event fired once, with the running battle
        // and the room that ended.
        Assert.Equal(new[] { (GameManager.CurrentBattle, stage) }, ends);
    }

    [Fact]
    public void RoomSwitchClearsTheOldRoomButKeepsTheHero()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9003, 2, (-2, 4, Slime));
        BattleRun.AddStage(9004, Clearing, (0, 3, GiftAngel));
        // The first number of a span is how many rooms it covers: 9003 serves index 0 and 9004
        // serves index 1. The rooms use different maps, so the block count below is checked
        // against the new map.
        BattleRun.SetChapter(new[] { new StageSpan(1, 9003, 9003), new StageSpan(1, 9004, 9004) });
        BattleRun.ToBattle(h);
        // Model, stage and blocks are held from before the switch, since the GameManager getters
        // answer for the new room afterwards.
        var hero = MainPlayer.Instance;
        var model = hero.RoleModel;
        var oldStage = GameManager.CurrentStage!;
        var oldBlocks = GameManager.GetRoles(RoleCamp.NpcBox)!.ToList();

        GameManager.ToggleNextStage();
        h.Frame();

        var stage = GameManager.CurrentStage!;
        Assert.NotSame(oldStage, stage);
        Assert.Equal((1, 9004), (stage.StageIndex, stage.StageId));
        Assert.Equal(1, hero.StageIndex);
        // A left stage drops its row reference, which is how the test sees that it was released.
        Assert.Null(oldStage.StageRef);
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Monster));
        // Each tile of the map has one NpcBox role. Equality with the new map's tile count means
        // no block of the old room is still registered.
        Assert.Equal(stage.Map!.MapRef.Tiles.Length, GameManager.GetRoleCount(RoleCamp.NpcBox));
        Assert.All(oldBlocks, b => Assert.False(b.HasModel));
        Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.Player));
        // The hero is moved to the new start position with the same model object, not built again.
        Assert.Same(model, hero.RoleModel);
        Assert.Equal(stage.Map.GetPlayerStartPos().Z, hero.Pos.Z, 3);
    }

    [Fact]
    public void PastTheLastSpanTheRunEndsAndTheBattleCloses()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9005, Clearing);
        // One span of one room covers index 0 only. The empty boss list makes sure index 1 is not
        // a boss room either, so the next switch finds nothing to play.
        BattleRun.SetChapter(new[] { new StageSpan(1, 9005, 9005) }, bossStages: Array.Empty<int>());
        BattleRun.ToBattle(h);
        // Kept in a local because CurrentBattle is null once the run is over, while IsExit still
        // has to be read.
        var battle = GameManager.CurrentBattle!;
        var levels = new List<GameLevel>();
        GameManager.onGameLevel += (l, a) => levels.Add(l);

        GameManager.ToggleNextStage();

        Assert.Equal(new[] { GameLevel.GameOver }, levels);
        Assert.Equal(GameLevel.GameOver, GameManager.CurrentLevel);
        Assert.Null(GameManager.CurrentBattle);
        Assert.True(battle.IsExit);
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Player));
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.NpcBox));
        // No span covers index 1, so no stage was picked and the line carries stage id 0.
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == "error stageId=0,stageIndex=1,stageId=0");
        // the battle scene stays until the player goes home
        Assert.Equal("KT_Forest_001", GameScene.CurrentScene);
    }

    [Theory]
    [InlineData(false)] // the next room's stage row names a map that has no row
    [InlineData(true)]  // the first room's stage row does
    public void StageRowWithoutItsMapCountsAsNoRoom(bool firstRoom)
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9006, Clearing);
        BattleRun.AddStage(9007, 999);
        BattleRun.SetChapter(firstRoom
            ? new[] { new StageSpan(2, 9007, 9007) }
            : new[] { new StageSpan(1, 9006, 9006), new StageSpan(1, 9007, 9007) }, bossStages: Array.Empty<int>());
        // Attached before the start, unlike in the test above, so the list may also hold the start
        // itself; that is why only its last entry is compared.
        var levels = new List<GameLevel>();
        GameManager.onGameLevel += (l, a) => levels.Add(l);

        GameManager.ToggleLevel(GameLevel.GameStart, GameLevelStartArgs.Create(BattleMode.Classic));
        h.Frames(3);
        if (!firstRoom)
        {
            Assert.NotNull(GameManager.CurrentStage);
            GameManager.ToggleNextStage();
        }

        Assert.Equal(GameLevel.GameOver, levels[^1]);
        Assert.Null(GameManager.CurrentBattle);
        int index = firstRoom ? 0 : 1;
        // The stage row was found and only its map is missing, so the line names 9007 here instead
        // of 0.
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == $"error stageId=9007,stageIndex={index},stageId=9007");
    }

    [Fact]
    public void FirstRoomWithoutAChapterRowEndsTheRunWithTheErrorLine()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        // The chapter is the UnitReference row under the hero's UnitId. Without it no stage can be
        // picked even for index 0, hence the zeros in the error line.
        UnitReference.RemoveReference(MainPlayer.Instance.UnitId);

        GameManager.ToggleLevel(GameLevel.GameStart, GameLevelStartArgs.Create(BattleMode.Classic));
        h.Frames(3);

        Assert.Equal(GameLevel.GameOver, GameManager.CurrentLevel);
        Assert.Null(GameManager.CurrentBattle);
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == "error stageId=0,stageIndex=0,stageId=0");
    }

    [Fact]
    public void BossRoomPlaysItsMusicOnceAndOtherRoomsLoopTheBattleMusic()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9008, Clearing, (0, 5, Slime));
        BattleRun.AddStage(9009, Clearing, (0, 5, Bat));
        // The normal span covers indexes 0 to 5, enough for every switch below. The boss span
        // holds a single id, which makes the drawn boss stage certain to be 9009.
        BattleRun.SetChapter(new[] { new StageSpan(6, 9008, 9008) }, bossStages: new[] { 2 }, boss: new SpanInt(9009, 9009));
        BattleRun.ToBattle(h);
        Assert.Equal(("bgm_battle", true), (SoundManager.MusicSource!.AudioClip!.Name, SoundManager.MusicSource.Loop));

        // a listed number n makes the room of index n the boss room
        GameManager.ToggleNextStage();
        Assert.Equal((1, StageType.Normal), (GameManager.CurrentStage!.StageIndex, GameManager.CurrentStage.StageType));
        GameManager.ToggleNextStage();
        var stage = GameManager.CurrentStage!;
        Assert.Equal((2, StageType.Boss, 9009), (stage.StageIndex, stage.StageType, stage.StageId));
        var music = SoundManager.MusicSource!;
        // The boss track does not loop, so IsPlaying is checked as well to show that it was really
        // started.
        Assert.Equal(("bgm_boss", false), (music.AudioClip!.Name, music.Loop));
        Assert.True(music.IsPlaying);

        // the room choice never offers a boss: a picked kind is played as picked
        GameManager.ToggleNextStage(StageType.Normal);
        Assert.Equal((3, StageType.Normal), (GameManager.CurrentStage!.StageIndex, GameManager.CurrentStage.StageType));
        Assert.Equal(("bgm_battle", true), (SoundManager.MusicSource!.AudioClip!.Name, SoundManager.MusicSource.Loop));

        // an elite pick draws from the elite span whatever its index; the next normal room from the span covering it
        GameManager.ToggleNextStage(StageType.Elite);
        Assert.Equal(4, GameManager.CurrentStage!.StageIndex);
        // The elite span is drawn from at random and is not set by this test, so only its range
        // can be checked.
        Assert.InRange(GameManager.CurrentStage.StageId, 201, 203);
        GameManager.ToggleNextStage();
        // Index 5 is the last room of the six-room span, so 9008 is still the answer after the
        // boss and elite rooms in between.
        Assert.Equal((5, StageType.Normal, 9008), (GameManager.CurrentStage!.StageIndex, GameManager.CurrentStage.StageType, GameManager.CurrentStage.StageId));
    }

    [Fact]
    public void GoingHomeClosesTheBattleOnceAndLoadsHome()
    {
        using var h = new TestHost();
        BattleRun.Start(h);
        var battle = GameManager.CurrentBattle!;
        int exits = 0;
        // Counts the hero's level-change events, which serve here as the sign that closing work
        // has run.
        MainPlayer.Instance.onLevelChanged += _ => exits++;

        GameManager.ToggleLevel(GameLevel.GameHome, null);
        Assert.True(battle.IsExit);
        Assert.Null(GameManager.CurrentBattle);
        Assert.Null(GameManager.CurrentStage);
        Assert.Null(GameManager.CurrentMap);
        // Counts cannot be negative, so a sum of 0 means each of the three camps is empty.
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Player) + GameManager.GetRoleCount(RoleCamp.Monster) + GameManager.GetRoleCount(RoleCamp.NpcBox));
        int afterClose = exits;
        // A second Release on the closed battle must do nothing: the event count stays where the
        // first close left it.
        battle.Release();
        Assert.Equal(afterClose, exits);
        // Home is loaded over several frames, so the scene name is waited for; the battle itself
        // was already gone right after the toggle.
        Assert.True(h.Host.RunUntil(() => GameScene.CurrentScene == "Home", 10));
        Assert.Equal("bgm_home", SoundManager.MusicSource!.AudioClip!.Name);
    }
}
