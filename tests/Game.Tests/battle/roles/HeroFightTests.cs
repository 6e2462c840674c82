/*
 * Plays one room from start to finish to show that the parts of a battle work together. BattleRun
 * registers two maps and two stages and enters the battle, the hero kills both monsters unaided,
 * and the gold arrives as a single credit. Only then is the joystick dragged, which walks the hero
 * to the gateway and begins the second stage. The waits are limits in frames, at 30 a second.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.UI;
using Game.Tests.battle.flow;
using static Client.UnitReference;

namespace Game.Tests.battle.roles;

/// <summary>A whole room played headless: nobody touches anything until the room is clear, then the joystick walks the hero out.</summary>
public class HeroFightTests
{
    const int Slime = 2;

    [Fact]
    public void With_no_input_the_hero_clears_the_room_by_itself_collects_once_and_is_then_walked_onto_the_gateway()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddMap(9501, new Vector3(0, 0, -4), (0, 6, 7));
        BattleRun.AddMap(9502, new Vector3(0, 0, -4), (6, 6, 7));
        BattleRun.AddStage(9501, 9501, (-2, 4, Slime), (2, 5, Slime));
        BattleRun.AddStage(9502, 9502);
        BattleRun.SetChapter(new[] { new StageSpan(1, 9501, 9501), new StageSpan(1, 9502, 9502) }, bossStages: Array.Empty<int>());
        BattleRun.ToBattle(h);
        var hero = MainPlayer.Instance;
        var gold = new List<int>();
        // Both listeners are attached before the first frame of the fight, so an early credit or
        // stage start would be caught.
        hero.onGoldChanged += gold.Add;
        var begun = new List<int>();
        GameManager.onStageBegin += (_, s) => begun.Add(s.StageIndex);

        Assert.True(h.RunUntil(() => GameManager.GetRoleCount(RoleCamp.Monster) == 0, 30 * 60), "the hero did not clear the room on its own");
        Assert.True(hero.AttackCount > 0);
        Assert.True(h.RunUntil(DropEffect.IsPicked, 30 * 10), "the drops never arrived");
        Assert.True(Assert.Single(gold) > 2000);   // the room's gold in one credit
        // Clearing the room and collecting must not begin the next stage; that takes the walk to
        // the gateway.
        Assert.Empty(begun);

        var press = UiSpace.CanvasWorldToScreen(new Vector3(0, -3, 0));
        Input.SetPointer(press);
        Input.SetButton(0, true);
        h.Frame();
        Input.SetPointer(press + new Vector2(0, 200));
        Assert.True(h.RunUntil(() => begun.Count > 0, 30 * 6), $"the hero never reached the gateway; it is at {hero.Pos}");
        Input.SetButton(0, false);
        // One more second, in which a second stage start or credit would show up in the lists.
        h.Frames(30);
        Assert.Equal(new[] { 1 }, begun);
        Assert.Single(gold);
    }
}
