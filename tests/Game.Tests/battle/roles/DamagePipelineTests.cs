/*
 * Pins down the arithmetic and the event order of a hit, from the attack point to the target's
 * death. HitTarget runs the chain: CalcAttackPoint builds the point, CalcAttackResult rolls head
 * shot and critical strike, CalcDamageResult applies dodge and defence, and ExecuteDamage changes
 * health and raises the events. The tests take the steps one by one and then together, on fighters
 * made from fresh role rows inside a TestHost. Odds are set to 0 or 1, so each roll has a certain
 * outcome. Expected numbers depend on where a value is cut to a whole number, so the order of the
 * steps matters.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;
using Gui;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

public class DamagePipelineTests
{
    /// <summary>
    /// The attacker's row has kind None and no stat row, so the bonuses in play are the ones the
    /// test lists.
    /// </summary>
    static Fighter Attacker(params (PropertyType type, float value)[] stats)
        => With(new Fighter(RoleCamp.Player, Role(NextId(), RoleType.None)), stats);

    static Fighter Target(int hp = 500, RoleCamp camp = RoleCamp.Monster)
        => new Fighter(camp, Role(NextId(), RoleType.FloorWarrior, hp));

    /// <summary>
    /// Stats are added one at a time through ChangeProperty, on top of what the row gave. Naming a
    /// type twice therefore adds up, with point stats cut at each step.
    /// </summary>
    static Fighter With(Fighter f, params (PropertyType type, float value)[] stats)
    {
        foreach (var (type, value) in stats) f.ChangeProperty(type, value);
        return f;
    }

    // Every bonus on the running value, each kind of target and element picking its own bonus.
    [Theory]
    [InlineData(RoleType.CeilMagician, AttackType.Burn, 0, 257)]       // 150, 165, 198, 257.4
    [InlineData(RoleType.CeilMagician, AttackType.Burn, 100, 514)]     // the hit's bag adds 100 before the percent
    [InlineData(RoleType.Boss, AttackType.Burn, 0, 273)]               // boss bonus only: 150, 210, 273
    [InlineData(RoleType.None, AttackType.None, 0, 150)]
    [InlineData(RoleType.Angel, AttackType.Burn, 0, 195)]              // no kind bonus, element still counts
    [InlineData(RoleType.FloorWarrior, AttackType.Thunder, 0, 612)]    // 150, 225, 360, 612
    [InlineData(RoleType.CeilWarrior, AttackType.Collision, 0, 270)]   // collision has no element bonus
    [InlineData(RoleType.FloorMagician, AttackType.Freeze, 0, 264)]    // freeze rate 0
    public void Attack_point_adds_percent_kind_height_and_element_bonuses_and_cuts_toward_zero(RoleType target, AttackType element, int bagAttack, int expected)
    {
        using var h = new TestHost();
        // Each bonus has a different size, so picking a wrong one changes the result. A ceiling
        // magician hit with fire uses 0.1, 0.2 and 0.3 and must ignore the other four.
        var f = Attacker(
            (PropertyType.AttackPoint, 100), (PropertyType.APPercent, 0.5f),
            (PropertyType.MagicianDamage, 0.1f), (PropertyType.SkyTargetDamage, 0.2f), (PropertyType.BurnDamageRate, 0.3f),
            (PropertyType.BossDamage, 0.4f), (PropertyType.WarriorDamage, 0.5f), (PropertyType.FloorTargetDamage, 0.6f),
            (PropertyType.ThunderDamageRate, 0.7f));
        // A bag attack of 0 passes null, which covers a hit without a bag as well.
        var bag = bagAttack != 0 ? new PropertyList(PropertyType.AttackPoint, bagAttack) : null;
        // With a bag of 100 the sum is (100 + 100) x 1.5 = 300, then 330, 396 and 514.8, cut to
        // 514. A floor magician gets 150 x 1.1 x 1.6 = 264.
        Assert.Equal(expected, f.CalcAttackPoint(element, target, bag));
    }

    [Fact]
    public void Attack_point_without_target_is_the_percent_only_and_stat_points_are_cut_when_they_land()
    {
        using var h = new TestHost();
        var f = Attacker((PropertyType.AttackPoint, 100.9f), (PropertyType.AttackPoint, -0.9f), (PropertyType.APPercent, 0.255f));
        // 100.9 lands as 100 and -0.9 as 0; 100 x 1.255 = 125.5 -> 125.
        Assert.Equal(100f, f.GetPropertyValue(PropertyType.AttackPoint));
        // Unlike the points, the percent keeps its fraction. Cut to a whole number, 0.255 would be
        // 0 and the answer 100.
        Assert.Equal(125, f.CalcAttackPoint());
    }

    // Head shot first (never on a boss), then the critical strike adding its rate.
    [Theory]
    [InlineData(1f, 0f, 0f, RoleType.FloorWarrior, HitResult.HeadShot, 257)]
    [InlineData(1f, 1f, 0.5f, RoleType.Boss, HitResult.CriticalStrike, 385)]   // 257 + (int)128.5
    [InlineData(0f, 1f, 0.5f, RoleType.CeilMagician, HitResult.CriticalStrike, 385)]
    [InlineData(0f, 0f, 0.5f, RoleType.CeilMagician, HitResult.None, 257)]
    [InlineData(1f, 0f, 0f, RoleType.Boss, HitResult.None, 257)]
    public void Attack_result_rolls_head_shot_then_critical_strike(float headShot, float critOdds, float critRate, RoleType target, HitResult expected, int expectedPoint)
    {
        using var h = new TestHost();
        var f = Attacker((PropertyType.HeadShotOdds, headShot), (PropertyType.CriticalStrikeOdds, critOdds), (PropertyType.CriticalStrikeRate, critRate));
        int ap = 257;
        // The point is passed by reference and only a critical strike changes it. A head shot
        // leaves it at 257 and reports itself through the result, and HitTarget turns that into a
        // kill.
        Assert.Equal(expected, f.CalcAttackResult(ref ap, target, null));
        Assert.Equal(expectedPoint, ap);
    }

    [Fact]
    public void The_hits_bag_adds_its_odds_to_the_attackers()
    {
        using var h = new TestHost();
        // The attacker has a critical rate but no odds of its own, so the strike below can only
        // come from the bag. A rate of 1 doubles the point from 100 to 200.
        var f = Attacker((PropertyType.CriticalStrikeRate, 1f));
        int ap = 100;
        Assert.Equal(HitResult.CriticalStrike, f.CalcAttackResult(ref ap, RoleType.FloorWarrior, new PropertyList(PropertyType.CriticalStrikeOdds, 1f)));
        Assert.Equal(200, ap);
    }

    // Dodge, then defence points (each cut), then the defence percent; unbounded below.
    [Theory]
    [InlineData(1f, 30f, 0.25f, 0f, HitResult.Miss, 100)]
    [InlineData(0f, 30f, 0.25f, 0f, HitResult.None, 52)]    // 70 x 0.75 = 52.5
    [InlineData(0f, 30.9f, 0.25f, 0f, HitResult.None, 52)]  // 30.9 counts as 30
    [InlineData(0f, 30f, 0.25f, 10.5f, HitResult.None, 45)] // the bag's defence too: 60 x 0.75
    [InlineData(0f, 120f, 0.25f, 0f, HitResult.None, -15)]  // -20 x 0.75: a negative damage
    [InlineData(0f, 0f, 1.5f, 0f, HitResult.None, -50)]     // a percent above 1 turns the hit around
    public void Damage_result_applies_dodge_then_defence_then_its_percent(float dodge, float defence, float percent, float bagDefence, HitResult expected, int expectedPoint)
    {
        using var h = new TestHost();
        var t = With(Target(), (PropertyType.DodgeOdds, dodge), (PropertyType.Defense, defence), (PropertyType.DefensePercent, percent));
        int ap = 100;
        var bag = bagDefence != 0 ? new PropertyList(PropertyType.Defense, bagDefence) : null;
        // A dodge answers Miss and leaves the point at 100, so the caller must look at the result
        // and not just the number. With a bag of 10.5 the sum is 100 - 30 - 10 = 60, then 45;
        // uncut, 59.5 x 0.75 would give 44.
        Assert.Equal(expected, t.CalcDamageResult(ref ap, bag));
        Assert.Equal(expectedPoint, ap);
    }

    [Fact]
    public void A_defence_above_the_attack_heals_the_target_up_to_its_maximum()
    {
        using var h = new TestHost();
        var f = Attacker((PropertyType.AttackPoint, 100));
        var t = With(Target(), (PropertyType.Defense, 120f), (PropertyType.DefensePercent, 0.25f));
        t.SetHp(400, 0);
        // The answer is the point before defence, 100. The target's own sum is (100 - 120) x 0.75
        // = -15, and taking away -15 raises its health from 400 to 415.
        Assert.Equal(100, f.HitTarget(AttackType.None, t, null, new HitInfo(f)));
        Assert.Equal(415, t.CurHp);
        t.SetHp(490, 0);
        // The same 15 would make 505, so the cap at the maximum of 500 applies to this kind of
        // healing too.
        f.HitTarget(AttackType.None, t, null, new HitInfo(f));
        Assert.Equal(500, t.CurHp);
    }

    [Fact]
    public void A_head_shot_kills_whatever_the_attack_and_a_dodge_overrides_it()
    {
        using var h = new TestHost();
        // An attack of 1 against 5000 health rules out ordinary damage as the cause of death.
        var f = Attacker((PropertyType.AttackPoint, 1), (PropertyType.HeadShotOdds, 1f));
        var t = Target(hp: 5000);
        int died = 0;
        t.onRoleDied += _ => died++;
        f.HitTarget(AttackType.None, t, null, new HitInfo(f));
        Assert.Equal(0, t.CurHp);
        Assert.Equal(1, died);

        var dodger = With(Target(5000), (PropertyType.DodgeOdds, 1f));
        int wounds = 0;
        dodger.onRoleWound += (_, _) => wounds++;
        // The attacker still has certain head shot odds. The dodge is settled later in the chain
        // and wins, so neither health nor the wound event is touched.
        f.HitTarget(AttackType.None, dodger, null, new HitInfo(f));
        Assert.Equal(5000, dodger.CurHp);
        Assert.Equal(0, wounds);
    }

    [Fact]
    public void A_critical_strike_is_announced_after_its_damage_and_the_hit_answers_the_point_before_defence()
    {
        using var h = new TestHost();
        var f = Attacker((PropertyType.AttackPoint, 100), (PropertyType.CriticalStrikeOdds, 1f), (PropertyType.CriticalStrikeRate, 0.5f));
        var t = With(Target(), (PropertyType.Defense, 50f));
        // Starts at -1, a value the target's health cannot have here, so an event that never came
        // would show.
        int hpAtEvent = -1;
        f.onCriticalStrike += (caster, target) => hpAtEvent = target.CurHp;
        // 100 plus half of it gives 150, which is what the attacker is told. The target takes off
        // its defence of 50 and loses 100, and the listener already sees the lowered 400.
        Assert.Equal(150, f.HitTarget(AttackType.None, t, null, new HitInfo(f)));
        Assert.Equal(400, t.CurHp);
        Assert.Equal(400, hpAtEvent);
        Assert.Same(f, t.Enemy);
    }

    [Fact]
    public void A_dead_or_missing_target_takes_nothing()
    {
        using var h = new TestHost();
        var f = Attacker((PropertyType.AttackPoint, 100));
        Assert.Equal(0, f.HitTarget(AttackType.None, null, null, new HitInfo(f)));
        var t = Target();
        // Emptied before the listeners are attached, so nothing raised by this step can be
        // counted.
        t.SetHp(0, 0);
        int events = 0;
        t.onRoleDie += _ => events++;
        t.onHealthPointChanged += (_, _, _) => events++;
        Assert.Equal(0, f.HitTarget(AttackType.None, t, null, new HitInfo(f)));
        // ExecuteDamage is called directly as well, which shows that it refuses a dead target
        // without relying on HitTarget's check.
        t.ExecuteDamage(AttackType.None, HitResult.None, 10, new HitInfo(f));
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_death_listener_that_restores_hp_stops_the_wound_and_the_death()
    {
        using var h = new TestHost();
        var t = Target();
        var seen = new List<string>();
        // Health is looked at again after onRoleDie. A listener that raises it above zero there
        // ends the hit, with neither onRoleDied nor onRoleWound following.
        t.onRoleDie += r => { seen.Add("die"); r.SetHp(100, 0); };
        t.onRoleDied += _ => seen.Add("died");
        t.onRoleWound += (_, _) => seen.Add("wound");
        // The hit info is left at its default and so names no attacker, and the damage still goes
        // through.
        t.ExecuteDamage(AttackType.None, HitResult.None, 9999, default);
        Assert.Equal(new[] { "die" }, seen);
        Assert.Equal(100, t.CurHp);
    }

    [Fact]
    public void Killing_self_dies_at_once_through_both_death_steps()
    {
        using var h = new TestHost();
        var t = Target(hp: 12345);
        var seen = new List<string>();
        t.onRoleDie += _ => seen.Add("die");
        t.onRoleDied += _ => seen.Add("died");
        t.KillSelf();
        // The order is part of the rule: onRoleDie comes first, while a listener can still prevent
        // the death, and onRoleDied only once it is final.
        Assert.Equal(new[] { "die", "died" }, seen);
        Assert.True(t.IsDead);
    }

    /// <summary>
    /// Counts the calls to OnCure. It does not call the base method, so whatever a Fighter does on
    /// a cure is left out here.
    /// </summary>
    sealed class CureCounter : Fighter
    {
        public int Cures;
        public CureCounter(RoleReference rr) : base(RoleCamp.Monster, rr) { }
        public override void OnCure(Client.Role? enemy) => Cures++;
    }

    [Fact]
    public void A_heal_adds_even_below_zero_and_is_capped_while_direct_damage_wounds_or_kills()
    {
        using var h = new TestHost();
        var t = new CureCounter(Role(NextId(), hp: 100));
        // SetHp has no lower bound, so health can stand below zero. The heal adds to that number
        // and not to 0: -5 + 20 = 15.
        t.SetHp(-5, 0);
        t.SettleHp(AttackType.None, 20, null);
        Assert.Equal(15, t.CurHp);
        t.SettleHp(AttackType.None, 500, null);
        Assert.Equal(100, t.CurHp);
        // Both heals were reported, including the one cut off at the maximum.
        Assert.Equal(2, t.Cures);

        var seen = new List<string>();
        t.onRoleWound += (_, type) => seen.Add("wound " + type);
        t.onRoleDied += _ => seen.Add("died");
        t.SettleHp(AttackType.Poison, -30, null);
        // The first hit left 70, so this one lands on exactly 0. That counts as dead and raises no
        // wound beside the death.
        t.SettleHp(AttackType.Poison, -70, null);
        t.SettleHp(AttackType.Poison, -70, null);   // already dead: nothing
        Assert.Equal(new[] { "wound Poison", "died" }, seen);
        Assert.Equal(0, t.CurHp);
    }

    [Theory]
    [InlineData(500, 0, 300, 300)]   // capped at the maximum
    [InlineData(-10, 0, -10, 300)]   // no lower bound
    [InlineData(50, 80, 50, 80)]     // a new maximum
    [InlineData(200, 80, 80, 80)]    // capped at the new maximum
    [InlineData(50, -5, 50, 300)]    // a maximum of 0 or less keeps the old one
    public void Setting_hp_caps_at_the_maximum_only(int cur, int max, int expectedCur, int expectedMax)
    {
        using var h = new TestHost();
        var t = Target(hp: 300);
        // A second argument of 0 is the way to set health alone, as other tests here do with
        // SetHp(400, 0). A new maximum is taken first, and the current value is then capped by it.
        t.SetHp(cur, max);
        Assert.Equal(expectedCur, t.CurHp);
        Assert.Equal(expectedMax, t.MaxHp);
    }

    [Fact]
    public void Every_stat_change_writes_one_warning_line_and_max_hp_moves_hp_except_in_the_heros_camp()
    {
        using var h = new TestHost();
        var monster = Target(hp: 300);
        // Lines written while the fighter was made would otherwise be counted with the two changes
        // below.
        h.Lines.Clear();
        monster.ChangeProperty(PropertyType.MaxHealthPoint, 100.7f);
        monster.ChangeProperty(PropertyType.AttackPoint, 2.5f);
        // The log shows the value as it was passed, 100.7, while the stat takes it cut to 100. The
        // filter on the prefix leaves out unrelated warnings.
        Assert.Equal(new[] { "type=MaxHealthPoint,value=100.7", "type=AttackPoint,value=2.5" },
            h.LinesAt(LogLevel.Warning).Select(l => l.Message).Where(m => m.StartsWith("type=")));
        Assert.Equal((400, 400), (monster.CurHp, monster.MaxHp));
        Assert.Equal(2f, monster.GetPropertyValue(PropertyType.AttackPoint));

        var hero = Target(300, RoleCamp.Player);
        hero.ChangeProperty(PropertyType.MaxHealthPoint, 100f);
        // In the player camp the same change leaves both numbers at 300.
        Assert.Equal((300, 300), (hero.CurHp, hero.MaxHp));
    }

    [Fact]
    public void Stat_bags_apply_with_a_scale_and_the_row_gives_the_first_stats()
    {
        using var h = new TestHost();
        // Defence is listed twice and both entries count, giving 15. The fighter finds this row
        // through initPropertyId 50.
        Property(50, (PropertyType.Defense, 10f), (PropertyType.Defense, 5f), (PropertyType.MaxHealthPoint, 40f));
        var t = new Fighter(RoleCamp.Monster, Role(NextId(), hp: 200, initPropertyId: 50));
        // The row's HP comes after its stat row, so the stat row's max HP is overwritten.
        Assert.Equal(15f, t.GetPropertyValue(PropertyType.Defense));
        Assert.Equal((200, 200), (t.CurHp, t.MaxHp));
        var bag = new PropertyList(PropertyType.Defense, 4f).AddProperty(PropertyType.DodgeOdds, 0.25f);
        // The scale multiplies each value in the bag, so -1 takes off exactly what 1 put on. Two
        // on and one off leave 15 + 4 = 19 defence and 0.25 dodge odds.
        t.ChangeProperty(bag, 1f);
        t.ChangeProperty(bag, 1f);
        t.ChangeProperty(bag, -1f);
        Assert.Equal(19f, t.GetPropertyValue(PropertyType.Defense));
        Assert.Equal(0.25f, t.GetPropertyValue(PropertyType.DodgeOdds));
    }
}
