/*
 * Checks how a registered item row becomes a plain item, a piece of equipment or a weapon, and how
 * its stats, bullet and level then answer. Each test opens a TestHost first, registers its rows in
 * the static reference tables, and only then creates the item, because creation by id looks the
 * row up there. ItemRow and BulletRow take fresh ids from NextId and return the row, so a test can
 * create from the id or from the row itself. The stat test is the exception: it replaces two rows
 * whose ids are fixed by property type and quality.
 */
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.items;

/// <summary>Items by the row's kind and slot, the stats of a quality and level, and a weapon's projectile row.</summary>
public class ItemTests
{
    /// <summary>
    /// Registers the row before returning it, so the id can be looked up at once. Leaving
    /// propertyIds out gives an empty list, which means no stat row for any quality.
    /// </summary>
    static ItemReference ItemRow(ItemType type, EquipPart part, int bulletId = 0, int[]? propertyIds = null)
    {
        var ir = new ItemReference { Id = NextId(), Name = "item", ItemType = type, EquipPart = part, BulletId = bulletId, PropertyIds = propertyIds ?? Array.Empty<int>() };
        ItemReference.AddReference(ir);
        return ir;
    }

    static BulletReference BulletRow()
    {
        var br = new BulletReference { Id = NextId(), Name = "bullet" };
        BulletReference.AddReference(br);
        return br;
    }

    [Theory]
    [InlineData(ItemType.Item, EquipPart.Ring, typeof(ClientItem))]
    [InlineData(ItemType.Equip, EquipPart.LeftWeapon, typeof(ClientWeapon))]
    [InlineData(ItemType.Equip, EquipPart.Ring, typeof(ClientEquipment))]
    [InlineData(ItemType.Equip, EquipPart.Head, typeof(ClientEquipment))]
    public void An_item_row_makes_the_class_of_its_kind_and_slot(ItemType type, EquipPart part, Type expected)
    {
        using var h = new TestHost();
        var ir = ItemRow(type, part);
        var item = ClientItem.CreateItem(ir.Id, ItemQuality.Blue, 3)!;
        Assert.Equal(expected, item.GetType());
        // Quality and count come from the call, while the level is not passed and starts at 1.
        Assert.Equal((ItemQuality.Blue, 3, 1), (item.Quality, item.Count, item.Level));
        Assert.Equal(expected == typeof(ClientWeapon), item.ToWeapon() != null);
    }

    [Fact]
    public void No_row_or_a_kind_other_than_item_and_equipment_makes_nothing()
    {
        using var h = new TestHost();
        Assert.Null(ClientItem.CreateItem(null, ItemQuality.White, 1));
        // No row is registered under this id, and the answer is null rather than an exception.
        Assert.Null(ClientItem.CreateItem(987654, 1));
        Assert.Null(ClientItem.CreateItem(ItemRow(ItemType.MaxValue, EquipPart.Ring), ItemQuality.White, 1));
        Assert.Null(ClientWeapon.Create(null, ItemQuality.White, 1));
    }

    [Fact]
    public void A_weapon_fires_its_rows_bullet_from_the_left_hand_or_from_the_head_when_made_from_another_slot()
    {
        using var h = new TestHost();
        var br = BulletRow();
        var bow = (ClientWeapon)ClientItem.CreateItem(ItemRow(ItemType.Equip, EquipPart.LeftWeapon, br.Id), ItemQuality.White, 1)!;
        Assert.Same(br, bow.BulletRef);
        Assert.Equal(FirePoint.LeftHand, bow.GetFirePoint());
        // a monster's weapon may come from any row
        var claw = ClientWeapon.Create(ItemRow(ItemType.Item, EquipPart.Ring, br.Id), ItemQuality.White, 1)!;
        Assert.Equal(FirePoint.HeadTop, claw.GetFirePoint());
        // A cast made from the weapon alone, with null for the other two arguments, takes its fire
        // point and bullet from that weapon.
        Assert.Equal(FirePoint.HeadTop, new CastInfo(claw, null, null).FirePoint);
        Assert.Same(br, new CastInfo(claw, null, null).BulletRef);
    }

