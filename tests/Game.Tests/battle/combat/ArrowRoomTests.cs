/*
 * Plays a hero with its default weapon against a dummy four units away until the dummy's HP runs
 * out. The scene, the hero, its weapon and the dummy are set up in that order, and two frames pass
 * before the fight. Hits are collected through the hero's hit event and checked afterwards, and
 * the test ends by searching the world for pooled nodes that were not handed back.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.combat.SkillFixture;

namespace Game.Tests.battle.combat;

/// <summary>The whole path in a battle room: a cast of the bow, pooled arrows in flight, hits, damage, death, and every pooled object handed back.</summary>
public class ArrowRoomTests
{
    [Fact]
    public void The_heros_arrows_kill_a_standing_dummy_and_every_pooled_object_goes_back_to_its_pool()
    {
        using var h = new TestHost();
        flow.BattleRun.SceneOnly(h);
        var start = MapReference.Values.First().StartPos;
        var rr = RoleReference.GetReference(1)!;
        var hero = new Fighter(RoleCamp.Player, rr);
        hero.CreateModel(start, "");
        GameManager.AddRole(hero);
        var weapon = ClientWeapon.Create(rr.DefaultWeapon.Id, rr.DefaultWeapon.Quality, 1)!;
        hero.SetCurrentWeapon(weapon);
        Assert.NotNull(weapon.BulletRef);
        var dummy = new Fighter(RoleCamp.Monster, RoleReference.GetReference(2)!);
        dummy.CreateModel(start + new Vector3(0, 0, 4), "");
        GameManager.AddRole(dummy);
        h.Frames(2);
        int hp = dummy.CurHp;
        Assert.True(hp > 0);

        var bow = ClientSkillArchery.Get(hero.GetCurrentSkill())!;
        int casts = 0;
        var hits = new List<HitInfo>();
        hero.onSkillHit += (_, info) => { hits.Add(info); return null; };
        // The fight is driven from inside the wait's condition: each poll first tests for death,
        // then tries at most one cast. CheckAttack decides whether a cast is possible yet, so
        // polls in between do nothing.
        bool dead = h.RunUntil(() =>
        {
            if (dummy.CurHp <= 0) return true;
            hero.AttackTarget = dummy;
            if (hero.CheckAttack(-1f) == CastingResult.Ok)
            {
                hero.LookAtTarget();
                hero.Attack(weapon);
                casts++;
            }
            return false;
        }, 900);
        Assert.True(dead, $"the dummy still has {dummy.CurHp} of {hp} after {casts} casts and {hits.Count} hits");
        Assert.True(casts >= 1);
        // The casts give both tuples the same element types, as Assert.Equal needs one type for
        // both sides.
        Assert.All(hits, i => Assert.Equal((hero as Role, weapon, bow as ClientSkill), (i.Caster, i.Weapon, i.Skill)));
        Assert.All(hits, i => Assert.IsType<ClientBulletArchery>(i.Bullet));

        // arrows fly on to their reach, hit sparks last a second: then everything is back
        h.Frames(150);
        // The search has to reach inactive nodes, since a node back in its pool is switched off.
        var pooled = Engine.Scene.World.FindComponents<RecycleObject>(true);
        Assert.NotEmpty(pooled);
        Assert.All(pooled, ro => Assert.True(!ro.Node!.ActiveSelf && ro.Node.Parent == PoolList.PoolParent, $"{ro.Node.Name} is still out of its pool"));
        Assert.DoesNotContain(Global.GetBulletGroup()!.Children, n => n.Get<ClientBullet>() != null);
    }
}
