/*
 * Checks how a Fighter decides on, starts and resolves attacks: the order of CheckAttack's
 * answers, target choice with and without the screen test, the cast, and what a bullet's hit does
 * to its target. Hero and Enemy register fighters in opposing camps, which is how the target
 * searches come to find them. Hit tests go through FiredBullet, which attacks first and then binds
 * a bullet to the skill, and then call OnBulletHit by hand, so no flight is simulated. Each test
 * opens a TestHost before it builds anything and disposes it at the end.
 */
using System.Numerics;
using Client;
using Engine.Rendering;
using Engine.Scene;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

public class FighterTests
{
    static ClientWeapon NewWeapon() => ClientWeapon.Create(Weapon(NextId()), ItemQuality.White, 1)!;

    /// <summary>A hero-camp fighter at the origin with a skill of the given aim and reach, and its weapon.</summary>
    static Fighter Hero(bool aim = true, float castDistance = 10f, bool weapon = true, bool skill = true, float horizon = 20f)
    {
        // Stays 0 when no skill is wanted; a role built with skill id 0 has no current skill,
        // which the NullSkill row relies on.
        int skillId = 0;
        if (skill) skillId = Skill(NextId(), aim, castDistance).Id;
        var f = Registered(RoleCamp.Player, Role(NextId(), skillId: skillId, horizon: horizon), Vector3.Zero);
        if (weapon) f.SetCurrentWeapon(NewWeapon());
        return f;
    }

    /// <summary>
    /// The default 1000 hp is the base of the damage sums below, such as 1000 - 225, so changing it
    /// breaks those expectations.
    /// </summary>
    static Fighter Enemy(Vector3 pos, RoleType type = RoleType.FloorWarrior, int hp = 1000)
        => Registered(RoleCamp.Monster, Role(NextId(), type, hp), pos);

    // First match wins: frozen, no weapon, no skill, an aimed skill's reach, then the skill's own check.
    [Theory]
    [InlineData("frozen", false, false, true, 5f, 10f, CastingResult.Freeze)]
    [InlineData("", false, false, true, 5f, 10f, CastingResult.InvalidWeapon)]
    [InlineData("", true, false, true, 5f, 10f, CastingResult.NullSkill)]
    [InlineData("", true, true, true, 10f, 10f, CastingResult.Ok)]           // exactly at the reach
    [InlineData("", true, true, true, 10.01f, 10f, CastingResult.OutDistance)]
    [InlineData("", true, true, true, 12f, -1f, CastingResult.Ok)]           // below 0: the skill's reach (12)
    [InlineData("", true, true, true, 12.5f, -1f, CastingResult.OutDistance)]
    [InlineData("", true, true, false, 50f, 10f, CastingResult.Ok)]          // a skill that does not aim has no reach
    [InlineData("dead target", true, true, true, 50f, 10f, CastingResult.InvalidTarget)]  // no valid target: no reach test
    [InlineData("no target", true, true, true, 50f, 10f, CastingResult.InvalidTarget)]
    [InlineData("casting", true, true, true, 5f, 10f, CastingResult.Casting)]
    [InlineData("frozen casting", true, true, true, 50f, 10f, CastingResult.Freeze)]
    public void Attack_check_answers_in_its_order(string state, bool weapon, bool skill, bool aim, float distance, float castDistance, CastingResult expected)
    {
        using var h = new TestHost();
        // The skill's own reach is 12 in each row while castDistance is passed to the check. With
        // -1 the 12 takes over, so 12 is Ok and 12.5 is OutDistance; with 10 the argument decides,
        // so 10.01 is already too far.
        var f = Hero(aim, 12f, weapon, skill);
        var target = Enemy(new Vector3(distance, 0, 0));
        if (state != "no target") f.AttackTarget = target;
        // Killed only after it was made the target, so the check meets a target that became
        // invalid while still being held.
        if (state == "dead target") target.SetHp(0, 0);
        // Only rows with a skill use a casting state, as the current skill is null otherwise. The
        // cast is set before the freeze because Freeze puts the skill back to None.
        if (state.Contains("casting")) f.GetCurrentSkill()!.ChangeState(SkillState.Shoot);
        if (state.StartsWith("frozen")) f.Freeze(true);
        Assert.Equal(expected, f.CheckAttack(castDistance));
    }