    [Fact]
    public void A_bound_passive_skill_with_a_bullet_changes_the_weapons_bullet_until_the_reset()
    {
        using var h = new TestHost();
        var own = BulletRow();
        var other = BulletRow();
        var bow = ClientWeapon.Create(ItemRow(ItemType.Equip, EquipPart.LeftWeapon, own.Id), ItemQuality.White, 1)!;
        // Argument types and level values are matched by position: entry 0 is a bullet id, so
        // value 0 is other.Id. The id travels as a float, which holds whole numbers exactly only
        // up to 2^24.
        var psr = new PassiveSkillReference { Id = NextId(), Name = "ps", Kind = PSKind.SphereBurn, ArgumentTypes = new[] { (int)PSArgumentType.BulletId }, Level1ArgumentValues = new float[] { other.Id } };
        PassiveSkillReference.AddReference(psr);
        bow.CurrentPSkill = new PassiveSkill(psr, PSQuality.Bronze);
        Assert.Same(other, bow.BulletRef);
        Assert.Equal(AttackType.Burn, bow.AttackType);
        bow.ResetData();
        Assert.Same(own, bow.BulletRef);
        Assert.Null(bow.CurrentPSkill);
        Assert.Equal(AttackType.None, bow.AttackType);
        // With the passive gone, the buff ability calls answer null, zero or false instead of
        // throwing, even for an index or id that does not exist.
        Assert.Null(bow.AddBuffAbility(BuffAbility.ApplyPoint.Target, 1, 1f));
        Assert.Equal(0, bow.GetBuffAbilityCount());
        Assert.Null(bow.GetBuffAbility(0));
        Assert.False(bow.RemoveBuffAbility(1));
    }

    [Fact]
    public void Equipment_stats_take_the_quality_base_value_and_grow_with_the_level()
    {
        using var h = new TestHost();
        var pr = Property(NextId(), (PropertyType.AttackPoint, 10f));
        // The tables are static and this id is fixed by the property type, so a row already there
        // is removed before the test's own is added.
        PropertyEquipBaseReference.RemoveReference((int)PropertyType.AttackPoint);
        PropertyEquipBaseReference.AddReference(new PropertyEquipBaseReference { Id = (int)PropertyType.AttackPoint, PropertyValues = new[] { 1f, 2f, 3f, 4f, 5f, 6f } });
        ItemUpgradeReference.RemoveReference((int)ItemQuality.Green + 1);
        ItemUpgradeReference.AddReference(new ItemUpgradeReference { Id = (int)ItemQuality.Green + 1, PropertyValues = new[] { 0.1f, 0.05f }, UpgradeCosts = new[] { 0, 0 }, ResolveCosts = new[] { 0, 0 } });
        // The list is read by quality. Green picks the second entry, here pr.Id, just as it picks
        // the second base value, 2.
        var ir = ItemRow(ItemType.Equip, EquipPart.Ring, propertyIds: new[] { 0, pr.Id });
        var ring = (ClientEquipment)ClientItem.CreateItem(ir, ItemQuality.Green, 1)!;
        Assert.Same(pr, ring.PropertyRef);
        Assert.Equal(20f * 1.15f, ring.GetPropertyValue(PropertyType.AttackPoint), 3);   // 10 x base 2, level 1: + 0.1 + 0.05
        // The first upgrade value counts once and the second once per level: 1 + 0.1 + 3 x 0.05 =
        // 1.25, so 20 becomes 25.
        ring.Level = 3;
        Assert.Equal(20f * 1.25f, ring.GetPropertyValue(PropertyType.AttackPoint), 3);
        // a quality past the row's list has no stat row
        Assert.Null(ClientItem.CreateItem(ir, ItemQuality.Golden, 1)!.PropertyRef);
        // a plain item answers its row value unchanged
        var potion = ClientItem.CreateItem(ItemRow(ItemType.Item, EquipPart.Ring, propertyIds: new[] { pr.Id }), ItemQuality.White, 1)!;
        Assert.Equal(10f, potion.GetPropertyValue(PropertyType.AttackPoint));
    }

    [Fact]
    public void Setting_a_level_tells_the_listeners()
    {
        using var h = new TestHost();
        var seen = new List<(ClientItem, ClientItem.ItemProperty)>();
        // Subscribed before the item is made, so the single entry seen below also shows that
        // creation raises no change.
        ClientItem.onItemPropertyChanged += (i, p) => seen.Add((i, p));
        var item = ClientItem.CreateItem(ItemRow(ItemType.Equip, EquipPart.Shoe), ItemQuality.White, 1)!;
        item.Level = 2;
        Assert.Equal((item, ClientItem.ItemProperty.Level), Assert.Single(seen));
    }
}
