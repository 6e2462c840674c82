/*
 * Checks passive skills that answer the owner's hits. Some tests call OnSkillHit directly and read
 * the returned bonus, where null means that the skill adds nothing. Others go through the hero's
 * OnBulletHit or HitTarget, so that subscription and release are covered too, and look at marker
 * buffs or knock-backs on the target. Chances are set to 1 or 0, which takes the luck out of the
 * rolls.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.combat.passives.PassiveFixture;
using A = Client.PSArgumentType;

namespace Game.Tests.battle.combat.passives;

/// <summary>The kinds driven by the owner's hits and critical strikes.</summary>
public class HitPassiveTests
{
    /// <summary>
    /// A missing result, missing data and a property that is not set can all read as 0 here, so
    /// tests that care whether there was an answer use Assert.Null instead.
    /// </summary>
    static float Value(SkillCastingResult? r, PropertyType t) => r?.Data?.GetPropertyTotalValue(t) ?? 0f;

    [Fact]
    public void The_hammer_strengthens_the_first_hit_after_the_counted_attacks_then_counts_again()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var hammer = Started<PassiveSkillForceHammer>(hero, PSType.ForceHammer, (A.AttackCount, 2), (A.Multiply, 0.6f));

        Assert.Null(hammer.OnSkillHit(foe, default));                 // no attack yet
        hammer.OnRoleAttack(hero, null, null);
        Assert.Null(hammer.OnSkillHit(foe, default));                 // one attack of two
        hammer.OnRoleAttack(hero, null, null);
        // The count of two is already reached. A hit without a target must leave that charge in
        // place, because the very next hit is expected to use it.
        Assert.Null(hammer.OnSkillHit(null, default));                // a hit on nothing spends nothing
        var strong = hammer.OnSkillHit(foe, default);
        // The answer carries two things at once: the row's 0.6 as an attack bonus, and knock-back
        // odds of 1, so the push is certain.
        Assert.Equal((0.6f, 1f), (Value(strong, PropertyType.APPercent), Value(strong, PropertyType.BeatBackOdds)));
        Assert.Equal(0, hammer.AttackCount);
        Assert.Null(hammer.OnSkillHit(foe, default));                 // counting starts again

        hammer.OnRoleAttack(hero, null, null);
        // One attack is counted before the upgrade, so a skill that simply restarted itself would
        // show 0 here.
        hammer.Upgrade();                                             // a level change keeps the count
        Assert.Equal(1, hammer.AttackCount);
    }

    [Fact]
    public void A_hammer_with_a_count_of_0_strengthens_every_hit_and_a_restart_counts_from_0()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        // The row leaves AttackCount out, which makes the needed count 0: it is met before any
        // attack, and again after each strengthened hit.
        var every = Started<PassiveSkillForceHammer>(hero, PSType.ForceHammer, (A.Multiply, 0.5f));
        for (int i = 0; i < 3; i++) Assert.Equal(0.5f, Value(every.OnSkillHit(foe, default), PropertyType.APPercent));

        var counted = Started<PassiveSkillForceHammer>(hero, PSType.ForceHammer, (A.AttackCount, 3), (A.Multiply, 0.5f));
        // One attack is counted first, so the 0 after the restart is a real reset and not the
        // starting value.
        counted.OnRoleAttack(hero, null, null);
        counted.Release();
        counted.Start(hero);
        Assert.Equal(0, counted.AttackCount);
    }

    // The hit takes the answer of the handler subscribed last, none included; seen here through
    // the knock-back the hammer's answer carries.
    [Theory]
    [InlineData(new[] { "soul", "hammer" }, true)]
    [InlineData(new[] { "hammer", "soul" }, false)]
    [InlineData(new[] { "hammer", "seeds" }, false)]
    [InlineData(new[] { "seeds", "hammer" }, true)]
    [InlineData(new[] { "hammer", "seeds", "released" }, true)]
    public void The_last_subscribed_hit_handler_decides_the_hits_bonus(string[] order, bool knockedBack)
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        PassiveSkill? last = null;
        // Starting a skill subscribes it, so the array's order is the order of subscription. For
        // hammer then seeds, the seeds' odds of 0 give no answer, and that empty answer still
        // displaces the hammer's. Soul displaces it too, with a bonus that has no knock-back.
        foreach (var name in order)
        {
            // Releases the skill started just before. In hammer, seeds, released that takes the
            // seeds away, so the hammer is last again and the foe is pushed.
            if (name == "released") { last!.Release(); continue; }
            last = name switch
            {
                "soul" => Started<PassiveSkillSoulLight>(hero, PSType.SoulLight, (A.Odds, 1f)),
                "hammer" => Started<PassiveSkillForceHammer>(hero, PSType.ForceHammer, (A.Multiply, 0.5f)),
                _ => Started<PassiveSkillUnknownSeeds>(hero, PSType.UnknownSeeds, (A.Odds, 0f)),
            };
        }
        int pushes = 0;
        hero.onBeatBackTarget += (_, _) => pushes++;
        // Sent through the hero and not to one skill, because the choice between several answers
        // is made there.
        hero.OnBulletHit(null, null, foe, foe.Pos);
        Assert.Equal(knockedBack ? 1 : 0, pushes);
    }

    [Fact]
    public void Released_hit_kinds_answer_no_more_hits()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var hammer = Started<PassiveSkillForceHammer>(hero, PSType.ForceHammer, (A.Multiply, 0.5f));
        var mark = Mark();
        // With odds of 1, and a hammer that needs no attacks, both skills would act for certain on
        // the hit below if either were still subscribed.
        var seeds = Started<PassiveSkillToxicArrow>(hero, PSType.ToxicArrow, (A.Odds, 1f), (A.BuffId, mark.Id));
        hammer.Release();
        seeds.Release();
        Assert.False(hammer.IsRunning || seeds.IsRunning);
        int pushes = 0;
        hero.onBeatBackTarget += (_, _) => pushes++;
        hero.OnBulletHit(null, null, foe, foe.Pos);
        Assert.Equal((0, 0), (pushes, Count(foe, mark)));
    }

    // The kinds that roll and give a buff to the hit target: with odds 1 a living target gets it,
    // with odds 0, a dead target or no target nothing happens.
    [Theory]
    [InlineData(PSType.UnknownSeeds)]
    [InlineData(PSType.GunSight)]
    [InlineData(PSType.DummyMaker)]
    [InlineData(PSType.ElementBook)]
    [InlineData(PSType.RedFaceMask)]
    [InlineData(PSType.ToxicArrow)]
    [InlineData(PSType.PoisonBottle)]
    public void Chance_kinds_give_their_buff_to_a_living_target(PSType type)
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var dead = Foe(new Vector3(-3, 0, 0));
        dead.SetHp(0, 0);
        var mark = Mark();
        var sure = PassiveSkill.Create(Row(type, (A.Odds, 1f), (A.BuffId, mark.Id)), PSQuality.Bronze)!;
        // Shares its buff with the sure one and runs beside it, so a total of exactly 1 shows that
        // one gave it and the other did not.
        var never = PassiveSkill.Create(Row(type, (A.Odds, 0f), (A.BuffId, mark.Id)), PSQuality.Bronze)!;
        // Create must pick the class named after the kind: GunSight has to give
        // PassiveSkillGunSight. The slice cuts off the common prefix before comparing.
        Assert.Equal(type.ToString(), sure.GetType().Name["PassiveSkill".Length..]);
        sure.Start(hero);
        never.Start(hero);
        hero.OnBulletHit(null, null, foe, foe.Pos);
        hero.OnBulletHit(null, null, dead, dead.Pos);
        // A hit without a target, such as one on an obstacle, must pass through the handlers
        // without throwing.
        hero.OnBulletHit(null, null, null, Vector3.Zero);
        Assert.Equal((1, 0), (Count(foe, mark), Count(dead, mark)));
        never.Release();
        sure.Release();
        hero.OnBulletHit(null, null, foe, foe.Pos);
        Assert.Equal(1, Count(foe, mark));
    }

    [Fact]
    public void The_flint_stone_gives_its_buff_only_to_a_burning_target()
    {
        using var h = new TestHost();
        var hero = Hero();
        var burning = Foe(new Vector3(3, 0, 0));
        var cold = Foe(new Vector3(-3, 0, 0));
        var burn = roles.RoleFixture.Buff(roles.RoleFixture.NextId(), false, BuffType.Burn);
        burn.Duration = -1f;
        // The burn is on the target before the skill is started, so the two foes differ in nothing
        // but this buff when they are hit.
        burning.AddBuff(burn, null);
        var mark = Mark();
        var flint = Started<PassiveSkillFlintStone>(hero, PSType.FlintStone, (A.Odds, 1f), (A.BuffId, mark.Id));
        // The buff is given as a side effect; the hit itself gets no bonus, so the answer is null
        // for the burning target as well.
        Assert.Null(flint.OnSkillHit(burning, default));
        Assert.Null(flint.OnSkillHit(cold, default));
        Assert.Equal((1, 0), (Count(burning, mark), Count(cold, mark)));
    }

    [Fact]
    public void The_ice_breaker_raises_the_critical_chance_of_hits_on_frozen_targets_only()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var breaker = Started<PassiveSkillIceBreakingHammer>(hero, PSType.IceBreakingHammer, (A.Odds, 0.3f));
        // The same foe is hit before and after freezing, so its state is the only thing that can
        // change the answer.
        Assert.Null(breaker.OnSkillHit(foe, default));
        foe.Freeze(true);
        Assert.Equal(0.3f, Value(breaker.OnSkillHit(foe, default), PropertyType.CriticalStrikeOdds));
        Assert.Null(breaker.OnSkillHit(null, default));
    }

    [Fact]
    public void Soul_light_answers_half_again_the_attack_on_living_targets()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var soul = Started<PassiveSkillSoulLight>(hero, PSType.SoulLight, (A.Odds, 1f));
        // Asked three times because the bonus is not used up, unlike the hammer's, which has to be
        // earned again.
        for (int i = 0; i < 3; i++) Assert.Equal(1.5f, Value(soul.OnSkillHit(foe, default), PropertyType.APPercent));
        foe.SetHp(0, 0);
        Assert.Null(soul.OnSkillHit(foe, default));
    }

    [Theory]
    [InlineData(500, 1000, 600, 1000, false)]   // 50 % against 60 %
    [InlineData(500, 1000, 400, 1000, true)]    // 50 % against 40 %
    [InlineData(500, 1000, 500, 1000, false)]   // equal shares: not ahead
    public void The_fighter_badge_weakens_targets_with_a_smaller_share_of_health(int heroHp, int heroMax, int foeHp, int foeMax, bool given)
    {
        using var h = new TestHost();
        var hero = Hero(heroMax);
        // Current health comes first and the maximum second. The hero is set to half, and the foe
        // then lies above, below or level with him; level does not count as smaller.
        hero.SetHp(heroHp, heroMax);
        var foe = Foe(new Vector3(3, 0, 0), foeMax);
        foe.SetHp(foeHp, foeMax);
        var mark = Mark();
        var badge = Started<PassiveSkillFighterBadge>(hero, PSType.FighterBadge, (A.BuffId, mark.Id));
        // The returned bonus is ignored, since the mark on the foe is what the badge is judged by.
        badge.OnSkillHit(foe, default);
        Assert.Equal(given ? 1 : 0, Count(foe, mark));
    }

    // Weapons carry no buff trigger, so the thunder kinds wait for one that never comes.
    [Theory]
    [InlineData(PSType.ThunderCloud)]
    [InlineData(PSType.SuperConductor)]
    [InlineData(PSType.ElectricShockStick)]
    public void Thunder_kinds_need_a_weapon_with_a_thunder_trigger(PSType type)
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var mark = Mark();
        // Odds of 1 and a radius wider than the distance to the foe rule out bad luck and range as
        // reasons for the missing buff.
        var ps = PassiveSkill.Create(Row(type, (A.Odds, 1f), (A.BuffId, mark.Id), (A.Radius, 5f)), PSQuality.Bronze)!;
        ps.Start(hero);
        hero.OnBulletHit(null, null, foe, foe.Pos);
        Assert.Equal(0, Count(foe, mark));
    }

    [Fact]
    public void Critical_strikes_give_the_sunder_buff_and_the_red_pill_also_knocks_back_all_but_bosses()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var boss = Foe(new Vector3(-3, 0, 0), type: RoleType.Boss);
        var sunder = Mark();
        var weak = Mark();
        var hammer = Started<PassiveSkillSunderArmorHammer>(hero, PSType.SunderArmorHammer, (A.BuffId, sunder.Id));
        var pill = Started<PassiveSkillRedPill>(hero, PSType.RedPill, (A.BuffId, weak.Id));
        var pushed = new List<Role>();
        hero.onBeatBackTarget += (_, t) => pushed.Add(t);

        // Makes the following hits critical without depending on a roll; both skills listen only
        // to critical strikes here.
        hero.ChangeProperty(PropertyType.CriticalStrikeOdds, 1f);
        hero.HitTarget(AttackType.None, foe, null, new HitInfo(hero));
        hero.HitTarget(AttackType.None, boss, null, new HitInfo(hero));
        Assert.Equal((1, 1, 1, 1), (Count(foe, sunder), Count(foe, weak), Count(boss, sunder), Count(boss, weak)));
        // The boss received both buffs as well, so its absence from this list shows that only the
        // push is withheld from bosses.
        Assert.Equal(new Role[] { foe }, pushed);

        hammer.Release();
        pill.Release();
        // Still a critical strike, as the raised chance stays on the hero, so unchanged counts
        // show that the releases took effect.
        hero.HitTarget(AttackType.None, foe, null, new HitInfo(hero));
        Assert.Equal((1, 1), (Count(foe, sunder), Count(foe, weak)));
    }
}
