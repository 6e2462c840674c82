/*
 * Exercises the hero's state without playing a battle: each test opens a host, loads the scene and
 * changes the hero directly. Most use the shared hero, while the reset test builds one from a
 * fixture row with known HP. Handlers are subscribed after the setup steps, so the recorded lists
 * hold only the events of the action under test. Items move between the bag and the equipment
 * slots through UseItem, and experience fills towards EndExp, with each level-up subtracting its
 * threshold from both.
 */
using Client;
using Game.Tests.battle.flow;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>The hero's own state: currencies, the bag, equipping, level and experience, stats and the run reset.</summary>
public class MainPlayerStateTests
{
    /// <summary>
    /// Loads the scene before handing out the shared hero, so the host must already exist and stay
    /// open for the test.
    /// </summary>
    static MainPlayer Hero(TestHost h)
    {
        BattleRun.SceneOnly(h);
        return MainPlayer.Instance;
    }

    [Fact]
    public void A_new_hero_wears_its_bow_carries_the_two_starting_pieces_and_has_2000_of_each_currency()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // Init supplies the two starting pieces; tests that skip it count their items from an
        // empty bag.
        hero.Init();
        Assert.Equal((2000, 2000, 2000, 2000), (hero.Gold, hero.Diamond, hero.Energy, hero.Soul));
        Assert.Equal(1, hero.Level);
        Assert.Empty(hero.StudiedAbilityList);
        Assert.Equal(new[] { true, false, false, false, false }, hero.OpenMap);
        var bow = hero.GetEquipment(EquipPart.LeftWeapon);
        Assert.NotNull(bow);
        Assert.Equal(hero.RoleRef!.DefaultWeapon.Id, bow!.Id);
        Assert.True(bow.IsEquipped);
        Assert.Same(bow, hero.GetCurrentWeapon());
        // The bow sits in its slot only, so its id is not among the bag's entries.
        Assert.Equal(new[] { 76, 77 }, hero.Bag.Select(i => i.Id));
    }

    [Fact]
    public void Currencies_announce_only_real_changes_and_the_level_every_assignment()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var gold = new List<int>();
        var levels = new List<int>();
        hero.onGoldChanged += gold.Add;
        hero.onLevelChanged += levels.Add;
        // Gold already stands at 2000, so this raises nothing. Of the three assignments only the
        // step to 150 is announced, whereas Level announces 1 twice although it was 1 before.
        hero.Gold = 2000;
        hero.Gold = 150;
        hero.Gold = 150;
        hero.Level = 1;
        hero.Level = 1;
        Assert.Equal(new[] { 150 }, gold);
        Assert.Equal(new[] { 1, 1 }, levels);
    }

    [Fact]
    public void A_stackable_item_already_held_adds_one_to_its_entry_and_anything_else_becomes_a_new_entry()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var obtained = new List<ClientItem>();
        hero.onObtainItem += obtained.Add;

        var herb = ClientItem.CreateItem(80, ItemQuality.White, 1)!;
        hero.BagAddItem(herb);
        hero.BagAddItem(ClientItem.CreateItem(80, ItemQuality.White, 5));   // the count added is 1, whatever the piece says
        var cap1 = ClientItem.CreateItem(11, ItemQuality.White, 1)!;
        var cap2 = ClientItem.CreateItem(11, ItemQuality.White, 1)!;
        hero.BagAddItem(cap1);
        hero.BagAddItem(cap2);
        // A null piece is ignored: the count stays at 3 and no obtain event follows.
        hero.BagAddItem(null);

        Assert.Equal(3, hero.BagGetCount());
        Assert.Equal(2, herb.Count);
        // The second herb merges into the first entry without an obtain event, so five calls leave
        // three events.
        Assert.Equal(new[] { herb, cap1, cap2 }, obtained);
        // The two caps share item id 11, so lookup goes by UniqueId; the herb holds index 0 and
        // the first cap index 1.
        Assert.Equal(1, hero.BagFindIndex(cap1.UniqueId));
        Assert.Equal(-1, hero.BagFindIndex(999999));
        // With three entries, index 3 is one past the end and gives null instead of throwing.
        Assert.Null(hero.BagGetItem(3));
        Assert.False(hero.BagRemoveIndex(-1));
    }

    [Fact]
    public void An_equipment_piece_entering_the_bag_marks_its_slot_new_once_and_a_drop_by_id_draws_its_quality()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var badges = new List<(EquipPart, bool)>();
        hero.onEquipmentItemNewChanged += (p, n) => badges.Add((p, n));
        var cap = hero.AddItemToBag(11)!;
        hero.AddItemToBag(12);
        Assert.Equal(EquipPart.Head, cap.EquipPart);
        // The second cap finds the head slot already marked new, so the flag does not change and
        // no second event is raised.
        Assert.Equal(new[] { (EquipPart.Head, true) }, badges);
        Assert.True(hero.Equips[(int)EquipPart.Head].HasNew);
        Assert.Null(hero.AddItemToBag(123456));   // no row: nothing is added
        Assert.Equal(2, hero.BagGetCount());
    }

    [Fact]
    public void Equipping_takes_the_piece_out_and_puts_the_replaced_one_at_the_end_with_one_event_each()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var capA = (ClientEquipment)ClientItem.CreateItem(11, ItemQuality.White, 1)!;
        var capB = (ClientEquipment)ClientItem.CreateItem(12, ItemQuality.White, 1)!;
        var ring = ClientItem.CreateItem(31, ItemQuality.White, 1)!;
        hero.BagAddItem(capA);
        hero.BagAddItem(capB);
        hero.BagAddItem(ring);
        // Wearing the first cap here, before the handlers are attached, leaves the bag as second
        // cap, ring and keeps this step out of the event list.
        Assert.True(hero.UseItem(capA.UniqueId));

        var events = new List<string>();
        hero.onObtainItem += i => events.Add("in " + i.Id);
        hero.onRemoveItem += i => events.Add("out " + i.Id);
        // An emptied slot passes a null item, which prints as nothing after the space; that is how
        // "slot Head " stands for the removal.
        hero.onEquipChanged += (p, i) => events.Add($"slot {p} {i?.Id}");
        Assert.True(hero.UseItemByIndex(hero.BagFindIndex(capB.UniqueId)));

        Assert.Same(capB, hero.GetEquipment(EquipPart.Head));
        // The second cap leaves index 0, the ring moves up and the replaced cap is appended behind
        // it.
        Assert.Equal(new[] { ring, (ClientItem)capA }, hero.Bag);
        Assert.True(capB.IsEquipped);
        Assert.False(capA.IsEquipped);
        // the old piece is taken down (into the bag, slot emptied), then the new one goes on and leaves the bag
        Assert.Equal(new[] { "in 11", "slot Head ", "slot Head 12", "out 12" }, events);
        Assert.False(hero.UseItemByIndex(5));
    }

    [Fact]
    public void A_consumable_piece_that_is_replaced_is_not_put_back_and_a_plain_item_is_just_used_up()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var once = new ItemReference { Id = NextId(), Name = "paper hat", ItemType = ItemType.Equip, EquipPart = EquipPart.Head, Consumable = true };
        ItemReference.AddReference(once);
        // UseItem also takes a piece that was never in the bag, so an empty bag at the end shows
        // that the replaced hat was dropped, not returned.
        hero.UseItem(ClientItem.CreateItem(once, ItemQuality.White, 1));
        hero.UseItem(ClientItem.CreateItem(12, ItemQuality.White, 1));
        Assert.Equal(12, hero.GetEquipment(EquipPart.Head)!.Id);
        Assert.Empty(hero.Bag);

        var herb = ClientItem.CreateItem(80, ItemQuality.White, 2)!;
        hero.BagAddItem(herb);
        Assert.True(hero.UseItemByIndex(0));
        Assert.Equal(1, herb.Count);
        // The first use lowers the count from 2 to 1 and keeps the entry; this one reaches 0 and
        // removes it.
        Assert.True(hero.UseItemByIndex(0));
        Assert.Empty(hero.Bag);
    }

    [Fact]
    public void Salvage_gives_the_energy_of_the_pieces_quality_at_its_level_and_refuses_anything_else()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var ring = ClientItem.CreateItem(31, ItemQuality.Green, 1)!;
        // A level above 1 makes the payout depend on the level as well as on the quality.
        ring.Level = 3;
        var herb = ClientItem.CreateItem(80, ItemQuality.White, 1)!;
        hero.BagAddItem(ring);
        hero.BagAddItem(herb);
        int energy = hero.Energy;
        // The herb is not equipment and 424242 matches no entry; both calls must return false and
        // leave the energy untouched.
        Assert.False(hero.BagResolveItem(herb.UniqueId));
        Assert.False(hero.BagResolveItem(424242));
        Assert.Equal(energy, hero.Energy);
        Assert.True(hero.BagResolveItem(ring.UniqueId));
        Assert.Equal(energy + ItemUpgradeReference.FindIUR(ItemQuality.Green)!.CalcResolveCost(3), hero.Energy);
        Assert.Equal(new[] { herb }, hero.Bag);
    }

    [Fact]
    public void The_bar_passes_several_levels_over_several_frames_each_threshold_taken_from_both_amounts()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // The Exp of row n is the amount needed to reach level n.
        int need2 = UpgradeReference.GetReference(2)!.Exp, need3 = UpgradeReference.GetReference(3)!.Exp, need4 = UpgradeReference.GetReference(4)!.Exp;
        var levels = new List<int>();
        var shown = new List<(int, int)>();
        hero.onLevelChanged += levels.Add;
        hero.onExperienceChanged += (e, n) => shown.Add((e, n));
        // The target covers three thresholds plus 10, so passing levels 2, 3 and 4 must leave
        // exactly 10 in both amounts.
        hero.EndExp = need2 + need3 + need4 + 10;

        // the hero's per-frame hook fills the bar at 25 points per second
        var model = hero.CreateModel(System.Numerics.Vector3.Zero, "player")!;
        h.Frames(3);
        float first = hero.Experience;
        // At 30 frames a second each frame adds 25 / 30, about 0.83. Three frames give 2.5, and
        // the upper bound leaves room for a fourth.
        Assert.InRange(first, 1f, 25f * 4 / 30f + 1e-3f);
        Assert.Empty(levels);

        Assert.True(h.RunUntil(() => hero.Level == 4 && hero.Experience >= hero.EndExp, 30 * 60));
        Assert.Equal(new[] { 2, 3, 4 }, levels);
        Assert.Equal(10, hero.EndExp);
        Assert.Equal(10f, hero.Experience);
        // each level-up announces the overflowing amount against the old threshold, then the rest against the new one
        int up = shown.FindIndex(s => s.Item1 >= need2);
        Assert.Equal(need2, shown[up].Item2);
        Assert.Equal(need3, shown[up + 1].Item2);
        // A frame adds less than one point, so only a small overflow can carry into the new level.
        Assert.True(shown[up + 1].Item1 < 25);
        Assert.NotNull(model);
    }

    [Fact]
    public void One_assignment_can_pass_several_levels_and_the_highest_level_keeps_filling()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        int need2 = UpgradeReference.GetReference(2)!.Exp, need3 = UpgradeReference.GetReference(3)!.Exp;
        hero.EndExp = need2 + need3 + 5;
        // A single assignment has to loop over the thresholds: need2 and need3 are subtracted in
        // turn, leaving level 3 with 5 in both amounts.
        hero.Experience = need2 + need3 + 5;
        Assert.Equal(3, hero.Level);
        Assert.Equal(5f, hero.Experience);
        Assert.Equal(5, hero.EndExp);

        hero.Level = UpgradeReference.MaxId;
        // At the highest level 0 means there is no next threshold. It must not be treated as one
        // already reached, or the large amount below would trigger a level-up.
        Assert.Equal(0, hero.NextExp);
        hero.EndExp = 100000;
        hero.Experience = 99999f;
        Assert.Equal(UpgradeReference.MaxId, hero.Level);
        Assert.Equal(99999f, hero.Experience);
    }

    [Fact]
    public void Stat_bonuses_of_the_hero_raise_its_maximum_hp_heal_and_add_to_drop_odds_and_contact_defence()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        int rowHp = hero.RoleRef!.HealthPoint;
        // Starting 100 below the maximum leaves room for the heals to show. It runs before the
        // handler is attached, so it is not counted among the changes.
        hero.SetHp(rowHp - 100, rowHp);
        var changes = new List<(int, int)>();
        hero.onHealthPointChanged += (_, o, n) => changes.Add((o, n));

        // The fraction is cut, so 50.9 adds 50 to both the current and the maximum HP.
        hero.ChangeProperty(PropertyType.MaxHealthPoint, 50.9f);
        Assert.Equal((rowHp - 50, rowHp + 50), (hero.CurHp, hero.MaxHp));
        hero.ChangeProperty(PropertyType.ElevateMaxHpRate, 0.1f);
        // The rate applies to the row's HP, not to the maximum already raised by 50; the later
        // restore rate uses the same base and lifts only the current HP.
        int a = (int)(rowHp * 0.1f);
        Assert.Equal((rowHp - 50 + a, rowHp + 50 + a), (hero.CurHp, hero.MaxHp));
        hero.ChangeProperty(PropertyType.RestoreHpRate, 0.05f);
        Assert.Equal(rowHp - 50 + a + (int)(rowHp * 0.05f), hero.CurHp);
        hero.ChangeProperty(PropertyType.MaxHealthPoint, 0.5f);   // cut to 0: nothing
        Assert.Equal(3, changes.Count);

        hero.ChangeProperty(PropertyType.MeetDamageDefense, 0.25f);
        hero.ChangeProperty(PropertyType.DropOdds, 0.1f);
        // Unlike the HP bonus, these rates keep their fraction: 0.25 is read back as 0.25.
        Assert.Equal(0.25f, hero.GetPropertyValue(PropertyType.MeetDamageDefense));
        Assert.Equal(0.1f, hero.GetPropertyValue(PropertyType.DropOdds), 5);
    }

    [Fact]
    public void The_run_reset_recomputes_the_maximum_with_equipment_and_the_elevate_rate_and_resets_the_run()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var hero = new MainPlayer(Role(NextId(), hp: 100));
        var hp20 = Property(NextId(), (PropertyType.MaxHealthPoint, 20f));
        var rate = Property(NextId(), (PropertyType.ElevateMaxHpRate, 0.5f));
        var amulet = new ItemReference { Id = NextId(), Name = "amulet", ItemType = ItemType.Equip, EquipPart = EquipPart.Necklace, PropertyIds = new[] { hp20.Id } };
        var ring = new ItemReference { Id = NextId(), Name = "ring", ItemType = ItemType.Equip, EquipPart = EquipPart.Ring, PropertyIds = new[] { rate.Id } };
        ItemReference.AddReference(amulet);
        ItemReference.AddReference(ring);
        var a = ClientItem.CreateItem(amulet, ItemQuality.White, 1)!;
        var r = ClientItem.CreateItem(ring, ItemQuality.White, 1)!;
        hero.UseItem(a);
        hero.UseItem(r);
        // the pieces' values at their quality and level
        float hpBonus = a.GetPropertyValue(PropertyType.MaxHealthPoint), rateBonus = r.GetPropertyValue(PropertyType.ElevateMaxHpRate);
        // With zero bonuses the expected maximum would be a bare 100, and the test could not tell
        // whether the equipment was counted.
        Assert.True(hpBonus > 0f && rateBonus > 0f);

        // Each run value is moved off its starting state first, so that the reset has something
        // visible to undo.
        hero.StageIndex = 7;
        hero.Level = 5;
        hero.EndExp = 30;
        hero.RemainReliveCount = 0;
        hero.StudiedAbilityList.Add(SkillAbilityReference.GetReference(1)!);
        hero.SetHp(10, 0);
        var levels = new List<int>();
        // Attached after the level was set to 5, so the list holds only the reset's own
        // announcement of level 1.
        hero.onLevelChanged += levels.Add;
        hero.ResetData();

        int baseHp = 100 + (int)hpBonus;
        // The flat bonus is cut and added before the rate applies. With a bonus of 20 and a rate
        // of 0.5 that gives 120 + 60 = 180, where the rate on the row's 100 alone would give 170.
        int expected = baseHp + (int)(rateBonus * baseHp);
        // The reset also heals fully: the current HP goes from 10 to the new maximum.
        Assert.Equal((expected, expected), (hero.CurHp, hero.MaxHp));
        Assert.Equal((0, 1, 0, 0f), (hero.StageIndex, hero.Level, hero.EndExp, hero.Experience));
        Assert.Equal(new[] { 1 }, levels);
        Assert.Equal(MiscReference.GetReliveCount(), hero.RemainReliveCount);
        Assert.Empty(hero.StudiedAbilityList);
        Assert.Equal(2000, hero.Gold);
    }
}
