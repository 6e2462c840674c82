using System.Numerics;
using Client;
using Engine.Scene;
using Game.Tests.battle.flow;
using static Client.UnitReference;

namespace Game.Tests.battle.items;

/// <summary>
/// Drops in a room with no monster: gold piles and item pieces scattered by hand, then the pickup
/// toward the hero, the single gold credit, the drops-collected check and the run reset.
/// </summary>
public class DropEffectTests
{
    const int Clearing = 9;

    static TestHost EmptyRoom()
    {
        var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9301, Clearing);
        BattleRun.SetChapter(new[] { new StageSpan(5, 9301, 9301) });
        BattleRun.ToBattle(h);
        // the empty room's own pickup found nothing and completed at once
        Assert.True(DropEffect.IsPicked());
        return h;
    }

    static readonly Vector3 DeathPos = new(0f, 0f, 6f);

    [Fact]
    public void The_first_scenes_inactive_templates_serve_as_the_pools_in_the_battle_scene_too()
    {
        using var h = EmptyRoom();
        // the battle scene has a "Main" of its own; the drop group is the first scene's, which stayed
        var group = Global.GetDropGroup();
        Assert.NotNull(group);
        Assert.True(group!.Parent!.Persistent);
        foreach (var (name, pool) in new[] { ("DropGold", DropEffect.GoldDropPool), ("DropItem", DropEffect.ItemDropPool) })
        {
            var template = group.Find(name);
            Assert.NotNull(template);
            Assert.False(template!.ActiveSelf);
            Assert.NotNull(template.Get<ItemDrop>());
            Assert.Equal(System.Numerics.Vector3.Zero, template.Get<Framework.RotationBehaviour>()!.GetSpeed());
            Assert.Same(template, pool!.ObjectTemplate);
            Assert.Equal(20, pool.maxSize);
        }
        Assert.Same(DropEffect.GoldDropPool, Framework.ObjectPoolManager.Instance.GetPool(DropEffect.GoldPoolName));
        Assert.Same(DropEffect.ItemDropPool, Framework.ObjectPoolManager.Instance.GetPool(DropEffect.ItemPoolName));
        DropEffect.DropGold(DeathPos, 30, 10);
        Assert.All(DropEffect.DropItems, p => Assert.True(p.Node!.ActiveInHierarchy));
        Assert.False(group.Find("DropGold")!.ActiveSelf);
    }

    [Theory]
    [InlineData(95, 10, 10)]
    [InlineData(90, 10, 10)]
    [InlineData(89, 10, 9)]
    [InlineData(9, 10, 1)]
    [InlineData(5, 10, 1)]
    [InlineData(95, 3, 3)]
    [InlineData(0, 10, 0)]
    [InlineData(-20, 10, 0)]
    public void A_gold_drop_scatters_a_tenth_plus_one_pieces_up_to_the_cap(int gold, int maxCount, int pieces)
    {
        using var h = EmptyRoom();
        int heroGold = MainPlayer.Instance.Gold;
        DropEffect.DropGold(DeathPos, gold, maxCount);
        Assert.Equal(pieces, DropEffect.DropItems.Count);
        Assert.Equal(Math.Max(gold, 0), DropEffect.DropGoldTotal);
        Assert.Equal(pieces == 0, DropEffect.IsPicked());
        Assert.All(DropEffect.DropItems, p => Assert.Null(p.UserData));
        Assert.All(DropEffect.DropItems, p => Assert.Same(DropEffect.GoldDropPool, p.ObjectPool));
        // the pieces land on walkable ground within about 2 of the point, spinning, and wait there
        h.Frames(40);
        Assert.All(DropEffect.DropItems, p =>
        {
            Assert.False(p.IsMoving);
            Assert.True(Vector3.Distance(DeathPos, p.Pos) < 12f);
            Assert.Equal(Engine.Scene.World.FindPath("Main/DropGroup"), p.Node!.Parent);
            Assert.Equal(ItemDrop.SpinSpeed, p.Node.Get<Framework.RotationBehaviour>()!.GetSpeed());
        });
        Assert.Equal(heroGold, MainPlayer.Instance.Gold);
    }

    [Fact]
    public void An_item_drop_carries_its_id_and_an_id_of_0_drops_nothing()
    {
        using var h = EmptyRoom();
        DropEffect.DropItem(DeathPos, 0);
        DropEffect.DropItem(DeathPos, -3);
        Assert.Empty(DropEffect.DropItems);
        DropEffect.DropItem(DeathPos, 80);
        var piece = Assert.Single(DropEffect.DropItems);
        Assert.Equal(80, piece.UserData);
        Assert.Same(DropEffect.ItemDropPool, piece.ObjectPool);
        Assert.False(DropEffect.IsPicked());   // an item piece alone, with no gold, keeps the gateway shut
    }

    /// <summary>Makes a piece's scatter a long one: it lands distance away from the drop point, at the scatter speed.</summary>
    static void Scatter(ItemDrop piece, float distance)
    {
        piece.StartMove(0f, DeathPos + new Vector3(0f, 0f, distance), null, 0.2f, null, null);
        Assert.True(piece.IsMoving);
    }

    static List<int> GoldChanges()
    {
        var changes = new List<int>();
        MainPlayer.Instance.onGoldChanged += g => changes.Add(g);
        return changes;
    }

    [Fact]
    public void The_gold_is_credited_once_after_the_last_piece_arrives_and_nothing_counts_as_picked_before()
    {
        using var h = EmptyRoom();
        var hero = MainPlayer.Instance;
        int start = hero.Gold;
        var battle = (BattleClassic)GameManager.CurrentBattle!;
        DropEffect.DropGold(DeathPos, 35, 10);
        DropEffect.DropItem(DeathPos, 80);
        DropEffect.DropItem(DeathPos + new Vector3(1f, 0f, 0f), 81);
        h.Frames(40);
        var changes = GoldChanges();
        int oks = 0, picked = 0;
        DropEffect.Pick(() => oks++);
        Assert.Empty(DropEffect.DropItems);   // every landed piece is sent at once
        Assert.Equal(6, DropEffect.FlyingItems.Count);

        // until the last piece is in, the check stays false, no gold is credited and the room's completion waits
        for (int frame = 0; frame < 200 && oks == 0; frame++)
        {
            Assert.False(DropEffect.IsPicked());
            Assert.Empty(changes);
            picked = 6 - DropEffect.FlyingItems.Count;
            h.Frame();
        }
        Assert.Equal(1, oks);
        Assert.Equal(new[] { start + 35 }, changes);
        Assert.True(DropEffect.IsPicked());
        Assert.Equal(0, DropEffect.DropGoldTotal);
        Assert.Equal(35, battle.DropTotalGold);
        Assert.Equal(new[] { 81, 80 }, battle.DropItems.OrderByDescending(i => i).ToArray());
        Assert.Equal(new[] { 80, 81 }, hero.Bag.Where(i => i.Id >= 80).Select(i => i.Id).OrderBy(i => i).ToArray());
        Assert.Contains(World.Roots, n => n.Name == "sfx_pick_gold" && !n.IsDestroyed);
        // every piece is back in its pool, inactive
        Assert.Equal(4, DropEffect.GoldDropPool!.PoolSize);
        Assert.Equal(2, DropEffect.ItemDropPool!.PoolSize);
        h.Frames(30);
        Assert.Equal(1, oks);
        Assert.Single(changes);
    }

    [Fact]
    public void Item_pieces_in_flight_keep_the_check_false_with_no_gold_to_credit()
    {
        using var h = EmptyRoom();
        DropEffect.DropItem(DeathPos, 80);
        DropEffect.DropItem(DeathPos, 80);
        h.Frames(40);
        int oks = 0;
        DropEffect.Pick(() => oks++);
        Assert.Empty(DropEffect.DropItems);
        Assert.Equal(0, DropEffect.DropGoldTotal);
        int frames = 0;
        while (oks == 0 && frames++ < 200)
        {
            Assert.False(DropEffect.IsPicked());
            h.Frame();
        }
        Assert.Equal(1, oks);
        Assert.True(DropEffect.IsPicked());
        Assert.Equal(new[] { 80, 80 }, ((BattleClassic)GameManager.CurrentBattle!).DropItems);
        // two of one stackable item make one bag entry of count 2
        var herbs = Assert.Single(MainPlayer.Instance.Bag, i => i.Id == 80);
        Assert.Equal(2, herbs.Count);
    }

    [Fact]
    public void A_piece_still_scattering_flies_only_after_it_has_landed()
    {
        using var h = EmptyRoom();
        DropEffect.DropItem(DeathPos, 80);
        var piece = DropEffect.DropItems[0];
        Scatter(piece, 3f);   // still scattering when the room is clear
        DropEffect.Pick(null);
        Assert.Single(DropEffect.DropItems);
        Assert.Empty(DropEffect.FlyingItems);
        Assert.True(h.RunUntil(() => !piece.IsMoving || DropEffect.FlyingItems.Count > 0, 60));
        Assert.True(h.RunUntil(() => DropEffect.FlyingItems.Count == 1, 3));
        Assert.Empty(DropEffect.DropItems);
        Assert.True(h.RunUntil(DropEffect.IsPicked, 120), "the piece never arrived");
    }

    [Fact]
    public void A_flight_steps_a_fixed_distance_a_frame_and_its_last_step_lands_on_the_hero()
    {
        using var h = EmptyRoom();
        var hero = MainPlayer.Instance;
        DropEffect.DropItem(DeathPos, 80);
        h.Frames(40);
        var piece = DropEffect.DropItems[0];
        // 3.45 away: 0.8 a frame leaves 0.25 after four steps, which a step of exactly 0.8 would overshoot for ever
        piece.Pos = hero.Pos + new Vector3(3.45f, 0f, 0f);
        var arrived = new List<ItemDrop>();
        ItemDrop.StartPick(hero, 0f, 0.8f, new List<ItemDrop> { piece }, p => arrived.Add(p), null);
        Assert.True(Vector3.Distance(hero.Pos + new Vector3(2.65f, 0f, 0f), piece.Pos) < 1e-3f);   // the first step is taken at once
        h.Frames(4);   // 1.85, 1.05, 0.25, then onto the hero
        Assert.Empty(arrived);
        Assert.True(Vector3.Distance(hero.Pos, piece.Pos) < 1e-3f);
        h.Frame();
        Assert.Equal(new[] { piece }, arrived);
        // the time scale does not change the step
        DropEffect.DropItem(DeathPos, 80);
        h.Frames(40);
        var second = DropEffect.DropItems[^1];
        second.Pos = hero.Pos + new Vector3(0f, 0f, 2.4f);
        Engine.Timing.Clock.Scale = 0.25f;
        ItemDrop.StartPick(hero, 0f, 0.8f, new List<ItemDrop> { second }, p => arrived.Add(p), null);
        h.Frames(3);
        Assert.Equal(2, arrived.Count);
        Engine.Timing.Clock.Scale = 1f;
    }

    [Fact]
    public void A_piece_whose_hero_has_gone_counts_as_arrived()
    {
        using var h = EmptyRoom();
        var hero = MainPlayer.Instance;
        DropEffect.DropGold(DeathPos, 20, 10);
        h.Frames(40);
        int oks = 0;
        DropEffect.Pick(() => oks++);
        h.Frame();
        hero.SetHp(0, 0);   // the hero dies mid-flight
        Assert.True(h.RunUntil(() => oks == 1, 3));
        Assert.True(DropEffect.IsPicked());
    }

    [Fact]
    public void A_piece_returns_to_its_pool_once_and_a_destroyed_piece_counts_as_arrived()
    {
        using var h = EmptyRoom();
        DropEffect.DropGold(DeathPos, 25, 10);
        h.Frames(40);
        var pieces = DropEffect.DropItems.ToArray();
        var pool = DropEffect.GoldDropPool!;
        int idle = pool.PoolSize;
        pieces[0].Recycle();
        pieces[0].Recycle();   // a second return must not put the object in the pool twice
        Assert.Equal(idle + 1, pool.PoolSize);
        Assert.NotSame(pool.NextAvailableObject(), pool.NextAvailableObject());

        // a piece returned or destroyed behind the drops' back can never fly: it counts as arrived
        World.Destroy(pieces[1].Node!);
        h.Frame();
        int oks = 0;
        DropEffect.Pick(() => oks++);
        Assert.True(h.RunUntil(() => oks == 1, 60), "the pickup waited for pieces that cannot arrive");
        Assert.True(DropEffect.IsPicked());
    }

    [Fact]
    public void The_run_reset_returns_pieces_on_the_ground_and_in_flight_and_ends_the_pickup_without_its_completion()
    {
        using var h = EmptyRoom();
        var hero = MainPlayer.Instance;
        var battle = (BattleClassic)GameManager.CurrentBattle!;
        DropEffect.DropGold(DeathPos, 55, 10);
        DropEffect.DropItem(DeathPos, 80);
        h.Frames(40);
        DropEffect.DropItem(DeathPos, 81);
        Scatter(DropEffect.DropItems[^1], 3f);   // still scattering at the reset
        int oks = 0, start = hero.Gold;
        var changes = GoldChanges();
        DropEffect.Pick(() => oks++);
        h.Frame();
        Assert.NotEmpty(DropEffect.FlyingItems);
        Assert.NotEmpty(DropEffect.DropItems);

        hero.ResetData();

        Assert.Empty(DropEffect.DropItems);
        Assert.Empty(DropEffect.FlyingItems);
        Assert.Equal(0, DropEffect.DropGoldTotal);
        Assert.True(DropEffect.IsPicked());
        Assert.Equal(6 + 2, DropEffect.GoldDropPool!.PoolSize + DropEffect.ItemDropPool!.PoolSize);
        h.Frames(120);
        Assert.Equal(0, oks);
        Assert.Empty(changes);
        Assert.Equal(start, hero.Gold);
        Assert.Equal(0, battle.DropTotalGold);
        Assert.Empty(battle.DropItems);
        Assert.DoesNotContain(hero.Bag, i => i.Id == 80 || i.Id == 81);

        // the pools hand the returned pieces out again, each once
        DropEffect.DropGold(DeathPos, 65, 10);
        Assert.Equal(7, DropEffect.DropItems.Select(p => p.Node).Distinct().Count());
        Assert.All(DropEffect.DropItems, p => Assert.True(p.Node!.ActiveInHierarchy));
    }
}