    [Fact]
    public void Reach_is_a_ground_distance()
    {
        using var h = new TestHost();
        var f = Hero(castDistance: 10f);
        // The ground distance is sqrt(6 x 6 + 8 x 8) = 10, exactly the reach; with the height of
        // 30 counted it would be about 31.6 and the check would answer OutDistance.
        f.AttackTarget = Enemy(new Vector3(6, 30, 8));   // 10 on the ground, far above
        Assert.Equal(CastingResult.Ok, f.CheckAttack(10f));
        Assert.Equal(10f, f.GetDistanceToAttackTarget(), 4);
    }

    [Fact]
    public void An_attack_starts_the_skills_cast_with_the_weapon_and_announces_it()
    {
        using var h = new TestHost();
        var f = Hero();
        var seen = new List<(Fighter, ClientWeapon?, ClientSkill?)>();
        f.onRoleAttack += (c, w, s) => seen.Add((c, w, s));
        // With no target the attempt must return the check's answer and raise no event, so the
        // list is still empty when the real attack comes.
        Assert.Equal(CastingResult.InvalidTarget, f.TryAttack());
        Assert.Empty(seen);

        f.AttackTarget = Enemy(new Vector3(3, 0, 0));
        Assert.Equal(CastingResult.Ok, f.TryAttack());
        var skill = f.GetCurrentSkill()!;
        // Compares the whole tuple, so fighter, weapon and skill must all match, and Single also
        // fails if the event was raised twice.
        Assert.Equal((f, f.GetCurrentWeapon(), skill), Assert.Single(seen));
        Assert.Same(f, skill.Caster);
        Assert.Same(f.GetCurrentWeapon(), skill.CastInfo.Weapon);
        Assert.Equal(FirePoint.LeftHand, skill.CastInfo.FirePoint);
        // The cast has to carry a hit callback, since that is the link from a launched skill back
        // to the hit handling.
        Assert.NotNull(skill.CastInfo.onHit);
    }

    [Fact]
    public void Freezing_thawing_and_losing_the_model_break_the_cast()
    {
        using var h = new TestHost();
        var f = Hero();
        var skill = f.GetCurrentSkill()!;
        skill.ChangeState(SkillState.ShootBegin);
        f.Freeze(true);
        Assert.Equal(SkillState.None, skill.State);
        // The freeze has already reset the state, so a cast is set again by hand; otherwise the
        // thaw would pass without breaking anything. The same is done before the model is
        // destroyed.
        skill.ChangeState(SkillState.Shoot);
        f.Freeze(false);
        Assert.Equal(SkillState.None, skill.State);
        Assert.False(f.IsFreeze);
        skill.ChangeState(SkillState.SingBegin);
        f.DestroyModel();
        Assert.Equal(SkillState.None, skill.State);
    }

    [Fact]
    public void The_shot_phase_plays_the_skills_attack_action_and_the_sing_its_own()
    {
        using var h = new TestHost();
        var f = Hero();
        var played = new List<ActionType>();
        // Records starts only, so the end of an action that gets replaced does not add an entry.
        f.onActionState += (_, state, type) => { if (state == ActionState.PlayBegin) played.Add(type); };
        var skill = f.GetCurrentSkill()!;
        // Three phases give two entries: ShootBegin plays Attack1, SingBegin plays Sing, and Shoot
        // starts no action of its own.
        f.OnSkillCasting(skill, SkillState.ShootBegin);
        f.OnSkillCasting(skill, SkillState.SingBegin);
        f.OnSkillCasting(skill, SkillState.Shoot);
        Assert.Equal(new[] { ActionType.Attack1, ActionType.Sing }, played);
    }

    [Fact]
    public void A_target_already_chosen_is_not_chosen_again_on_screen_but_is_without_the_screen_test()
    {
        using var h = new TestHost();
        var f = Hero(horizon: 5f);
        // sqrt(3 x 3 + 4 x 4) = 5 equals the horizon, so the limit is inclusive; the height of 5
        // would make it about 7.1 if it counted.
        var e = Enemy(new Vector3(3, 5, 4));   // ground distance exactly the horizon
        Assert.True(f.SelectNewAttackTarget(true));
        Assert.Same(e, f.AttackTarget);
        // The held target is left out of an on-screen search. It is the only enemy, so the search
        // fails and also clears AttackTarget instead of keeping the old one.
        Assert.False(f.SelectNewAttackTarget(true));
        Assert.Null(f.AttackTarget);
        // Put back by hand, so that the next call shows the held target being chosen again once
        // the screen test is off.
        f.AttackTarget = e;
        Assert.True(f.SelectNewAttackTarget(false));
        Assert.Same(e, f.AttackTarget);

        f.SetHp(0, 0);   // an invalid fighter finds nothing and drops its target
        Assert.False(f.SelectNewAttackTarget(false));
        Assert.Null(f.AttackTarget);
    }

