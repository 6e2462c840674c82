using System.Numerics;
using Client;
using Core;
using Engine.Scene;
using Game.Tests.battle.flow;
using static Client.UnitReference;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>Monsters: the room's strengthening of their attack (never of their HP), the model hooks, and what a death leaves.</summary>
public class MonsterTests
{
    const int Clearing = 9;

    [Theory]
    [InlineData(0, 50)]    // room 1: no growth
    [InlineData(5, 55)]    // room 6: one step of 10 percent
    [InlineData(9, 70)]    // room 10, a boss room: four steps
    public void Attack_grows_with_the_heros_room_index_and_health_stays_the_rows(int stageIndex, int attack)
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var rr = Role(NextId(), hp: 300, initPropertyId: Property(NextId(), (PropertyType.AttackPoint, 50f), (PropertyType.Defense, 7f)).Id);
        MainPlayer.Instance.StageIndex = stageIndex;
        var m = Monster.Create(rr)!;
        Assert.Equal(attack, m.GetPropertyValue(PropertyType.AttackPoint));
        Assert.Equal(attack, m.GetPropertyTotalValue(PropertyType.AttackPoint));
        Assert.Equal(attack, m.CalcAttackPoint());
        Assert.Equal(7f, m.GetPropertyValue(PropertyType.Defense));   // other stats are not strengthened
        Assert.Equal((300, 300), (m.CurHp, m.MaxHp));
        m.CreateModel(new Vector3(0f, 0f, 4f), "m");
        h.Frames(3);
        Assert.Equal((300, 300), (m.CurHp, m.MaxHp));
    }

    [Fact]
    public void A_battle_model_stands_facing_back_carries_the_monster_and_a_shown_one_does_nothing()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var rr = RoleReference.GetReference(2)!;
        // a turret's machine takes no state before its first run, so the stand played at creation shows
        var ar = new AIReference { Id = NextId(), AIType = AIType.Stone, BehaviourWeights = new[] { 0, 1 }, MovePointWeights = new[] { 1 } };
        AIReference.AddReference(ar);
        rr.AiId = ar.Id;
        var m = Monster.Create(rr)!;
        var model = m.CreateModel(new Vector3(1f, 0f, 3f), "slime")!;
        Assert.Same(m, model.UserData);
        Assert.Same(m, Global.GetRole(model.Node));
        Assert.Equal(ActionType.Stand, model.CurrentActionType);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), m.GetForward()) < 1e-3f);
        Assert.True(m.AIRole!.IsRunning);
        // a fire joint of the model is where its shots start
        var joint = model.GetFireJoint();
        if (joint != null) Assert.Equal(joint.Position, m.GetFirePoint(FirePoint.Chest));

        var shown = Monster.Create(rr)!;
        var preview = shown.CreateModel(GameLayer.UI, ModelReference.GetReference(rr.ModelId), Vector3.Zero, "preview")!;
        Assert.Null(preview.UserData);
        Assert.False(shown.AIRole!.IsRunning);
    }

    static BoxReference Box(int gold, params (int itemId, int weight)[] items)
    {
        var box = new BoxReference
        {
            Id = NextId(), Name = "box", DrawCount = 1, DrawOdds = 100, Gold = new SpanInt(gold, gold), Diamond = new SpanInt(3, 3),
            Items = items.Select(i => new BoxReference.BoxItem(BoxItemKind.Item, i.itemId, i.weight, 2)).ToArray(),
        };
        box.m_TotalWeight = items.Where(i => i.weight >= 0).Sum(i => i.weight);
        BoxReference.AddReference(box);
        return box;
    }

    static int Live(string name) => World.Roots.Count(n => n.Name == name && !n.IsDestroyed);

    [Fact]
    public void Death_scatters_each_boxs_loot_adds_its_experience_and_the_model_goes_when_the_death_clip_ends()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        var rr = RoleReference.GetReference(12)!;   // the golden slime carries two boxes
        // box one: gold 95 in ten pieces, an item always given and a passive-skill entry that drops nothing;
        // box two: gold 5 in one piece, no entries
        var one = Box(95, (80, -1));
        one.Items = one.Items!.Append(new BoxReference.BoxItem(BoxItemKind.PassiveSkill, 1, -1, 1)).ToArray();
        var two = Box(5);
        rr.DropBoxIds = new[] { one.Id, two.Id };
        rr.DropExp = new SpanInt(7, 7);
        RoleReference.GetReference(2)!.HealthPoint = 1000000;   // the hero's own attacks never clear the room here
        BattleRun.AddStage(9201, Clearing, (-2, 5, 12), (2, 5, 2));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9201, 9201) });
        BattleRun.ToBattle(h);
        var stage = GameManager.CurrentStage!;
        var golden = (Monster)GameManager.FindRole(RoleCamp.Monster, r => r.RoleId == 12)!;
        var deathPos = golden.Pos;
        int exp = MainPlayer.Instance.EndExp;

        golden.KillSelf();

        Assert.False(golden.AIRole!.IsRunning);
        Assert.Null(GameManager.FindRole(RoleCamp.Monster, golden.UniqueId));
        Assert.Equal(1, stage.LiveMonCount);
        Assert.Equal(7, stage.DropExp);
        Assert.Equal(exp, MainPlayer.Instance.EndExp);   // credited when the room is clear
        Assert.Equal(100, DropEffect.DropGoldTotal);
        var pieces = DropEffect.DropItems;
        Assert.Equal(12, pieces.Count);   // one item piece (whatever the entry's count), 10 + 1 gold pieces
        Assert.Equal(new object?[] { 80 }, pieces.Where(p => p.UserData != null).Select(p => p.UserData).ToArray());
        Assert.All(pieces, p => Assert.True(Vector3.Distance(deathPos, p.Pos) < 0.5f, "a piece did not start at the death point"));
        Assert.Equal(2, Live("sfx_drop_gold"));   // one gold sound per box with gold
        Assert.False(DropEffect.IsPicked());

        // the model stays for the death clip, then goes
        Assert.NotNull(golden.RoleModel);
        Assert.True(h.RunUntil(() => golden.RoleModel == null, 120), "the dead monster's model stayed");
        Assert.Equal(12, DropEffect.DropItems.Count);   // nothing flies while a monster is left
    }

    [Fact]
    public void A_summon_makes_a_pet_only_while_the_room_holds_fewer_monsters_than_the_cap()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        const int Mushroom = 7, SmallSlime = 10;
        var ar = new AIReference
        {
            Id = NextId(), AIType = AIType.Agaric, IdleTimeSpan = new SpanFloat(60f, 60f), MoveTimeSpan = new SpanFloat(1f, 1f),
            PetIds = new[] { SmallSlime }, MaxSummon = 3, BehaviourWeights = new[] { 1 }, MovePointWeights = new[] { 1 }, InvisibleAttack = true,
        };
        AIReference.AddReference(ar);
        // standing monsters the hero's own attacks cannot kill, so only summons change the count
        foreach (int id in new[] { Mushroom, SmallSlime })
        {
            RoleReference.GetReference(id)!.AiId = ar.Id;
            RoleReference.GetReference(id)!.HealthPoint = 1000000;
        }
        BattleRun.AddStage(9202, Clearing, (-2, 5, Mushroom), (2, 5, Mushroom));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9202, 9202) });
        BattleRun.ToBattle(h);
        var stage = GameManager.CurrentStage!;
        var mushroom = (Monster)GameManager.GetRoles(RoleCamp.Monster)![0];
        var ai = mushroom.AIRole!;

        Assert.True(ai.Toggle(AIState.Summon));
        Assert.Equal(AIState.Summon, ai.CurrentState);   // the summon waits for its clip
        Assert.True(h.RunUntil(() => ai.CurrentState == AIState.Stand, 120), "the summon clip never ended");
        Assert.Equal(3, GameManager.GetRoleCount(RoleCamp.Monster));
        Assert.Equal(3, stage.LiveMonCount);
        var pet = GameManager.GetRoles(RoleCamp.Monster)!.Single(r => r.RoleId == SmallSlime);
        Assert.True(Vector3.Distance(mushroom.Pos, pet.Pos) < 8f);

        // three monsters in the room: the clip plays, no pet comes (the cap counts every monster, not only pets)
        ai.Toggle(AIState.Summon);
        Assert.True(h.RunUntil(() => ai.CurrentState == AIState.Stand, 120));
        Assert.Equal(3, GameManager.GetRoleCount(RoleCamp.Monster));

        // a pet list starting with 0 summons nothing
        ar.PetIds = new[] { 0, SmallSlime };
        ar.MaxSummon = 10;
        ai.Toggle(AIState.Summon);
        Assert.True(h.RunUntil(() => ai.CurrentState == AIState.Stand, 120));
        Assert.Equal(3, GameManager.GetRoleCount(RoleCamp.Monster));
    }
}
