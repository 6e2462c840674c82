/*
 * Drives casts of skills built from SkillFixture rows and checks the result codes, states, shots
 * and hits they leave. ProbeSkill, whose shot only records itself, serves the tests of refusal,
 * cooldown and callbacks; the shot effect and melee tests build real kinds from their rows.
 * TryCasting puts the cast check in front of a cast, while Casting is called directly where a test
 * needs a cast to start without asking it. Each test opens its TestHost before it creates roles or
 * skills.
 */
using System.Numerics;
using Client;
using Engine.Timing;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>The cast check, the start of a cast, the hit path to the latest cast and the melee blow.</summary>
public class SkillCastingTests
{
    // First match wins: casting, then cooldown, then the attacker, then its target.
    [Theory]
    [InlineData("casting cooling dead-caster no-target", CastingResult.Casting)]
    [InlineData("cooling dead-caster no-target", CastingResult.CoolDown)]
    [InlineData("dead-caster no-target", CastingResult.InvalidAttacker)]
    [InlineData("no-caster", CastingResult.InvalidAttacker)]
    [InlineData("no-target", CastingResult.InvalidTarget)]
    [InlineData("dead-target", CastingResult.InvalidTarget)]
    [InlineData("", CastingResult.Ok)]
    public void The_cast_check_answers_in_its_order(string state, CastingResult expected)
    {
        using var h = new TestHost();
        h.Frame();
        // The one second of singing keeps the cast in progress after Casting returns, so the
        // Casting answer can be observed. Without it, zero timings would let the cast run to its
        // end inside the call.
        var skill = new ProbeSkill(Row(SkillType.SkillMissile, sing: 1f, cooldown: state.Contains("cooling") ? 5f : 0f));
        var caster = CasterWithTarget();
        if (state.Contains("cooling") || state.Contains("casting")) skill.Casting(caster, default);
        // Breaking ends the singing but leaves the cooldown that the cast started, so "cooling
        // dead-caster no-target" answers CoolDown and not Casting.
        if (!state.Contains("casting")) skill.BreakSkill();
        // The target and the caster are spoiled only after the cast has begun. Several refusals
        // then hold at once, and the answer shows which of them is checked first.
        if (state.Contains("no-target")) caster.AttackTarget = null;
        if (state.Contains("dead-target")) caster.AttackTarget!.SetHp(0, 0);
        if (state.Contains("dead-caster")) caster.SetHp(0, 0);
        Assert.Equal(expected, skill.CheckCasting(state.Contains("no-caster") ? null : caster));
    }

    /// <summary>
    /// Only one frame has passed, so a cooldown of 100 s cannot have run out; a skill that has not
    /// cast yet must count as ready.
    /// </summary>
    [Fact]
    public void A_new_skill_with_a_long_cooldown_can_cast_at_once_and_then_waits_it_out()
    {
        using var h = new TestHost();
        h.Frame();
        var skill = new ProbeSkill(Row(SkillType.SkillMissile, cooldown: 100f));
        var caster = CasterWithTarget();
        Assert.True(skill.CheckCDFinish());
        Assert.Equal(CastingResult.Ok, skill.TryCasting(caster, default));
        // With zero timings the shot comes within TryCasting itself, so no frame is needed. The
        // same count after the second try shows that the refusal fired nothing.
        Assert.Single(skill.Shots);
        Assert.Equal(CastingResult.CoolDown, skill.TryCasting(caster, default));
        Assert.Single(skill.Shots);
        Assert.False(skill.CheckCDFinish());
    }

    [Fact]
    public void A_refused_try_starts_nothing()
    {
        using var h = new TestHost();
        h.Frame();
        var skill = new ProbeSkill(Row(SkillType.SkillMissile));
        // This caster has no AttackTarget, unlike the one from CasterWithTarget, so the check
        // refuses it.
        var caster = Caster();
        var states = new List<SkillState>();
        Assert.Equal(CastingResult.InvalidTarget, skill.TryCasting(caster, new CastInfo(FirePoint.Chest, null, null, (_, s) => states.Add(s))));
        Assert.Empty(states);
        // The caster is still null because the refusal comes before the skill takes over anything
        // from the cast.
        Assert.Null(skill.Caster);
    }