    [Fact]
    public void An_enemy_off_screen_is_never_chosen_on_screen_however_near()
    {
        using var h = new TestHost();
        var cam = new Node("MainCamera") { Tag = Camera.MainTag };
        cam.Add<Camera>();
        // From here the enemy at x = 30 is 20 deep and 30 to the side, about 56 degrees off the
        // view axis, while the one at z = 40 is straight ahead.
        cam.Position = new Vector3(0, 0, -20);   // looking along +z at the ground plane's origin
        var f = Hero(horizon: 200f);
        var beside = Enemy(new Vector3(30, 0, 0));
        var ahead = Enemy(new Vector3(0, 0, 40));
        Assert.False(beside.CheckVisible());
        Assert.True(ahead.CheckVisible());
        Assert.True(f.SelectNewAttackTarget(true));
        Assert.Same(ahead, f.AttackTarget);
        // Without the screen test plain distance decides, and 30 beats 40.
        Assert.True(f.SelectNewAttackTarget(false));
        Assert.Same(beside, f.AttackTarget);
        Assert.Same(ahead, f.FindNewTarget(RoleCamp.Monster, 100f, true));
        // Within 35 there is only the enemy at 30, which is off screen; the visible one at 40 is
        // too far, so the answer is null.
        Assert.Null(f.FindNewTarget(RoleCamp.Monster, 35f, true));
    }

    /// <summary>
    /// Attack must come before Init, because the bullet is set up from the skill whose cast the
    /// attack has just started. The weapon given here is the one the hit later works with, so null
    /// makes a weaponless hit.
    /// </summary>
    static ClientBullet FiredBullet(Fighter f, ClientWeapon? weapon)
    {
        f.Attack(weapon);
        var bullet = new Node("arrow").Add<ClientBullet>();
        bullet.Init(f.GetCurrentSkill()!);
        return bullet;
    }

    [Theory]
    [InlineData(new[] { 500, 10 }, 890)]   // the last answer counts
    [InlineData(new[] { 500, -1 }, 900)]   // a last answer of none counts too
    [InlineData(new[] { -1, 10 }, 890)]
    public void The_last_skill_hit_answer_adds_to_the_hit(int[] bonuses, int expectedHp)
    {
        using var h = new TestHost();
        var f = Hero();
        f.ChangeProperty(PropertyType.AttackPoint, 100);
        var target = Enemy(new Vector3(1, 0, 0));
        var asked = new List<int>();
        // The loop variable is new in each round, so each handler keeps its own bonus. A negative
        // bonus stands for a null answer: with 500 then -1 the 500 is lost and the hit is 100,
        // leaving 900.
        foreach (int bonus in bonuses)
            f.onSkillHit += (t, info) =>
            {
                asked.Add(bonus);
                Assert.Same(f.GetCurrentWeapon(), info.Weapon);
                Assert.Same(f, info.Caster);
                return bonus < 0 ? null : new SkillCastingResult(new PropertyList(PropertyType.AttackPoint, bonus));
            };
        var bullet = FiredBullet(f, f.GetCurrentWeapon());
        f.OnBulletHit(f.GetCurrentSkill(), bullet, target, target.Pos);
        // Every handler is asked, in the order of subscription, even though only the last answer
        // changes the damage: 1000 - (100 + 10) = 890.
        Assert.Equal(bonuses, asked);
        Assert.Equal(expectedHp, target.CurHp);
    }

