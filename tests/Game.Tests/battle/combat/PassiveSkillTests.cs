/*
 * Builds passive-skill rows in code, creates skills from them and checks what they do to a
 * fighter's attack value, to a model's joints and to the manager's list. A skill is created at a
 * level, may be upgraded before or after it starts on an owner, and withdraws its stat row on
 * release. PSManager adds skills without starting them, so a test that needs their stats calls
 * Start itself. Most tests use made-up rows; the effect test loads the game's tables because it
 * needs a real role and model.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>The passive-skill base: arguments per level, the running stat row across upgrades, the upgrade answers, the manager.</summary>
public class PassiveSkillTests
{
    /// <summary>A row of a kind without hooks (Operator) whose AddPropertyId names a different stat row at each level.</summary>
    static PassiveSkillReference Row(bool canUpgrade = true, PSType type = PSType.Operator, PSKind kind = PSKind.None, float[]? addProperty = null)
    {
        // The ids default to four zeros; none of the tests that leave them out starts the skill.
        // The odds rise by 0.1 a level, so a value read back tells which level it came from.
        var ids = addProperty ?? new float[] { 0, 0, 0, 0 };
        var psr = new PassiveSkillReference
        {
            Id = NextId(), Name = "passive", Type = type, Kind = kind, CanUpgrade = canUpgrade,
            ArgumentTypes = new[] { (int)PSArgumentType.Odds, (int)PSArgumentType.AddPropertyId },
            Level1ArgumentValues = new[] { 0.1f, ids[0] }, Level2ArgumentValues = new[] { 0.2f, ids[1] },
            Level3ArgumentValues = new[] { 0.3f, ids[2] }, Level4ArgumentValues = new[] { 0.4f, ids[3] },
        };
        // Registering the row makes it part of the shared reference table, which is why each row
        // takes a fresh id from NextId.
        PassiveSkillReference.AddReference(psr);
        return psr;
    }

    [Fact]
    public void Arguments_are_read_at_the_current_level_and_an_absent_one_reads_zero()
    {
        using var h = new TestHost();
        var ps = PassiveSkill.Create(Row(), PSQuality.Bronze)!;
        for (int level = 0; level < 4; level++)
        {
            Assert.Equal(0.1f * (level + 1), ps.GetArgValue(PSArgumentType.Odds), 5);
            // Radius is not among the row's argument types, so it reads as zero at all four levels
            // instead of failing.
            Assert.Equal(0f, ps.GetArgValue(PSArgumentType.Radius));
            // The fourth upgrade, made at the top level, changes nothing and comes after the last
            // read.
            ps.Upgrade();
        }
    }

    [Fact]
    public void A_running_skill_holds_exactly_its_levels_stat_row_through_upgrades_and_none_after_release()
    {
        using var h = new TestHost();
        var hero = Fighter(RoleCamp.Player, Role(NextId()), Vector3.Zero);
        float baseAttack = hero.GetPropertyValue(PropertyType.AttackPoint);
        // The four rows add 10, 20, 40 and 80 attack. Their ids are cast to float because argument
        // values are stored as floats. No sum of smaller rows equals a larger one, so a row left
        // behind by an upgrade would show in the total.
        var rows = new[] { 10f, 20f, 40f, 80f }.Select(v => (float)Property(NextId(), (PropertyType.AttackPoint, v)).Id).ToArray();
        var ps = PassiveSkill.Create(Row(addProperty: rows), PSQuality.Bronze)!;

        ps.Upgrade();                                               // no owner yet: nothing applied
        Assert.Equal(baseAttack, hero.GetPropertyValue(PropertyType.AttackPoint));
        ps.Start(hero);
        // The skill rose to its second level before it had an owner, so starting applies that
        // level's 20 and not the 10 it was created with.
        Assert.Equal(baseAttack + 20f, hero.GetPropertyValue(PropertyType.AttackPoint));
        ps.Upgrade();
        ps.Upgrade();
        Assert.Equal(PSQuality.Colourful, ps.Level);
        // Two upgrades while running swap the row twice. The result is 80 alone; stacking the rows
        // would give 20 + 40 + 80 = 140.
        Assert.Equal(baseAttack + 80f, hero.GetPropertyValue(PropertyType.AttackPoint));
        // An upgrade refused at the top level must leave the applied row as it is, neither
        // withdrawn nor added a second time.
        Assert.Equal(PassiveSkill.UpgradeResult.MaxQuality, ps.Upgrade());
        Assert.Equal(baseAttack + 80f, hero.GetPropertyValue(PropertyType.AttackPoint));

        ps.Release();
        Assert.False(ps.IsRunning);
        Assert.Equal(baseAttack, hero.GetPropertyValue(PropertyType.AttackPoint));
    }

    /// <summary>
    /// Each case gives whether the row can upgrade, the starting level, the expected answer and the
    /// level afterwards. The level moves one step on Ok and stays put on the other two answers.
    /// </summary>
    [Theory]
    [InlineData(true, PSQuality.Bronze, PassiveSkill.UpgradeResult.Ok, PSQuality.Silver)]
    [InlineData(true, PSQuality.Golden, PassiveSkill.UpgradeResult.Ok, PSQuality.Colourful)]
    [InlineData(true, PSQuality.Colourful, PassiveSkill.UpgradeResult.MaxQuality, PSQuality.Colourful)]
    [InlineData(false, PSQuality.Bronze, PassiveSkill.UpgradeResult.Invalid, PSQuality.Bronze)]
    [InlineData(false, PSQuality.Colourful, PassiveSkill.UpgradeResult.Invalid, PSQuality.Colourful)]   // a row that cannot rise answers that first
    public void Upgrade_answers_in_order_invalid_then_max_then_ok(bool canUpgrade, PSQuality from, PassiveSkill.UpgradeResult answer, PSQuality to)
    {
        using var h = new TestHost();
        var ps = PassiveSkill.Create(Row(canUpgrade), from)!;
        Assert.Equal(answer, ps.Upgrade());
        Assert.Equal(to, ps.Level);
    }

    [Theory]
    [InlineData("Hips", true)]
    [InlineData("no_such_joint", false)]
    [InlineData("0", false)]
    public void The_rows_effect_is_bound_under_its_joint_and_destroyed_on_demand(string joint, bool shown)
    {
        using var h = new TestHost();
        // The role, its model and the effect come from the game's tables, which have to be loaded
        // before the lookup below.
        foreach (var t in Main.Tables) t.Load(t.FileName);
        var rr = RoleReference.Values.First(r => r.RoleType == RoleType.FloorWarrior && ModelReference.GetReference(r.ModelId) != null);
        var role = new Fighter(RoleCamp.Player, rr);
        var model = role.CreateModel(Vector3.Zero, "owner")!;
        var psr = Row();
        psr.EffectName = "eff_frost_aura";
        psr.EffectBindPoint = joint;
        var ps = PassiveSkill.Create(psr, PSQuality.Bronze)!;
        // Without a model there is no joint to bind to, so the call leaves the skill without an
        // effect object.
        ps.PlayEffect(null);
        Assert.Null(ps.EffectGo);
        ps.PlayEffect(model);
        Assert.Equal(shown, ps.EffectGo != null);
        // For an unknown joint name, or "0", no effect is made, so there is nothing further to
        // check.
        if (!shown) return;
        var go = ps.EffectGo!;
        Assert.Same(model.FindJoint(joint), go.Parent);
        // The effect is also registered with BOManager while it is shown, besides hanging under
        // the joint.
        Assert.True(BOManager.Contains(go));
        ps.DestroyEffect();
        Assert.Null(ps.EffectGo);
        // The skill drops its reference at once, but the object's destruction is checked after a
        // frame has run.
        h.Frame();
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The rows share the same type and differ in kind, so the kind alone decides the element.
    /// Being a sphere is not enough: SphereLightning has no element, as CastBoom has none.
    /// </summary>
    [Theory]
    [InlineData(PSKind.SphereBurn, AttackType.Burn)]
    [InlineData(PSKind.SpherePoison, AttackType.Poison)]
    [InlineData(PSKind.SphereIce, AttackType.Freeze)]
    [InlineData(PSKind.SphereThunder, AttackType.Thunder)]
    [InlineData(PSKind.SphereLightning, AttackType.None)]
    [InlineData(PSKind.CastBoom, AttackType.None)]
    public void The_kind_gives_the_element(PSKind kind, AttackType element)
    {
        using var h = new TestHost();
        Assert.Equal(element, PassiveSkill.Create(Row(kind: kind), PSQuality.Bronze)!.GetAttackType());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    public void A_type_outside_the_kinds_makes_no_skill_and_adds_nothing(int type)
    {
        using var h = new TestHost();
        var psr = Row(type: (PSType)type);
        Assert.Null(PassiveSkill.Create(psr, PSQuality.Bronze));
        // The manager refuses in the same way whether the row has a type outside the kinds, is
        // null, or is looked up by an id that no row has. It answers null and stores nothing, so
        // its count stays zero.
        var manager = new PSManager();
        Assert.Null(manager.AddPassiveSkill(psr, PSQuality.Bronze));
        Assert.Null(manager.AddPassiveSkill(null, PSQuality.Bronze));
        Assert.Null(manager.AddPassiveSkill(424242, PSQuality.Bronze));
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void The_manager_finds_by_type_and_kind_by_id_and_by_types_in_order()
    {
        using var h = new TestHost();
        var m = new PSManager();
        var burn = m.AddPassiveSkill(Row(type: PSType.RotateSphere, kind: PSKind.SphereBurn), PSQuality.Bronze)!;
        var ice = m.AddPassiveSkill(Row(type: PSType.RotateSphere, kind: PSKind.SphereIce), PSQuality.Bronze)!;
        var op = m.AddPassiveSkill(Row(), PSQuality.Silver)!;
        Assert.False(burn.IsRunning);                               // adding does not start

        Assert.Same(ice, m.FindPassiveSkill(PSType.RotateSphere, PSKind.SphereIce));
        // Type and kind must both match: the ice kind is held, but under RotateSphere, so asking
        // for it as Operator finds nothing.
        Assert.Null(m.FindPassiveSkill(PSType.Operator, PSKind.SphereIce));
        Assert.Same(op, m.FindPassiveSkill(op.UniqueId));
        Assert.Equal(new[] { 0, 1, 2, -1 }, new[] { burn, ice, op }.Select(p => m.FindIndex(p.UniqueId)).Append(m.FindIndex(999999)));
        // The types are passed with Operator first, yet the result follows the order in which the
        // skills were added.
        Assert.Equal(new[] { burn, ice, op }, m.FindAll(PSType.Operator, PSType.RotateSphere));
        Assert.Equal(new[] { burn, ice }, m.FindPassiveSkills(PSType.RotateSphere));
        // With three skills held, 3 is one past the end; an index out of range on either side
        // gives null and does not throw.
        Assert.Null(m.GetPassiveSkill(3));
        Assert.Null(m.GetPassiveSkill(-1));
        var seen = new List<(int, PassiveSkill)>();
        m.ForEach((i, p) => seen.Add((i, p)));
        Assert.Equal(new[] { (0, burn), (1, ice), (2, op) }, seen);
    }

    [Fact]
    public void Releasing_through_the_manager_withdraws_the_skills_row_and_drops_it_and_clearing_releases_each_once()
    {
        using var h = new TestHost();
        var hero = Fighter(RoleCamp.Player, Role(NextId()), Vector3.Zero);
        float baseAttack = hero.GetPropertyValue(PropertyType.AttackPoint);
        float row = Property(NextId(), (PropertyType.AttackPoint, 7f)).Id;
        var m = new PSManager();
        // The three skills share one stat row worth 7, so 3 × 7 = 21 shows that the same row can
        // be applied once per skill.
        var a = m.AddPassiveSkill(Row(addProperty: new[] { row, row, row, row }), PSQuality.Bronze)!;
        var b = m.AddPassiveSkill(Row(addProperty: new[] { row, row, row, row }), PSQuality.Bronze)!;
        var c = m.AddPassiveSkill(Row(addProperty: new[] { row, row, row, row }), PSQuality.Bronze)!;
        foreach (var p in new[] { a, b, c }) p.Start(hero);
        Assert.Equal(baseAttack + 21f, hero.GetPropertyValue(PropertyType.AttackPoint));

        Assert.True(m.ReleasePassiveSkill(b.UniqueId));
        // The first release removed the skill from the list, so a second one finds nothing,
        // returns false and leaves the total alone. One 7 has gone and 14 remain.
        Assert.False(m.ReleasePassiveSkill(b.UniqueId));
        Assert.Equal((2, baseAttack + 14f), (m.Count, hero.GetPropertyValue(PropertyType.AttackPoint)));

        m.ClearEmpty();
        // Clearing takes off the remaining two rows. Had b's row been withdrawn again, the attack
        // would fall below its base value.
        Assert.Equal((0, -1, baseAttack), (m.Count, m.FindIndex(a.UniqueId), hero.GetPropertyValue(PropertyType.AttackPoint)));
        Assert.False(a.IsRunning || c.IsRunning);
    }

    [Fact]
    public void Upgrade_offers_come_from_held_skills_that_can_still_rise()
    {
        using var h = new TestHost();
        var m = new PSManager();
        // An empty manager gives null for the upgrade list, whereas one that holds skills of which
        // none can rise gives an empty list. The random draw answers null in both cases.
        Assert.Null(m.GetUpgradeList());
        Assert.Null(m.RandomUpgradeList(3));

        m.AddPassiveSkill(Row(canUpgrade: false), PSQuality.Bronze);
        m.AddPassiveSkill(Row(), PSQuality.Colourful);
        Assert.Empty(m.GetUpgradeList()!);
        Assert.Null(m.RandomUpgradeList(3));

        var golden = m.AddPassiveSkill(Row(), PSQuality.Golden)!;
        Assert.Equal(new[] { golden }, m.GetUpgradeList());
        // Drawing puts a pick back, so a single candidate fills all three places. Asking for zero
        // gives an empty list and a negative count gives null.
        Assert.Equal(new[] { golden, golden, golden }, m.RandomUpgradeList(3));
        Assert.Empty(m.RandomUpgradeList(0)!);
        Assert.Null(m.RandomUpgradeList(-1));

        var bronze = m.AddPassiveSkill(Row(), PSQuality.Bronze)!;
        Assert.Equal(new[] { golden, bronze }, m.GetUpgradeList());
        // Forty draws of three make 120 picks, enough that a candidate which can be drawn at all
        // is practically certain to turn up, so the test does not hang on one random draw.
        var offers = Enumerable.Range(0, 40).SelectMany(_ => m.RandomUpgradeList(3)!).ToList();
        Assert.Contains(golden, offers);
        Assert.Contains(bronze, offers);
    }
}