    [Fact]
    public void Hits_go_to_the_latest_casts_callback()
    {
        using var h = new TestHost();
        h.Frame();
        var skill = new ProbeSkill(Row(SkillType.SkillMissile));
        var caster = CasterWithTarget();
        var first = new List<Role?>();
        var second = new List<Role?>();
        // Each cast replaces the callback kept by the skill. The hit is then reported by hand,
        // since ProbeSkill hits nothing itself.
        skill.Casting(caster, new CastInfo(FirePoint.Chest, null, (_, _, t, _) => first.Add(t), null));
        skill.Casting(caster, new CastInfo(FirePoint.Chest, null, (_, _, t, _) => second.Add(t), null));
        skill.HitCall(caster.AttackTarget!, null, Vector3.Zero);
        Assert.Empty(first);
        Assert.Equal(caster.AttackTarget, Assert.Single(second));
        skill.Casting(caster, default);
        skill.HitCall(caster.AttackTarget!, null, Vector3.Zero);   // no callback: nothing, no fault
        Assert.Single(second);
    }

    [Fact]
    public void The_shot_phase_plays_the_rows_shot_effect_at_the_fire_point_facing_the_caster()
    {
        using var h = new TestHost();
        var main = new Engine.Scene.Node("Main");
        new Engine.Scene.Node("BulletGroup").SetParent(main, false);
        var br = new BulletReference { Id = NextId(), Name = "shot", ShotEffect = "eff_shot_gold", FlyEffect = "0" };
        BulletReference.AddReference(br);
        // The one second delay holds the cast in ShootBegin, so the shot effect is the only child
        // of the bullet group; the line's projectile has not left yet.
        var skill = ClientSkill.CreateSkill(Row(SkillType.SkillLine, delay: 1f))!;
        var caster = CasterWithTarget(new Vector3(2, 0, 3));
        caster.SetForward(Vector3.UnitX);
        skill.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        var effect = Assert.Single(Global.GetBulletGroup()!.Children);
        Assert.Equal(new Vector3(2, 0, 3), effect.Position);
        Assert.Equal(1f, Vector3.Dot(effect.Forward, Vector3.UnitX), 3);
        Assert.Equal(SkillState.ShootBegin, skill.State);
    }

    // A melee blow has no projectile: the hit must still carry the cast's caster, weapon and skill,
    // or the fighter's hit handler deals no damage.
    [Fact]
    public void A_melee_blow_of_a_fighter_with_a_weapon_damages_its_target()
    {
        using var h = new TestHost();
        h.Frame();
        var sr = Row(SkillType.SkillFighting);
        var f = Registered(RoleCamp.Monster, Role(NextId(), skillId: sr.Id), Vector3.Zero);
        // The blow takes these 100 points off the target's 500, which leaves the 400 checked
        // below.
        f.ChangeProperty(PropertyType.AttackPoint, 100f);
        var target = Registered(RoleCamp.Player, Role(NextId(), hp: 500), new Vector3(0, 0, 1.5f));
        f.AttackTarget = target;
        var weapon = ClientWeapon.Create(Weapon(NextId()), ItemQuality.White, 1);
        f.SetCurrentWeapon(weapon);
        var seen = new List<HitInfo>();
        f.onSkillHit += (_, info) => { seen.Add(info); return null; };
        Assert.Equal(CastingResult.Ok, f.TryAttack());
        Assert.Equal(400, target.CurHp);
        var info = Assert.Single(seen);
        Assert.Equal((f as Role, weapon, f.GetCurrentSkill(), (ClientBullet?)null), (info.Caster, info.Weapon, info.Skill, info.Bullet));
    }

    [Fact]
    public void A_melee_blow_without_a_valid_target_hits_nobody()
    {
        using var h = new TestHost();
        h.Frame();
        var skill = ClientSkill.CreateSkill(Row(SkillType.SkillFighting))!;
        var caster = CasterWithTarget();
        var hits = 0;
        // Casting skips the check that would answer InvalidTarget for a dead target, so the blow
        // itself must drop it and still let the cast reach CastEnd.
        caster.AttackTarget!.SetHp(0, 0);
        skill.Casting(caster, new CastInfo(FirePoint.Chest, null, (_, _, _, _) => hits++, null));
        Assert.Equal(0, hits);
        Assert.Equal(SkillState.CastEnd, skill.State);
    }
}
