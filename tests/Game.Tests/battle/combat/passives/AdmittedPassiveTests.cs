/*
 * Puts passive skills on the real hero through AddPassiveSkill, with the game's own tables loaded,
 * and checks what the hero does with them beyond starting them. The host has to exist before Hero
 * is called, because the tables, the singleton hero and his model are set up within it. From then
 * on the skills are observed through the hero: their sphere angles, the lookup by UniqueId, and
 * the effects bound under his joints. ResetData is the step that takes them off again.
 */
using System.Numerics;
using Client;

namespace Game.Tests.battle.combat.passives;

/// <summary>Passive kinds as the hero admits them: spheres spread evenly, one-use kinds leave the hero's hand.</summary>
public class AdmittedPassiveTests
{
    /// <summary>
    /// Works on the shared MainPlayer.Instance, so Init runs anew for each test. Tables are loaded
    /// first and the model comes last; the joint lookups below need that model.
    /// </summary>
    static MainPlayer Hero()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
        var hero = MainPlayer.Instance;
        hero.Init();
        Assert.NotNull(hero.CreateModel(Vector3.Zero, ""));
        return hero;
    }

    // The k-th of n held sphere skills starts at (180 / n) x k degrees, with an integer division.
    [Theory]
    [InlineData(new[] { 2, 32 }, new[] { 0f, 180f, 90f, 270f })]
    [InlineData(new[] { 2, 32, 33 }, new[] { 0f, 180f, 60f, 240f, 120f, 300f })]
    [InlineData(new[] { 2, 32, 33, 34 }, new[] { 0f, 180f, 45f, 225f, 90f, 270f, 135f, 315f })]
    public void Sphere_skills_are_spread_evenly_round_the_hero(int[] rows, float[] angles)
    {
        using var h = new TestHost();
        var hero = Hero();
        var skills = rows.Select(id => Assert.IsType<PassiveSkillRotateSphere>(hero.AddPassiveSkill(id, PSQuality.Bronze))).ToList();
        // Read after the last skill is added, so n is the full number. With three skills the step
        // is 180 / 3 = 60, and the second skill has 60 and, opposite it, 60 + 180 = 240.
        Assert.Equal(angles, skills.SelectMany(s => new[] { s.Sphere1!.Angle, s.Sphere2!.Angle }));
        // No sphere may be shared between skills, so the distinct ones must number two for each
        // row.
        Assert.Equal(rows.Length * 2, skills.Select(s => s.Sphere1).Concat(skills.Select(s => s.Sphere2)).Distinct().Count());

        hero.ResetData();                                    // the run reset takes every sphere away
        Assert.All(skills, s => Assert.True(s.Sphere1 == null && !s.IsRunning));
    }

    [Fact]
    public void The_admitted_barbarians_blood_leaves_the_heros_hand_when_it_saves_him()
    {
        using var h = new TestHost();
        var hero = Hero();
        var psr = PassiveSkillReference.Values.First(p => p.Type == PSType.BarbariansBlood);
        var blood = hero.AddPassiveSkill(psr, PSQuality.Bronze)!;
        Assert.Same(blood, hero.FindPassiveSkill(blood.UniqueId));
        // A negative amount takes health away; this one is far beyond his health, so only the
        // passive can leave him at 1.
        hero.SettleHp(AttackType.None, -100000, null);
        Assert.Equal(1, hero.CurHp);
        Assert.Null(hero.FindPassiveSkill(blood.UniqueId));
        Assert.False(blood.IsRunning);
    }

    [Theory]
    [InlineData(PSType.ShootBullet, "eff_spirit_charm", "joint_chest")]
    [InlineData(PSType.ForceHammer, "eff_hammer", "joint_fire")]
    public void Bound_kinds_show_their_effect_under_the_heros_joint_while_they_run(PSType type, string effect, string joint)
    {
        using var h = new TestHost();
        var hero = Hero();
        var psr = PassiveSkillReference.Values.First(p => p.Type == type);
        // Pins the table row first, so a changed effect or joint fails here and not in the joint
        // lookup below.
        Assert.Equal((effect, joint), (psr.EffectName, psr.EffectBindPoint));
        var ps = hero.AddPassiveSkill(psr, PSQuality.Bronze)!;
        var bound = BOManager.Count;
        var shown = hero.RoleModel!.FindJoint(joint)!.GetAllInChildren<BindObject>(true);
        Assert.Single(shown);
        Assert.Equal(1, bound);

        h.Frames(90);                                        // still shown seconds later
        Assert.Single(hero.RoleModel!.FindJoint(joint)!.GetAllInChildren<BindObject>(true));
        hero.ResetData();
        // Removal is checked only after a frame has run, not directly after the reset.
        h.Frame();
        Assert.Empty(hero.RoleModel!.FindJoint(joint)!.GetAllInChildren<BindObject>(true));
        Assert.Equal(0, BOManager.Count);
    }
}
