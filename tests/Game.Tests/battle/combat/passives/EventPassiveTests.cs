/*
 * Checks passive skills that react to a timer or to something happening to their owner. Rows are
 * built with just the arguments a kind needs, Started creates and starts the skill on a hero, and
 * a marker buff from Mark serves as the visible result, counted with Count. Where a test releases
 * its skill, it repeats the trigger afterwards where possible, to show that the subscription or
 * timer has gone. Timed tests rely on 30 frames to a second of game time.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.combat.passives.PassiveFixture;
using A = Client.PSArgumentType;

namespace Game.Tests.battle.combat.passives;

/// <summary>The kinds driven by timers and by the owner's own wounds, death, buffs and knock-backs.</summary>
public class EventPassiveTests
{
    /// <summary>
    /// One point of damage, with the wounded role itself as the source of the hit, so no second
    /// role is needed and only the attack type varies.
    /// </summary>
    static void Wound(Role role, AttackType type) => role.ExecuteDamage(type, HitResult.None, 1, new HitInfo(role));

    [Fact]
    public void The_dodge_amulet_gives_its_buff_with_every_third_wound()
    {
        using var h = new TestHost();
        var hero = Hero();
        var mark = Mark();
        var amulet = Started<PassiveSkillDodgeAmulet>(hero, PSType.DodgeAmulet, (A.SufferHitCount, 3), (A.BuffId, mark.Id));
        var given = new List<int>();
        for (int wound = 1; wound <= 9; wound++)
        {
            // Comparing the count before and after each wound records which wound gave the buff; a
            // total alone would also accept three buffs at the wrong moments.
            int before = Count(hero, mark);
            Wound(hero, AttackType.None);
            if (Count(hero, mark) > before) given.Add(wound);
        }
        Assert.Equal(new[] { 3, 6, 9 }, given);
        amulet.Release();
        // Three more wounds would complete another round if the amulet were still listening, so
        // the count must stay at 3.
        for (int i = 0; i < 3; i++) Wound(hero, AttackType.None);
        Assert.Equal(3, Count(hero, mark));
    }

    [Fact]
    public void The_white_feather_answers_collision_wounds_only()
    {
        using var h = new TestHost();
        var hero = Hero();
        var mark = Mark();
        var feather = Started<PassiveSkillWhiteFeather>(hero, PSType.WhiteFeather, (A.BuffId, mark.Id));
        // Wounds of two other attack types come first, to show that the type is tested and not
        // merely the fact of being hurt.
        Wound(hero, AttackType.None);
        Wound(hero, AttackType.Burn);
        Assert.Equal(0, Count(hero, mark));
        Wound(hero, AttackType.Collision);
        Assert.Equal(1, Count(hero, mark));
        feather.Release();
        Wound(hero, AttackType.Collision);
        Assert.Equal(1, Count(hero, mark));
    }

    [Fact]
    public void The_joke_mask_marks_every_target_its_owner_knocks_back()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var boss = Foe(new Vector3(-3, 0, 0), type: RoleType.Boss);
        var mark = Mark();
        var mask = Started<PassiveSkillJokeMask>(hero, PSType.JokeMask, (A.BuffId, mark.Id));
        hero.BeatBackTarget(foe, default);
        hero.BeatBackTarget(boss, default);      // bosses stand firm and raise nothing
        Assert.Equal((1, 0), (Count(foe, mark), Count(boss, mark)));
        mask.Release();
        // The same foe was marked by this very call before, so an unchanged count can only come
        // from the release.
        hero.BeatBackTarget(foe, default);
        Assert.Equal(1, Count(foe, mark));
    }

    [Fact]
    public void The_ice_sculptor_multiplies_the_attack_point_of_freezes_given_to_its_owner()
    {
        using var h = new TestHost();
        var hero = Hero();
        var freeze = roles.RoleFixture.Buff(roles.RoleFixture.NextId(), true, BuffType.Freeze);
        var other = roles.RoleFixture.Buff(roles.RoleFixture.NextId(), true, BuffType.Poison);
        Started<PassiveSkillIceSculpturesLike>(hero, PSType.IceSculpturesLike, (A.Multiply, 1.5f));
        // The callback sets the 15 while the buff is being added, and the passive has to multiply
        // after that: acting earlier, its result would be overwritten and read 15.
        var frozen = hero.AddBuff(freeze, b => b.SetAttackPoint(15))!;
        var marked = hero.AddBuff(other, b => b.SetAttackPoint(15))!;
        Assert.Equal(22, frozen.AttackPoint);                // (int)(1.5 x 15)
        Assert.Equal(15, marked.AttackPoint);
    }

    [Fact]
    public void One_shot_kinds_act_once_at_start()
    {
        using var h = new TestHost();
        var hero = Hero();
        var mark = Mark();
        var flame = Started<PassiveSkillJumpyFlame>(hero, PSType.JumpyFlame, (A.BuffId, mark.Id));
        Assert.Equal(1, Count(hero, mark));
        flame.Release();
        Assert.Equal(1, Count(hero, mark));                  // the buff is not taken back

        // no weapon carries a freeze trigger: the frost kinds change nothing and do not fail
        Started<PassiveSkillLowTemperatureGun>(hero, PSType.LowTemperatureGun, (A.Odds, 0.2f)).Release();
        Started<PassiveSkillSnowIceNucleus>(hero, PSType.SnowIceNucleus, (A.Odds, 0.2f)).Release();
    }

    [Fact]
    public void Eternal_frost_buffs_the_current_target_at_its_interval_of_game_time()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(3, 0, 0));
        var mark = Mark();
        var frost = Started<PassiveSkillEternalCrystallization>(hero, PSType.EternalCrystallization, (A.Interval, 1f), (A.BuffId, mark.Id));
        // The call at 1 s falls in this stretch and finds no target. It is neither saved up nor
        // made good later, which is why the count below is 2 and not 3.
        h.Frames(45);                                        // 1.5 s without a target
        Assert.Equal(0, Count(foe, mark));
        hero.AttackTarget = foe;
        h.Frames(60);                                        // 3.5 s: calls at 2 and 3
        Assert.Equal(2, Count(foe, mark));
        // The scale is static and shared, so it is put back to 1 before the release is tested;
        // with time stopped, the last check would pass for the wrong reason.
        Engine.Timing.Clock.Scale = 0f;
        h.Frames(90);
        Assert.Equal(2, Count(foe, mark));                   // paused: no calls
        Engine.Timing.Clock.Scale = 1f;
        frost.Release();
        h.Frames(90);
        Assert.Equal(2, Count(foe, mark));
    }

    [Fact]
    public void The_spirit_charm_casts_its_skill_at_its_interval_and_each_hit_takes_its_share_of_the_attack()
    {
        using var h = new TestHost();
        var skill = roles.RoleFixture.Skill(roles.RoleFixture.NextId(), isAim: false);
        // An odd attack makes half of it a fraction, 50.5, so the damage check below can tell
        // truncation from rounding up.
        var hero = Hero(attack: 101);
        var foe = Foe(new Vector3(3, 0, 0), hp: 1000);
        var charm = Started<PassiveSkillShootBullet>(hero, PSType.ShootBullet, (A.Interval, 1f), (A.SkillId, skill.Id), (A.Multiply, 0.5f));
        var cast = charm.CurrentSkill!;
        Assert.Equal(skill.Id, cast.SkillId);

        // 35 frames are about 1.17 s, just past the first interval. That call only picks a target;
        // the caster is still null, so nothing has been cast.
        h.Frames(35);                                        // first call: no target, so one is chosen
        Assert.Same(foe, hero.AttackTarget);
        Assert.Null(cast.Caster);
        h.Frames(30);                                        // second call casts from the chest, through obstacles
        Assert.Same(hero, cast.Caster);
        Assert.Equal((FirePoint.Chest, true, (ClientWeapon?)null), (cast.CastInfo.FirePoint, cast.CastInfo.IsPassObstacle, cast.CastInfo.Weapon));

        int hits = 0;
        // Counts critical strikes, to show that the charm's damage does not pass through the
        // owner's usual critical roll.
        hero.onCriticalStrike += (_, _) => hits++;
        int before = foe.CurHp;
        cast.HitCall(foe, null, foe.Pos);
        Assert.Equal(before - 50, foe.CurHp);                // trunc(0.5 x 101) straight off the HP
        Assert.Equal(0, hits);

        // Cleared because a living owner without a target would choose the foe again, as on the
        // first call; staying null proves that the call did nothing.
        hero.AttackTarget = null;
        hero.SetHp(0, 0);                                    // a dead owner casts nothing and looks for no target
        h.Frames(30);
        Assert.Null(hero.AttackTarget);
        // Back to life before the release, so that death can no longer explain why no target is
        // chosen.
        hero.SetHp(1000, 0);
        charm.Release();
        h.Frames(60);
        Assert.Null(hero.AttackTarget);                      // the timer is gone
        Assert.False(charm.IsRunning);
    }

    [Fact]
    public void The_spirit_charms_real_bolts_fly_to_the_target_and_each_takes_its_share_of_the_attack()
    {
        using var h = new TestHost();
        foreach (var t in Main.Tables) t.Load(t.FileName);
        // The type alone does not pin down the row wanted here, so the kind is asked for as well.
        var psr = PassiveSkillReference.Values.First(p => p.Type == PSType.ShootBullet && p.Kind == PSKind.None);
        var hero = Hero(attack: 101);
        var foe = Foe(new Vector3(0, 0, 4), hp: 100000);
        hero.AttackTarget = foe;
        var losses = new List<int>();
        foe.onHealthPointChanged += (_, old, now) => losses.Add(now - old);
        var charm = Assert.IsType<PassiveSkillShootBullet>(PassiveSkill.Create(psr, PSQuality.Bronze));
        charm.Start(hero);
        float interval = charm.GetArgValue(A.Interval);
        // Truncated first and negated afterwards, to match the losses, which are new health minus
        // old and so below zero.
        int expected = -(int)(charm.GetArgValue(A.Multiply) * hero.CalcAttackPoint());

        // Waits at most four intervals for two hits, which leaves room for the flight of the bolts
        // on top of the casting.
        Assert.True(h.RunUntil(() => losses.Count >= 2, (int)(interval * 30 * 4)));
        Assert.All(losses, l => Assert.Equal(expected, l));
        charm.Release();
        // Bolts fired before the release may still land, so two intervals pass before the count is
        // taken; two more must then add nothing.
        h.Frames((int)(interval * 30 * 2));
        int after = losses.Count;
        h.Frames((int)(interval * 30 * 2));
        Assert.Equal(after, losses.Count);                   // released: no more bolts
    }
}
