/*
 * Exercises the hero that battle code reaches through MainPlayer.Instance: worn equipment,
 * set-bonus counts, passive skills, hit effects, the caution circle and the points shots start
 * from. The tests open their own TestHost first and then call Hero, which sets up the scene before
 * it reads the instance. Those that look at the model, its joints or its effects also call
 * CreateModel and run a frame before they check. Events are collected in local lists or counters,
 * so the asserts cover both what changed and how often it was announced.
 */
using System.Numerics;
using Client;
using Engine.Rendering;
using Game.Tests.battle.flow;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>The hero's fighter: slots and their events, set-bonus counts, passive-skill admission, the caution circle.</summary>
public class PlayerTests
{
    /// <summary>
    /// SceneOnly has to run before Instance is read, so that the test works on the hero belonging
    /// to this host's scene.
    /// </summary>
    static MainPlayer Hero(TestHost h)
    {
        BattleRun.SceneOnly(h);
        return MainPlayer.Instance;
    }

    /// <summary>
    /// The id must be that of an equipment row, as another kind of item would fail the cast. A null
    /// item would pass both the cast and the null-forgiving mark and show up at its first use.
    /// </summary>
    static ClientEquipment Piece(int itemId) => (ClientEquipment)ClientItem.CreateItem(itemId, ItemQuality.White, 1)!;

    [Fact]
    public void Filling_an_occupied_slot_raises_one_change_and_the_weapon_slot_is_the_current_weapon()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var changes = new List<(EquipPart, ClientItem?)>();
        hero.onEquipChanged += (p, i) => changes.Add((p, i));
        var capA = Piece(11);
        var capB = Piece(12);
        hero.SetEquipment(EquipPart.Head, capA);
        hero.SetEquipment(EquipPart.Head, capB);
        // Two entries and no more: putting capB over capA gives no extra (Head, null) entry for
        // the piece that was pushed out.
        Assert.Equal(new (EquipPart, ClientItem?)[] { (EquipPart.Head, capA), (EquipPart.Head, capB) }, changes);
        Assert.Same(capB, hero.GetEquipment(EquipPart.Head));
        // Equipped pieces are told apart by UniqueId, so the displaced cap stops counting as worn
        // although the test still holds the object.
        Assert.True(hero.CheckEquiped(capB.UniqueId));
        Assert.False(hero.CheckEquiped(capA.UniqueId));
        Assert.Same(capB, hero.FindEquipmentItem(capB.UniqueId).Item);

