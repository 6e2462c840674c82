/*
 * Creates equipment from rows built by hand and checks class, stats, costs and looks. Piece
 * registers the item row and the stat, base value and upgrade rows it depends on; the tests then
 * create the item with ClientItem.CreateItem and view it through ClientEquipment.Get. Rows live in
 * static tables, so item and stat rows take fresh ids, while the rows with fixed ids are added
 * only when absent.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.items;

/// <summary>Equipment: its kind by row, stats by quality, attach stat and upgrade level, upgrades for gold, looks on a model.</summary>
public class ClientEquipmentTests
{
    /// <summary>An equipment row whose white and green qualities name a stat row of 10 attack; upgrade rows (0.1, 0.05) for both.</summary>
    static ItemReference Piece(EquipPart part, float attachOdds = 0f, string model = "")
    {
        // Stat ids are listed by quality. Two entries cover white and green, and a higher quality
        // finds no stat.
        int stat = Property(NextId(), (PropertyType.AttackPoint, 10f)).Id;
        var ir = new ItemReference
        {
            Id = NextId(), Name = "piece", ItemType = ItemType.Equip, EquipPart = part, ModelName = model,
            PropertyIds = new[] { stat, stat }, AttachAbilityOdds = attachOdds,
        };
        ItemReference.AddReference(ir);
        // Base values also go by quality: 2 for white, 3 for green. The null check matters because
        // one test may call Piece several times.
        if (PropertyEquipBaseReference.GetReference((int)PropertyType.AttackPoint) == null)
            PropertyEquipBaseReference.AddReference(new PropertyEquipBaseReference { Id = (int)PropertyType.AttackPoint, PropertyValues = new[] { 2f, 3f, 4f } });
        // Upgrade rows are keyed by quality, 1 for white and 2 for green. In each pair the first
        // number is the fixed part and the second is multiplied by the level.
        for (int q = 1; q <= 2; q++)
            if (ItemUpgradeReference.GetReference(q) == null)
                ItemUpgradeReference.AddReference(new ItemUpgradeReference
                {
                    Id = q, UpgradeCosts = new[] { 100, 50 }, ResolveCosts = new[] { 20, 10 }, PropertyValues = new[] { 0.1f, 0.05f },
                });
        return ir;
    }

    [Fact]
    public void The_row_decides_the_class_and_a_weapon_fires_the_rows_bullet()
    {
        using var h = new TestHost();
        var bullet = new BulletReference { Id = NextId(), Name = "arrow" };
        BulletReference.AddReference(bullet);
        var bow = Piece(EquipPart.LeftWeapon);
        bow.BulletId = bullet.Id;
        // IsType accepts the exact class only, so the ring further down is shown not to be a
        // ClientWeapon.
        var weapon = Assert.IsType<ClientWeapon>(ClientItem.CreateItem(bow, ItemQuality.White, 1));
        Assert.Same(bullet, weapon.BulletRef);
        Assert.Equal(FirePoint.LeftHand, weapon.GetFirePoint());
        Assert.IsType<ClientEquipment>(ClientItem.CreateItem(Piece(EquipPart.Ring), ItemQuality.White, 1));
        // Calling ClientWeapon.Create directly skips the choice of class. A part that is no hand
        // weapon then fires from HeadTop.
        Assert.Equal(FirePoint.HeadTop, ClientWeapon.Create(Piece(EquipPart.Ring), ItemQuality.White, 1)!.GetFirePoint());
    }

    [Fact]
    public void Stats_grow_with_the_base_value_of_the_quality_and_the_upgrade_level()
    {
        using var h = new TestHost();
        var piece = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Body), ItemQuality.Green, 1))!;
        // 10 x base 3 (green) = 30; level 1: + 30 x (0.1 + 0.05) = 34.5
        Assert.Equal(34.5f, piece.GetPropertyValue(PropertyType.AttackPoint), 3);
        Assert.Equal(0f, piece.GetPropertyValue(PropertyType.MaxHealthPoint));
        piece.Level = 3;
        // At level 3 the bonus is 0.1 + 0.05 x 3 = 0.25, giving 30 x 1.25 = 37.5.
        Assert.Equal(30f * 1.25f, piece.GetPropertyTotalValue(PropertyType.AttackPoint), 3);

        var golden = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Body), ItemQuality.Golden, 1))!;
        Assert.Null(golden.PropertyRef);                       // the row lists no stat for that quality
        Assert.Null(golden.IURef);
        Assert.Equal(0f, golden.GetPropertyValue(PropertyType.AttackPoint));
    }

    [Theory]
    [InlineData(150, true, 0, 2)]       // exactly the cost (100 + 50 x 1)
    [InlineData(149, false, 149, 1)]
    public void An_upgrade_costs_gold_by_level_and_needs_all_of_it(int gold, bool ok, int goldAfter, int levelAfter)
    {
        using var h = new TestHost();
        var hero = MainPlayer.Instance;
        hero.Gold = gold;
        var piece = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Shoe), ItemQuality.White, 1))!;
        var levels = new List<int>();
        // The event must come after the level has risen, so the handler reads 2, and a refused
        // upgrade must raise no event.
        ClientItem.onItemPropertyChanged += (item, _) => levels.Add(item.Level);
        // At level 1 the upgrade costs 100 + 50 x 1 = 150 and resolving gives 20 + 10 x 1 = 30.
        Assert.Equal((150, 30), (piece.GetUpgradeCost(), piece.GetResolveCost()));
        Assert.Equal(ok, piece.Upgrade());
        Assert.Equal((goldAfter, levelAfter), (hero.Gold, piece.Level));
        Assert.Equal(ok ? new[] { 2 } : Array.Empty<int>(), levels);
    }

    [Fact]
    public void A_piece_without_an_upgrade_row_costs_nothing_and_cannot_rise()
    {
        using var h = new TestHost();
        // Plenty of gold, so the refusal can only come from the missing row: Piece adds none for
        // orange.
        MainPlayer.Instance.Gold = 5000;
        var piece = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Ring), ItemQuality.Orange, 1))!;
        // Tuple elements are evaluated left to right, so Level and Gold are read after the Upgrade
        // attempt and show that it changed nothing.
        Assert.Equal((0, 0, false, 1, 5000), (piece.GetUpgradeCost(), piece.GetResolveCost(), piece.Upgrade(), piece.Level, MainPlayer.Instance.Gold));
    }

    [Fact]
    public void A_piece_drawn_with_an_attach_ability_adds_its_attach_stat()
    {
        using var h = new TestHost();
        AttachAbilityReference.AddReference(new AttachAbilityReference { Id = 1, Type = AttachType.Coin });
        var ap = new AttachPropertyReference { Id = 1, PropertyList = new PropertyList(PropertyType.AttackPoint, 0.5f) };
        AttachPropertyReference.AddReference(ap);
        // Odds of 1 make the draw certain; the default of 0 in the last check rules it out.
        var piece = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Head, attachOdds: 1f), ItemQuality.White, 1))!;
        Assert.True(piece.hasAttachAbility);
        Assert.Equal(AttachType.Coin, piece.AttachType);
        // (10 x 2 + 2 x 0.5) x 1.15
        Assert.Equal(21f * 1.15f, piece.GetPropertyValue(PropertyType.AttackPoint), 3);
        Assert.False(ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Head), ItemQuality.White, 1))!.hasAttachAbility);
    }

    [Fact]
    public void Showing_a_piece_changes_only_the_weapon_or_the_head_and_nothing_without_a_model()
    {
        using var h = new TestHost();
        var role = Fighter(RoleCamp.Player, Role(NextId()), Vector3.Zero);
        var model = role.RoleModel!;
        var head = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Head, model: "helm_x"), ItemQuality.White, 1))!;
        var ring = ClientEquipment.Get(ClientItem.CreateItem(Piece(EquipPart.Ring, model: "ring_x"), ItemQuality.White, 1))!;
        // A null model must simply be ignored; the call passes if it does not throw.
        head.ShowEquipment(null);
        ring.ShowEquipment(model);
        // The ring has a model name too, so it is its part, not a missing name, that keeps it off
        // the head.
        Assert.NotEqual("ring_x", model.GetCurrentEquipment(Avatar.BodyPart.Head));
        head.ShowEquipment(model);
        Assert.Equal("helm_x", model.GetCurrentEquipment(Avatar.BodyPart.Head));
    }
}
