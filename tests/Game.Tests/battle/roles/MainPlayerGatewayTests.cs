using System.Numerics;
using Client;
using Engine.Platform;
using Engine.UI;
using Game.Tests.battle.flow;
using static Client.UnitReference;

namespace Game.Tests.battle.roles;

/// <summary>The hero and the room's gateway in a running battle: when it lets the hero on, and how often.</summary>
public class MainPlayerGatewayTests
{
    const int Slime = 2;

    /// <summary>
    /// A chapter of three empty-or-given rooms: room 0's gateway straight ahead of the start, the
    /// later rooms' gateways off to the side, away from where the hero starts.
    /// </summary>
    static void Battle(TestHost h, bool selection = false, params (float x, float z, int roleId)[] firstRoom)
    {
        BattleRun.ToHome(h);
        BattleRun.AddMap(9401, new Vector3(0, 0, -4), (0, 4, 7));
        BattleRun.AddMap(9402, new Vector3(0, 0, -4), (6, 6, 7));
        BattleRun.AddStage(9401, 9401, firstRoom);
        BattleRun.AddStage(9402, 9402);
        BattleRun.AddStage(9403, 9402);
        var ur = BattleRun.SetChapter(new[] { new StageSpan(1, 9401, 9401), new StageSpan(1, 9402, 9402), new StageSpan(1, 9403, 9403) }, bossStages: Array.Empty<int>());
        ur.SelectionStages = selection ? new[] { 1 } : Array.Empty<int>();   // the room after room 0
        BattleRun.ToBattle(h);
        GameLayer.SetLayerMatrix();
        Assert.True(h.RunUntil(() => MainPlayer.Instance.RoleModel!.CurrentActionType == ActionType.Stand, 120));
    }

    static List<int> BegunRooms()
    {
        var begun = new List<int>();
        GameManager.onStageBegin += (_, s) => begun.Add(s.StageIndex);
        return begun;
    }

    [Fact]
    public void Steered_onto_the_gateway_of_a_cleared_room_the_hero_begins_exactly_one_empty_room()
    {
        using var h = new TestHost();
        Battle(h);
        var hero = MainPlayer.Instance;
        var begun = BegunRooms();
        Assert.True(DropEffect.IsPicked());

        // drag the joystick straight up: the hero walks up the room onto the gateway
        var press = UiSpace.CanvasWorldToScreen(new Vector3(0, -3, 0));
        Input.SetPointer(press);
        Input.SetButton(0, true);
        h.Frame();
        Input.SetPointer(press + new Vector2(0, 200));
        Assert.True(h.RunUntil(() => begun.Count > 0, 30 * 5), $"the hero never reached the gateway; it is at {hero.Pos}");
        Input.SetButton(0, false);
        h.Frames(60);

        Assert.Equal(new[] { 1 }, begun);
        Assert.Equal(1, hero.StageIndex);
        Assert.Equal(9402, GameManager.CurrentStage!.StageId);
    }

    [Fact]
    public void The_gateway_waits_for_the_last_monster_and_the_last_drop_then_passes_a_hero_standing_on_it()
    {
        using var h = new TestHost();
        Battle(h, false, (6, -6, Slime));
        var hero = MainPlayer.Instance;
        var begun = BegunRooms();
        var gold = new List<int>();
        hero.onGoldChanged += gold.Add;
        var monster = GameManager.GetRole(RoleCamp.Monster, 0)!;
        hero.Pos = new Vector3(0f, 0f, 4f);
        h.Frames(10);
        Assert.Empty(begun);                       // a monster is left

        DropEffect.DropGold(monster.Pos, 95, 5);
        monster.ExecuteDamage(AttackType.None, HitResult.None, monster.CurHp, default);   // its own loot falls too
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Monster));
        h.Frame();
        Assert.False(DropEffect.IsPicked());       // the gold is on its way
        Assert.Empty(begun);
        Assert.True(h.RunUntil(() => begun.Count > 0, 30 * 10));
        Assert.Single(gold);                       // credited once, when the last piece arrived
        h.Frames(30);
        Assert.Equal(new[] { 1 }, begun);
    }

    [Fact]
    public void A_gateway_before_the_room_choice_asks_for_the_choice_and_begins_no_room()
    {
        using var h = new TestHost();
        Battle(h, selection: true);
        var hero = MainPlayer.Instance;
        var begun = BegunRooms();
        int asked = 0;
        hero.onEnterSelectionRoom += () => asked++;
        hero.Pos = new Vector3(0f, 0f, 4f);
        h.Frames(3);
        Assert.True(asked >= 1);
        Assert.Empty(begun);
        Assert.Equal(0, hero.StageIndex);
    }

    public enum Stale { NodeDestroyed, ColliderOff, NodeOff }

    [Theory]
    [InlineData(Stale.NodeDestroyed)]
    [InlineData(Stale.ColliderOff)]
    [InlineData(Stale.NodeOff)]
    public void A_contact_with_a_gateway_that_is_gone_or_switched_off_passes_nobody(Stale how)
    {
        using var h = new TestHost();
        Battle(h);
        var hero = MainPlayer.Instance;
        var model = hero.RoleModel!;
        var gateway = Map.GetTeleporter()!.NpcModel!.Node!;
        var collider = gateway.Get<Engine.Physics.Collider>()!;
        var begun = BegunRooms();
        switch (how)
        {
            case Stale.NodeDestroyed: Engine.Scene.World.Destroy(gateway); break;
            case Stale.ColliderOff: collider.Enabled = false; break;
            case Stale.NodeOff: gateway.SetActive(false); break;
        }
        hero.OnContactBegin(model, collider);
        hero.OnContactStay(model, collider);
        Assert.Empty(begun);

        // the same contact with the live gateway lets the hero through once
        if (how == Stale.NodeDestroyed) return;
        collider.Enabled = true;
        gateway.SetActive(true);
        hero.OnContactBegin(model, collider);
        Assert.Equal(new[] { 1 }, begun);
    }
}