        var bow = (ClientWeapon)Piece(2);
        hero.SetEquipment(EquipPart.LeftWeapon, bow);
        Assert.Same(bow, hero.GetCurrentWeapon());
        // Null is a valid argument and empties the slot; the current weapon is then null too, so
        // callers must expect a hero without one.
        hero.SetEquipment(EquipPart.LeftWeapon, null);
        Assert.Null(hero.GetCurrentWeapon());
    }

    [Fact]
    public void Parts_outside_the_six_slots_are_refused()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // One counter serves both events, so the later check for zero proves that neither was
        // raised by the refused calls.
        int events = 0;
        hero.onEquipChanged += (_, _) => events++;
        hero.onEquipmentItemNewChanged += (_, _) => events++;
        hero.SetEquipment(EquipPart.MaxValue, Piece(11));
        hero.SetEquipmentItemNew(EquipPart.MaxValue, true);
        // MaxValue tries the upper bound and -1 the lower one; both must be dropped without an
        // exception.
        hero.SetEquipmentItemNew((EquipPart)(-1), true);
        Assert.Null(hero.GetEquipment(EquipPart.MaxValue));
        Assert.False(hero.TryGetEquipmentItem(EquipPart.MaxValue, out var none));
        Assert.Null(none.Item);
        // The result tells whether the slot exists, not whether something is in it: Necklace
        // answers true though this test put nothing there.
        Assert.True(hero.TryGetEquipmentItem(EquipPart.Necklace, out _));
        Assert.Equal(0, events);
        hero.SetEquipmentItemNew(EquipPart.Ring, true);
        hero.SetEquipmentItemNew(EquipPart.Ring, true);   // already so: nothing
        Assert.Equal(1, events);
    }

    [Fact]
    public void Equipment_stats_add_up_over_the_slots_and_the_set_bonuses_count_the_pieces_of_each_type()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // Read before anything is put on, so the later check measures just what the pieces add.
        float baseAttack = hero.GetPropertyValue(PropertyType.AttackPoint);
        // rows that always carry a set bonus
        var pieces = new List<ClientEquipment>();
        foreach (var part in new[] { EquipPart.Head, EquipPart.Body, EquipPart.Ring, EquipPart.Shoe, EquipPart.Necklace })
        {
            // The rows differ in id and slot, and their own property row gives 10 attack. Odds of
            // 1 make sure AttachAbilityRef is set, which the counting below relies on when it
            // reads its Type.
            var ir = new ItemReference { Id = NextId(), Name = "set " + part, ItemType = ItemType.Equip, EquipPart = part, AttachAbilityOdds = 1f,
                PropertyIds = new[] { Property(NextId(), (PropertyType.AttackPoint, 10f)).Id } };
            ItemReference.AddReference(ir);
            pieces.Add((ClientEquipment)ClientItem.CreateItem(ir, ItemQuality.White, 1)!);
        }
        int[]? announced = null;
        hero.onAttachAbilityChanged += c => announced = c;
        // No slot is passed: InstallEquipment places the piece from the item itself, so the five
        // rows need five different parts.
        foreach (var p in pieces) hero.InstallEquipment(p);

        // The expected gain is summed from the pieces rather than written as 5 * 10, so it holds
        // whatever value a made item reports. The last argument compares to three decimals.
        Assert.Equal(baseAttack + pieces.Sum(p => p.GetPropertyValue(PropertyType.AttackPoint)), hero.GetPropertyValue(PropertyType.AttackPoint), 3);
        var expected = new int[6];
        // The types run from 1 to 6 and the array from 0 to 5, hence the minus one: two pieces of
        // type 3 give expected[2] = 2. The test recounts from the made pieces because it does not
        // choose their types.
        foreach (var p in pieces) expected[(int)p.AttachAbilityRef!.Type - 1]++;
        Assert.Equal(expected, hero.CalcAttachAbilityCounts());
        Assert.Equal(expected, announced);
        for (int t = 1; t <= 6; t++)
        {
            // The count is kept in two places, the hero's own answer and the ability's
            // ActiveCount, and they must agree for a type with no pieces as well.
            Assert.Equal(expected[t - 1], hero.GetAttachAbilityCount((AttachType)t));
            Assert.Equal(expected[t - 1], hero.GetAttachAbility((AttachType)t)!.ActiveCount);
        }

        // taking a piece off counts again
        var off = pieces[0];
        hero.UninstallEquipment(off);
        expected[(int)off.AttachAbilityRef!.Type - 1]--;
        Assert.Equal(expected, announced);
        Assert.False(off.IsEquipped);
    }

    [Fact]
    public void A_passive_skill_held_at_the_same_level_gives_its_soul_and_a_higher_pick_replaces_it()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        var psr = PassiveSkillReference.GetReference(4)!;   // an ordinary kind, held by the manager
        var first = hero.AddPassiveSkill(psr, PSQuality.Silver)!;
        Assert.Same(first, hero.FindPassiveSkill(first.UniqueId));
        int soul = hero.Soul;

        // Silver again is the same level and Bronze a lower one. Both are turned down with null
        // and both pay the exchange, so a row worth 10 soul would add 20 here.
        Assert.Null(hero.AddPassiveSkill(psr, PSQuality.Silver));
        Assert.Null(hero.AddPassiveSkill(psr, PSQuality.Bronze));
        Assert.Equal(soul + 2 * psr.ExchangeSoul, hero.Soul);
        Assert.Equal(1, hero.PSManager.Count);

        // This overload takes the row id. The higher level takes the place of the old skill: the
        // first UniqueId is no longer found, the count stays at 1 and no soul is paid.
        var better = hero.AddPassiveSkill(psr.Id, PSQuality.Golden)!;
        Assert.Equal(PSQuality.Golden, better.Level);
        Assert.Null(hero.FindPassiveSkill(first.UniqueId));
        Assert.Same(better, hero.PSManager.FindPassiveSkill(psr.Type, psr.Kind));
        Assert.Equal(1, hero.PSManager.Count);
        Assert.Equal(soul + 2 * psr.ExchangeSoul, hero.Soul);

        // the operator kind is made alone and never held
        var op = PassiveSkillReference.Values.First(r => r.Type == PSType.Operator);
        // A non-null result does not prove that the manager holds the skill, so a caller cannot
        // count on finding it there later.
        Assert.NotNull(hero.AddPassiveSkill(op, PSQuality.Bronze));
        Assert.Null(hero.PSManager.FindPassiveSkill(op.Type, op.Kind));

        hero.ClearPassiveSkill();
        Assert.Equal(0, hero.PSManager.Count);
    }

    [Fact]
    public void A_weapon_ability_binds_to_the_bow_in_hand_until_the_run_reset()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // The test relies on Init for the weapon in hand, which the next line reads without a null
        // check.
        hero.Init();
        var bow = hero.GetCurrentWeapon()!;
        var row = PassiveSkillReference.Values.First(r => r.Type == PSType.WeaponAbility);
        var skill = hero.AddPassiveSkill(row, PSQuality.Bronze)!;
        Assert.Same(skill, bow.CurrentPSkill);
        // The bow was fetched before the reset, so the check below looks at the very object the
        // skill was bound to, whatever the hero holds afterwards.
        hero.ResetData();
        Assert.Null(bow.CurrentPSkill);
        Assert.Equal(0, hero.PSManager.Count);
    }

    [Theory]
    [InlineData(2, true)]    // two pieces of each set: the first tier
    [InlineData(0, false)]
    public void The_heros_hits_carry_the_coin_burn_and_the_moon_poison_while_their_sets_are_worn(int pieces, bool bonus)
    {
        using var h = new TestHost();
        var hero = Hero(h);
        hero.CreateModel(Vector3.Zero, "player");
        // A million health points keep ordinary hits from killing the target during the 200
        // rounds.
        var target = Registered(RoleCamp.Monster, Role(NextId(), hp: 1000000), new Vector3(0f, 0f, 4f));
        h.Frame();
        // The counts are set directly on the abilities, so the test needs no worn pieces and can
        // also force zero.
        hero.GetAttachAbility(AttachType.Coin)!.SetActiveCount(pieces);
        hero.GetAttachAbility(AttachType.Moon)!.SetActiveCount(pieces);
        int burn = 0, poison = 0;
        for (int i = 0; i < 200; i++)
        {
            // A fresh list for each hit, since rates left over from an earlier one would be
            // counted again.
            var data = new PropertyList();
            target.SetHp(target.MaxHp, 0);   // a head shot may have felled it
            hero.HitTarget(AttackType.None, target, data, new HitInfo(hero));
            if (data.GetPropertyTotalValue(PropertyType.BurnDamageRate) > 0f) burn++;
            if (data.GetPropertyTotalValue(PropertyType.PoisonDamageRate) > 0f) poison++;
        }
        if (bonus)
        {
            // The effects come by chance, so the bounds are wide: 20% to 80% of 200 hits. The
            // range still fails if an effect comes on none of the hits or on all 200.
            Assert.InRange(burn, 40, 160);
            Assert.InRange(poison, 40, 160);
        }
        else
        {
            Assert.Equal((0, 0), (burn, poison));
        }
    }

    [Fact]
    public void Orbiting_spheres_are_spread_evenly_over_half_a_turn()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        hero.CreateModel(Vector3.Zero, "player");
        h.Frame();
        var rows = PassiveSkillReference.Values.Where(r => r.Type == PSType.RotateSphere).Take(3).ToList();
        Assert.Equal(3, rows.Count);
        foreach (var r in rows) hero.AddPassiveSkill(r, PSQuality.Bronze);
        // The null-conditional read turns a missing sphere into a null angle, which fails the
        // comparison below instead of throwing here.
        var angles = hero.PSManager.FindPassiveSkills(PSType.RotateSphere).Select(s => ((PassiveSkillRotateSphere)s).Sphere1?.Angle).ToList();
        // Half a turn over three spheres is 180 / 3 = 60 degrees, so they stand at 0, 60 and 120.
        Assert.Equal(new float?[] { 0f, 60f, 120f }, angles);
    }

    [Fact]
    public void The_caution_circle_shows_only_while_on_green_when_alone_and_red_with_a_monster_close()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        hero.CreateModel(Vector3.Zero, "player");
        var monster = Registered(RoleCamp.Monster, Role(NextId()), new Vector3(0f, 0f, 5f));
        h.Frames(3);
        Assert.Null(hero.CautionCircle);   // off: nothing is drawn, monster or not

        hero.EnableCautionCircle = true;
        // The ring appears in the frame after the switch is set, so it must not be read before one
        // has run.
        h.Frame();
        var ring = hero.CautionCircle!;
        // Hanging under the model's node at a zero offset makes the ring move along with the hero.
        Assert.Same(hero.RoleModel!.Node, ring.Parent);
        Assert.Equal(Vector3.Zero, ring.LocalPosition);
        var ps = ring.GetInChildren<ParticleEmitter>(true)!;
        Assert.True(ps.ColorOverLife);
        // The monster is 5 away here, close enough for red; at 8.5 below it no longer is, so the
        // warning distance lies between the two.
        Assert.Equal(new Engine.Color(0.9254902f, 0.3387672f, 0.2705882f, 0.3843137f), ps.StartColor);

        monster.Pos = new Vector3(0f, 0f, 8.5f);
        h.Frame();
        Assert.Equal(new Engine.Color(0f, 1f, 0f, 1f), ps.StartColor);

        hero.EnableCautionCircle = false;
        // No frame runs in between: switching off hides the ring at once.
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void Shots_start_at_the_fire_joint_above_the_head_or_at_the_feet()
    {
        using var h = new TestHost();
        var hero = Hero(h);
        // A start away from the origin makes an answer that leaves out the hero's own position
        // show up as wrong.
        var model = hero.CreateModel(new Vector3(1f, 0f, 2f), "player")!;
        h.Frame();
        var fire = model.GetFireJoint()!;
        Assert.Equal(fire.Position, hero.GetFirePoint(FirePoint.Chest));
        Assert.Equal(fire.Position, hero.GetFirePoint(FirePoint.LeftHand));
        // The head point is a fixed 1.5 above the hero's position, here (1, 1.5, 2), and is not
        // taken from a joint.
        Assert.Equal(hero.Pos + new Vector3(0f, 1.5f, 0f), hero.GetFirePoint(FirePoint.HeadTop));
        Assert.Equal(hero.Pos, hero.GetFirePoint(FirePoint.Foot));
        Assert.Same(fire, hero.GetFireJoint(FirePoint.Chest));
        // The value 9 is answered with the hero's position, as Foot is, and not with an exception.
        Assert.Equal(hero.Pos, hero.GetFirePoint((FirePoint)9));
    }
}
