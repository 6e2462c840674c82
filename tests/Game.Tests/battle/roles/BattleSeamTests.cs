/*
 * Checks the points where battle code meets the hero, monster, skill, weapon and drop classes:
 * what each takes from its row, and what it answers when the row is missing or of an unknown kind.
 * Rows have to be registered in the current TestHost before the object is created. The hero
 * differs from the rest, being made on the first read of MainPlayer.Instance and living as long as
 * its host. Monsters, skills and weapons come from Create calls that answer null when they cannot
 * be made.
 */
using Client;
using Core;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>The hero, monster, skill, weapon and drop classes as far as the battle core uses them.</summary>
public class BattleSeamTests
{
    [Fact]
    public void The_hero_is_made_once_from_role_row_1_registered_and_armed_with_its_rows_weapon()
    {
        // Kept outside both hosts so that the second host's hero can be compared with the first
        // one's.
        MainPlayer first;
        using (var h = new TestHost())
        {
            // Row 1 has to exist, with its weapon set, before Instance is first read, because that
            // read makes the hero from it.
            var rr = Role(1, hp: 600);
            var weapon = Weapon(NextId());
            rr.DefaultWeapon = new WeaponItem(weapon.Id, ItemQuality.Blue);
            var hero = first = MainPlayer.Instance;
            Assert.Same(hero, MainPlayer.Instance);
            Assert.Same(rr, hero.RoleRef);
            Assert.Equal(RoleCamp.Player, hero.Camp);
            // Nothing here registers the hero; making it has already put it among the player
            // camp's roles.
            Assert.Equal(new Client.Role[] { hero }, GameManager.GetRoles(RoleCamp.Player)!);
            Assert.Equal((1, 2000, 600), (hero.UnitId, hero.Gold, hero.CurHp));
            hero.Init();
            Assert.Equal((weapon.Id, ItemQuality.Blue), (hero.GetCurrentWeapon()!.Id, hero.GetCurrentWeapon()!.Quality));

            hero.StageIndex = 4;
            hero.SetHp(10, 0);
            // The reset takes the stage back to 0, health to the row's 600 and the level to 1,
            // whatever happened before.
            hero.ResetData();
            Assert.Equal((0, 600, 1), (hero.StageIndex, hero.CurHp, hero.Level));
        }
        using (var h = new TestHost())
        {
            Role(1);
            // Exists has to be asked first, as reading Instance would make the hero.
            Assert.False(MainPlayer.Exists);
            Assert.NotSame(first, MainPlayer.Instance);   // a new host makes a new hero
            Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.Player));
        }
    }

    [Fact]
    public void A_monster_is_made_from_its_row_with_the_rows_weapon_and_skill()
    {
        using var h = new TestHost();
        Assert.Null(Monster.Create(null));
        var skill = Skill(NextId(), isAim: true, castDistance: 7.5f, cooldown: 2f);
        var rr = Role(NextId(), RoleType.CeilMagician, hp: 120, skillId: skill.Id);
        var weapon = Weapon(NextId());
        rr.DefaultWeapon = new WeaponItem(weapon.Id, ItemQuality.Green);
        var m = Monster.Create(rr)!;
        Assert.Equal((RoleCamp.Monster, RoleType.CeilMagician, 120), (m.Camp, m.RoleType, m.CurHp));
        Assert.Equal(weapon.Id, m.GetCurrentWeapon()!.Id);
        Assert.Equal(skill.Id, m.GetCurrentSkill()!.SkillId);
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Monster));   // the room registers it
    }

    [Theory]
    [InlineData(SkillType.SkillArchery, true)]
    [InlineData(SkillType.SkillLine, true)]
    [InlineData(SkillType.SkillFighting, true)]
    [InlineData((SkillType)0, false)]
    [InlineData((SkillType)15, false)]
    public void Skills_are_made_for_the_fourteen_kinds_and_read_their_rows_aim_reach_and_cooldown(SkillType kind, bool made)
    {
        using var h = new TestHost();
        var sr = Skill(NextId(), isAim: true, castDistance: 7.5f, kind: kind);
        // The two ends differ, so the cooldown length is drawn from the span and can only be
        // checked as a range.
        sr.CooldownSpan = new SpanFloat(1f, 3f);
        var skill = ClientSkill.CreateSkill(sr.Id);
        Assert.Equal(made, skill != null);
        // The kinds 0 and 15 lie on either side of the fourteen valid ones and make no skill, so
        // there is nothing more to read.
        if (skill == null) return;
        Assert.Equal((true, 7.5f), (skill.IsAim, skill.CastDistance));
        Assert.InRange(skill.CDLength, 1f, 3f);
        Assert.True(skill.CheckCDFinish());   // a new skill is never on cooldown
        Assert.Equal(SkillState.None, skill.State);
        Assert.Null(ClientSkill.CreateSkill(424242));
    }

    [Fact]
    public void A_weapons_passive_with_a_bullet_changes_its_bullet_until_it_is_reset()
    {
        using var h = new TestHost();
        var arrow = new BulletReference { Id = NextId(), ResName = "arrow" };
        var fire = new BulletReference { Id = NextId(), ResName = "fire" };
        BulletReference.AddReference(arrow);
        BulletReference.AddReference(fire);
        var ir = Weapon(NextId());
        ir.BulletId = arrow.Id;
        var w = ClientWeapon.Create(ir.Id, ItemQuality.White, 1)!;
        Assert.Same(arrow, w.BulletRef);
        // The bullet id is entry 0 of the level values because BulletId is entry 0 of the argument
        // types.
        var psr = new PassiveSkillReference { Id = NextId(), Kind = PSKind.SphereIce, ArgumentTypes = new[] { (int)PSArgumentType.BulletId }, Level1ArgumentValues = new float[] { fire.Id } };
        PassiveSkillReference.AddReference(psr);
        w.CurrentPSkill = new PassiveSkill(psr, PSQuality.Bronze);
        // The passive brings both changes: the bullet comes from its argument and the freeze
        // element from its kind, SphereIce.
        Assert.Equal((fire, AttackType.Freeze), (w.BulletRef, w.AttackType));
        w.ResetData();
        Assert.Equal((arrow, AttackType.None), (w.BulletRef, w.AttackType));
        Assert.Null(w.CurrentPSkill);
        Assert.Equal(FirePoint.LeftHand, w.GetFirePoint());
    }

    [Fact]
    public void Picking_up_with_nothing_on_the_ground_completes_at_once()
    {
        using var h = new TestHost();
        int done = 0;
        // The callback runs inside the call itself, as no frame passes before the count is
        // checked. A caller waiting on it is never left hanging when nothing was dropped.
        DropEffect.Pick(() => done++);
        Assert.Equal(1, done);
        Assert.True(DropEffect.IsPicked());
    }
}