    [Fact]
    public void A_hit_without_a_weapon_damages_nothing_and_a_hit_without_a_target_does_not_fail()
    {
        using var h = new TestHost();
        var f = Hero();
        f.ChangeProperty(PropertyType.AttackPoint, 100);
        var target = Enemy(new Vector3(1, 0, 0));
        int asked = 0, beaten = 0;
        // Odds of 1 make the knock back certain, so the count of beaten targets does not depend on
        // chance.
        f.onSkillHit += (t, info) => { asked++; return new SkillCastingResult(new PropertyList(PropertyType.BeatBackOdds, 1f)); };
        f.onBeatBackTarget += (_, _) => beaten++;
        var bullet = FiredBullet(f, null);
        f.OnBulletHit(f.GetCurrentSkill(), bullet, target, target.Pos);
        Assert.Equal(1000, target.CurHp);
        // The missing weapon stops the damage only; the handler's answer is still used and the
        // knock back still happens.
        Assert.Equal(1, beaten);
        // With a null target the handler is asked a second time, but nobody is knocked back, hence
        // 2 and 1.
        f.OnBulletHit(f.GetCurrentSkill(), FiredBullet(f, f.GetCurrentWeapon()), null, Vector3.Zero);
        Assert.Equal((2, 1), (asked, beaten));
    }

    [Fact]
    public void A_boss_is_never_knocked_back()
    {
        using var h = new TestHost();
        var f = Hero();
        var boss = Enemy(new Vector3(1, 0, 0), RoleType.Boss);
        int beaten = 0;
        f.onBeatBackTarget += (_, _) => beaten++;
        // Called directly with empty hit info, so neither odds nor a bullet's direction play a
        // part; the role type alone must stop both the event and the move.
        f.BeatBackTarget(boss, default);
        Assert.Equal(0, beaten);
        Assert.Equal(new Vector3(1, 0, 0), boss.Pos);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 0.2f)]    // at least 0.2
    public void A_knock_back_pushes_the_target_along_the_bullets_flight_onto_walkable_ground(float power, float expected)
    {
        using var h = new TestHost();
        // The push has to end on walkable ground, so a surface is laid first. From x = 1 the
        // target ends at 2.5 for a power of 1.5, and at 1.2 for a power of 0.
        new Node("ground").Add<Engine.Navigation.NavSurface>().Size = new Vector2(20, 20);
        var f = Hero();
        var skill = f.GetCurrentSkill()!;
        skill.SkillRef.BeatBackPower = power;
        var target = Enemy(new Vector3(1, 0, 0));
        var bullet = FiredBullet(f, f.GetCurrentWeapon());
        // The push follows the bullet's forward, not the line from caster to target; turned to +x,
        // it must leave Z at 0.
        bullet.Node.Forward = Vector3.UnitX;
        int beaten = 0;
        f.onBeatBackTarget += (caster, t) => { Assert.Same(target, t); beaten++; };
        f.BeatBackTarget(target, new HitInfo(bullet));
        Assert.Equal(1, beaten);
        Assert.Equal(1f + expected, target.Pos.X, 3);
        Assert.Equal(0f, target.Pos.Z, 3);
    }

    [Fact]
    public void The_weapons_passive_adds_its_stat_row_its_element_and_its_buff_with_the_hits_attack_point()
    {
        using var h = new TestHost();
        var f = Hero();
        f.ChangeProperty(PropertyType.AttackPoint, 100);
        f.ChangeProperty(PropertyType.BurnDamageRate, 0.5f);
        var stats = Property(NextId(), (PropertyType.AttackPoint, 50f));
        var buff = Buff(NextId(), overlay: false);
        var psr = new PassiveSkillReference
        {
            Id = NextId(), Kind = PSKind.SphereBurn,
            ArgumentTypes = new[] { (int)PSArgumentType.PropertyId, (int)PSArgumentType.BuffId },
            Level1ArgumentValues = new float[] { stats.Id, buff.Id },
        };
        PassiveSkillReference.AddReference(psr);
        f.GetCurrentWeapon()!.CurrentPSkill = new PassiveSkill(psr, PSQuality.Bronze);
        var target = Enemy(new Vector3(1, 0, 0));

        f.OnBulletHit(f.GetCurrentSkill(), FiredBullet(f, f.GetCurrentWeapon()), target, target.Pos);
        Assert.Equal(1000 - 225, target.CurHp);   // (100 + 50) x 1.5 for the burn
        var given = Assert.Single(target.Buffs);
        // The buff receives the final 225, after stat row and burn rate, and not the fighter's
        // bare 100.
        Assert.Equal((buff.Id, 225), (given.BuffId, given.AttackPoint));
    }
}
