/*
 * Checks passives whose effect depends on the weapon behind a hit. The weapon ability is tested
 * with the game's own tables on the hero's bow, first with the skill set on the bow by hand and a
 * hit delivered directly, then through real admission, attack and bullet flight. The thunder kinds
 * are tested with rows made in code and a weapon given a thunder trigger by reflection, calling
 * OnSkillHit with a HitInfo that names that weapon. ArmedHero works on the shared MainPlayer
 * instance, so it must run after the TestHost is made.
 */
using System.Numerics;
using System.Reflection;
using Client;
using Engine.Scene;
using static Game.Tests.battle.combat.passives.PassiveFixture;
using A = Client.PSArgumentType;

namespace Game.Tests.battle.combat.passives;

/// <summary>The kinds that read the hit's weapon: the weapon ability on the hero's bow, and the thunder-trigger kinds.</summary>
public class WeaponPassiveTests
{
    /// <summary>
    /// The tables are loaded before Init because the hero is built from their rows. ChangeProperty
    /// adds its amount, so passing the negated total brings the odds to zero.
    /// </summary>
    static MainPlayer ArmedHero()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
        var hero = MainPlayer.Instance;
        hero.Init();
        Assert.NotNull(hero.CreateModel(Vector3.Zero, ""));
        // no critical or head shot rolls, so every hit deals its attack point
        hero.ChangeProperty(PropertyType.CriticalStrikeOdds, -hero.GetPropertyTotalValue(PropertyType.CriticalStrikeOdds));
        hero.ChangeProperty(PropertyType.HeadShotOdds, -hero.GetPropertyTotalValue(PropertyType.HeadShotOdds));
        return hero;
    }

    /// <summary>One projectile of the hero's bow cast, hitting the target.</summary>
    static void BowHit(MainPlayer hero, Role target)
    {
        // The cast comes first so that the skill has its weapon and hit handler when the bullet is
        // initialised from it. The hit is then reported by hand, without flight, so the damage is
        // done when this method returns.
        var skill = hero.GetCurrentSkill()!;
        skill.Casting(hero, new CastInfo(hero.GetCurrentWeapon(), hero.OnBulletHit, null));
        var bullet = new Node("arrow").Add<ClientBullet>();
        bullet.Init(skill);
        hero.OnBulletHit(skill, bullet, target, target.Pos);
    }

    [Fact]
    public void The_weapon_ability_on_the_bow_fires_its_bullet_strikes_with_its_row_and_element_and_leaves_its_buff_until_the_run_reset()
    {
        using var h = new TestHost();
        var hero = ArmedHero();
        var bow = hero.GetCurrentWeapon()!;
        // Kept as the row object itself, so the check after the reset can demand the same instance
        // and not just an equal id.
        var ownBullet = bow.BulletRef;
        var psr = PassiveSkillReference.Values.First(p => p.Type == PSType.WeaponAbility);
        int bulletId = (int)psr.GetArgValue(A.BulletId, PSQuality.Bronze);
        int buffId = (int)psr.GetArgValue(A.BuffId, PSQuality.Bronze);
        var foe = Foe(new Vector3(0, 0, 4), hp: 100000);
        var wounds = new List<(AttackType type, int hp)>();
        // Records the element and the HP left at the moment of the wound. The later checks read
        // the first entry, so damage that might follow from the burn buff cannot blur the result
        // of the hit.
        foe.onRoleWound += (r, t) => wounds.Add((t, r.CurHp));

        // A hit before the passive is on the bow gives the plain damage that the later one is
        // measured against.
        BowHit(hero, foe);
        int plain = 100000 - foe.CurHp;
        Assert.Equal(AttackType.None, wounds[0].type);

        var ps = PassiveSkill.Create(psr, PSQuality.Bronze)!;
        ps.Start(hero);
        bow.CurrentPSkill = ps;                               // what admission does with this kind
        Assert.Equal(bulletId, bow.BulletRef!.Id);
        // Cleared so that index 0 is the first wound of the next hit and not the plain one.
        wounds.Clear();
        int before = foe.CurHp;
        BowHit(hero, foe);

        float rate = PropertyReference.GetReference((int)psr.GetArgValue(A.PropertyId, PSQuality.Bronze))!.Data.GetPropertyTotalValue(PropertyType.BurnDamageRate);
        Assert.True(rate > 0f);
        var (type, hp) = wounds[0];
        Assert.Equal(AttackType.Burn, type);                  // the element of the row's kind
        // The row's burn rate raises the plain damage and the result is cut to a whole number: a
        // plain hit of 100 at a rate of 0.25 would give 125.
        Assert.Equal((int)(plain * (1f + rate)), before - hp);
        var burn = foe.FindBuffById(buffId);
        Assert.NotNull(burn);
        Assert.Equal(before - hp, burn!.AttackPoint);         // the buff keeps the hit's attack point

        // The skill was put on the bow directly and not added through AddPassiveSkill, yet the
        // reset must still clear it from the weapon and bring the bow's own bullet back.
        hero.ResetData();
        Assert.Same(ownBullet, bow.BulletRef);
        Assert.Null(bow.CurrentPSkill);
    }

    /// <summary>
    /// A lookup on a derived type does not return private fields declared in its base, so the base
    /// type is searched when the first lookup finds nothing. The list is changed in place, which
    /// makes the trigger part of this one weapon.
    /// </summary>
    static void GiveThunderTrigger(ClientWeapon weapon, BuffReference br)
    {
        // Weapons never get a trigger in the game; the thunder kinds are checked with one planted.
        var field = typeof(ClientWeapon).GetField("m_BuffAbilities", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? typeof(ClientWeapon).BaseType!.GetField("m_BuffAbilities", BindingFlags.NonPublic | BindingFlags.Instance);
        var list = Assert.IsType<List<BuffAbility>>(field!.GetValue(weapon));
        list.Add(new BuffAbility(BuffAbility.ApplyPoint.Target, br, 0f));
    }

    [Fact]
    public void The_super_conductor_gives_its_buff_once_to_every_living_role_around_the_target()
    {
        using var h = new TestHost();
        var hero = Hero();
        var weapon = ClientWeapon.Create(roles.RoleFixture.Weapon(roles.RoleFixture.NextId()), ItemQuality.White, 1)!;
        GiveThunderTrigger(weapon, roles.RoleFixture.Buff(roles.RoleFixture.NextId(), false, BuffType.Thunder));
        // The radius of 2 is measured from the target at x = 5: the near foes are 1 and 1.5 away,
        // the far one 7. The dead one is only 1 away, so being dead is what leaves it out.
        var target = Foe(new Vector3(5, 0, 0));
        var near = new[] { Foe(new Vector3(6, 0, 0)), Foe(new Vector3(5, 0, 1.5f)) };
        var dead = Foe(new Vector3(4, 0, 0));
        dead.SetHp(0, 0);
        var far = Foe(new Vector3(12, 0, 0));
        // A stacking mark makes a double gift visible: a role given the buff twice would count 2,
        // not 1.
        var mark = Mark();
        var sc = Started<PassiveSkillSuperConductor>(hero, PSType.SuperConductor, (A.Odds, 1f), (A.BuffId, mark.Id), (A.Radius, 2f));

        Assert.Null(sc.OnSkillHit(target, new HitInfo { Weapon = weapon }));
        Assert.Equal((1, 1, 1, 0, 0), (Count(target, mark), Count(near[0], mark), Count(near[1], mark), Count(dead, mark), Count(far, mark)));

        sc.OnSkillHit(target, new HitInfo(hero));             // no weapon: nothing
        Assert.Equal(1, Count(target, mark));
    }

    [Theory]
    [InlineData(PSType.ThunderCloud)]
    [InlineData(PSType.ElectricShockStick)]
    public void Thunder_kinds_with_a_thunder_trigger_give_the_target_their_buff(PSType type)
    {
        using var h = new TestHost();
        var hero = Hero();
        var weapon = ClientWeapon.Create(roles.RoleFixture.Weapon(roles.RoleFixture.NextId()), ItemQuality.White, 1)!;
        GiveThunderTrigger(weapon, roles.RoleFixture.Buff(roles.RoleFixture.NextId(), false, BuffType.Thunder));
        var target = Foe(new Vector3(5, 0, 0));
        var beside = Foe(new Vector3(5.5f, 0, 0));
        var mark = Mark();
        // The kind is known only at run time, so the generic Started helper does not fit and the
        // skill is created through the base type.
        var ps = PassiveSkill.Create(Row(type, (A.Odds, 1f), (A.BuffId, mark.Id)), PSQuality.Bronze)!;
        ps.Start(hero);
        hero.OnBulletHit(null, null, target, target.Pos);     // a hit without the weapon
        Assert.Equal(0, Count(target, mark));
        var answer = type == PSType.ThunderCloud
            ? ((PassiveSkillThunderCloud)ps).OnSkillHit(target, new HitInfo { Weapon = weapon })
            : ((PassiveSkillElectricShockStick)ps).OnSkillHit(target, new HitInfo { Weapon = weapon });
        Assert.Null(answer);
        // The neighbour stands only 0.5 from the target and still gets nothing, which sets these
        // kinds apart from the super conductor's area gift.
        Assert.Equal((1, 0), (Count(target, mark), Count(beside, mark)));
    }

    [Fact]
    public void The_admitted_weapon_ability_makes_the_bows_real_cast_fly_its_bullet_and_the_run_reset_takes_it_back()
    {
        using var h = new TestHost();
        var hero = ArmedHero();
        var bow = hero.GetCurrentWeapon()!;
        var own = bow.BulletRef!;
        var psr = PassiveSkillReference.Values.First(p => p.Type == PSType.WeaponAbility);
        var ps = hero.AddPassiveSkill(psr, PSQuality.Bronze)!;
        Assert.Same(ps, bow.CurrentPSkill);
        var kindBullet = BulletReference.GetReference((int)ps.GetArgValue(A.BulletId))!;
        // If both rows were the same, finding the kind's bullet in flight would prove nothing.
        Assert.NotEqual(own.Id, kindBullet.Id);

        var foe = Foe(new Vector3(0, 0, 6), hp: 100000);
        // The target is set before the attack so that the cast has something to aim at.
        hero.AttackTarget = foe;
        Assert.Equal(CastingResult.Ok, hero.TryAttack());
        ClientBullet? flying = null;
        // The bullet is caught inside the condition, while still in flight, because one that has
        // been recycled no longer matches.
        Assert.True(h.RunUntil(() => (flying = World.FindComponents<ClientBullet>().FirstOrDefault(b => !b.IsRecycled)) != null, 90));
        Assert.Same(kindBullet, flying!.BulletRef);
        // Here the buff can come only from the flying bullet reaching the foe, since no hit is
        // reported by hand.
        Assert.True(h.RunUntil(() => foe.FindBuffById((int)ps.GetArgValue(A.BuffId)) != null, 90));

        hero.ResetData();
        Assert.Same(own, bow.BulletRef);
        Assert.Null(bow.CurrentPSkill);
    }
}
