/*
 * Checks the two spheres a passive sets circling its owner, from start through orbit and contact
 * to release. Orbs makes a row in code, creates the skill from it and starts it, which is when the
 * spheres appear. Motion is checked by stepping the host's frames and reading angles and
 * positions. Strikes are checked either by calling a sphere's collision handler directly or by
 * letting the physics find the contact. A TestHost has to exist before roles are made, and it is
 * disposed when the test ends.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.combat.passives.PassiveFixture;
using A = Client.PSArgumentType;

namespace Game.Tests.battle.combat.passives;

/// <summary>The two orbiting spheres: their path, their contacts and their strikes.</summary>
public class RotateSphereTests
{
    const string Effect = "eff_sphere_fire";

    /// <summary>
    /// The fixture's Started helper passes an empty effect name, so the skill is built here with
    /// one. A buffId or propertyId left at 0 stands for a sphere with no buff or no bonus row.
    /// </summary>
    static PassiveSkillRotateSphere Orbs(Role owner, float speed, float radius, int buffId = 0, int propertyId = 0, string effect = Effect)
    {
        var ps = Assert.IsType<PassiveSkillRotateSphere>(PassiveSkill.Create(
            Row(PSType.RotateSphere, PSKind.SphereBurn, effect, (A.MoveSpeed, speed), (A.Radius, radius), (A.BuffId, buffId), (A.PropertyId, propertyId)),
            PSQuality.Bronze));
        ps.Start(owner);
        return ps;
    }

    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    [Fact]
    public void Spheres_circle_the_owner_opposite_each_other_half_a_unit_up()
    {
        using var h = new TestHost();
        var hero = Hero(pos: new Vector3(1, 0, 1));
        var orbs = Orbs(hero, speed: 90f, radius: 2f);
        var (s1, s2) = (orbs.Sphere1!, orbs.Sphere2!);
        Assert.Equal(("Bullet", GameLayer.PlayerBullet), (s1.Node.Tag, s1.Node.Layer));
        Assert.True(s1.Collider!.IsTrigger);

        h.Frames(30);                                       // 1 s of game time
        // 90 degrees a second for 1 s takes the first sphere from 0 to 90 and the second from 180
        // to 270, so they sit on opposite sides at z -2 and +2 from the owner.
        Assert.Equal(90f, s1.Angle, 1);
        Assert.Equal(270f, s2.Angle, 1);
        Near(hero.Pos + new Vector3(0, 0.5f, -2), s1.Pos);
        Near(hero.Pos + new Vector3(0, 0.5f, 2), s2.Pos);

        h.Frames(90);                                       // a full turn later the angle has wrapped
        Assert.InRange(s1.Angle, 0f, 360f);
        // 30 + 90 frames are 4 s, so 4 x 90 = 360 degrees. Rounding in the summed steps can leave
        // the angle just above 0 or just below 360, and both are accepted.
        Assert.True(s1.Angle < 0.1f || s1.Angle > 359.9f, $"angle {s1.Angle}");

        hero.SetHp(0, 0);                                   // a dead owner's spheres stay where they are
        // Read after the death and compared exactly, so even a small step in the next 10 frames
        // would fail.
        var at = s1.Pos;
        h.Frames(10);
        Assert.Equal(at, s1.Pos);
    }

    [Fact]
    public void Reset_angle_puts_the_second_sphere_opposite_the_first()
    {
        using var h = new TestHost();
        var hero = Hero();
        // Speed 0 keeps the angles at what ResetAngle sets: 60 and 60 + 180 = 240.
        var orbs = Orbs(hero, speed: 0f, radius: 2f);
        orbs.ResetAngle(60f);
        Assert.Equal((60f, 240f), (orbs.Sphere1!.Angle, orbs.Sphere2!.Angle));
    }

    [Fact]
    public void A_sphere_strikes_only_when_it_gives_a_new_buff_and_the_buff_keeps_the_strikes_attack_point()
    {
        using var h = new TestHost();
        var hero = Hero(attack: 100);
        var foe = Foe(new Vector3(5, 0, 0), hp: 1000);
        // Not stacking is what matters here: a second gift restarts the buff already held instead
        // of adding one, and so brings no strike.
        var chill = roles.RoleFixture.Buff(roles.RoleFixture.NextId(), false, BuffType.Freeze);
        chill.Duration = 10f;
        var bonus = roles.RoleFixture.Property(roles.RoleFixture.NextId(), (PropertyType.APPercent, 0.5f));
        var orbs = Orbs(hero, speed: 0f, radius: 2f, buffId: chill.Id, propertyId: bonus.Id);

        // The foe stands 5 away and the orbit radius is 2, so the physics makes no contact and
        // these direct calls are the only hits.
        orbs.Sphere1!.OnCollisionRole(foe, foe.Pos, Vector3.Zero, true);
        var buff = Assert.Single(foe.Buffs);
        Assert.Equal(850, foe.CurHp);                       // 100 + 50 % from the row
        Assert.Equal(150, buff.AttackPoint);

        orbs.Sphere2!.OnCollisionRole(foe, foe.Pos, Vector3.Zero, true);
        Assert.Same(buff, Assert.Single(foe.Buffs));        // restarted, no second strike
        Assert.Equal(850, foe.CurHp);
    }

    [Fact]
    public void Spheres_without_a_buff_are_harmless_and_a_missing_effect_makes_none()
    {
        using var h = new TestHost();
        var hero = Hero();
        var foe = Foe(new Vector3(5, 0, 0), hp: 1000);
        // With no buff to give, a contact cannot add a new one, so the strike that depends on it
        // does not happen either.
        var harmless = Orbs(hero, speed: 0f, radius: 2f);
        harmless.Sphere1!.OnCollisionRole(foe, foe.Pos, Vector3.Zero, true);
        Assert.Equal(1000, foe.CurHp);

        var none = Orbs(hero, speed: 90f, radius: 2f, effect: "eff_no_such_sphere");
        // A missing effect does not stop the skill from running, so ResetAngle and Release must
        // both cope with absent spheres; here they pass by not throwing.
        Assert.True(none.IsRunning);
        Assert.Null(none.Sphere1);
        none.ResetAngle(90f);
        none.Release();
    }

    [Fact]
    public void A_sphere_on_its_path_touches_a_monster_through_the_physics_and_never_its_owner()
    {
        using var h = new TestHost();
        var hero = Hero(attack: 100);
        var foe = Foe(new Vector3(0, 0, -2), hp: 1000);      // where the first sphere is at 90 degrees
        var mark = Mark(overlay: false);
        // 60 frames are 2 s, well inside the 30 s, so the buff cannot run out and allow another
        // strike. In that time the first sphere goes from 0 to 180 degrees and meets the foe at
        // 90, while the second goes from 180 to 360 and stays clear.
        mark.Duration = 30f;
        Orbs(hero, speed: 90f, radius: 2f, buffId: mark.Id);
        h.Frames(60);
        Assert.Equal(1, Count(foe, mark));
        Assert.Equal(900, foe.CurHp);                        // one strike while the buff lasts
        Assert.Equal(0, Count(hero, mark));
        Assert.Equal(hero.MaxHp, hero.CurHp);
    }

    [Fact]
    public void Closing_destroys_both_spheres_and_a_new_start_makes_new_ones()
    {
        using var h = new TestHost();
        var hero = Hero();
        var orbs = Orbs(hero, speed: 90f, radius: 2f);
        var (s1, s2) = (orbs.Sphere1!, orbs.Sphere2!);
        // Held before the release because the spheres are marked destroyed at once, while their
        // node is checked only after a further frame.
        var node = s1.Node;
        orbs.Release();
        Assert.False(orbs.IsRunning);
        Assert.True(s1.IsDestroyed && s2.IsDestroyed);
        h.Frame();
        Assert.True(node.IsDestroyed);
        orbs.Start(hero);
        Assert.NotNull(orbs.Sphere1);
        Assert.NotSame(s1, orbs.Sphere1);
        // No frame has run since the restart, so this is the starting angle, not one carried over
        // from the earlier orbit.
        Assert.Equal(180f, orbs.Sphere2!.Angle);
    }
}
