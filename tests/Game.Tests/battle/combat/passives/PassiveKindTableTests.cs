using System.Numerics;
using Client;

namespace Game.Tests.battle.combat.passives;

/// <summary>Every passive row of the game's table at each level on the hero: made, started, raised, released.</summary>
public class PassiveKindTableTests
{
    public static IEnumerable<object[]> TypesAndLevels()
    {
        for (int type = 1; type <= 31; type++)
            for (int level = 0; level < 4; level++)
                yield return new object[] { type, level };
    }

    static MainPlayer ArmedHero()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
        var hero = MainPlayer.Instance;
        hero.Init();
        Assert.NotNull(hero.CreateModel(Vector3.Zero, ""));
        return hero;
    }

    static Dictionary<PropertyType, float> Stats(Role role)
        => Enum.GetValues<PropertyType>().ToDictionary(t => t, role.GetPropertyTotalValue);

    // Admission makes and starts the skill; the run reset releases every held skill and clears
    // the buffs. The operator is never held, so its stat row stays for good.
    [Theory]
    [MemberData(nameof(TypesAndLevels))]
    public void Each_kind_is_admitted_rises_and_leaves_the_heros_stats_as_they_were_at_the_run_reset(int type, int level)
    {
        using var h = new TestHost();
        var hero = ArmedHero();
        var psr = PassiveSkillReference.Values.First(p => (int)p.Type == type);
        var baseline = Stats(hero);
        int maxHp = hero.MaxHp;

        var made = PassiveSkill.Create(psr, (PSQuality)level);
        Assert.NotNull(made);
        Assert.Equal("PassiveSkill" + psr.Type, made.GetType().Name);
        Assert.Equal(((PSQuality)level, false, null), (made.Level, made.IsRunning, made.Caster));

        var ps = hero.AddPassiveSkill(psr, (PSQuality)level)!;
        Assert.NotNull(ps);
        Assert.True(ps.IsRunning);
        Assert.Same(hero, ps.Caster);
        Assert.Equal(psr.Type != PSType.Operator, hero.FindPassiveSkill(ps.UniqueId) == ps);
        h.Frames(10);

        var answer = ps.Upgrade();
        var expected = !psr.CanUpgrade ? PassiveSkill.UpgradeResult.Invalid
            : level == (int)PSQuality.Colourful ? PassiveSkill.UpgradeResult.MaxQuality : PassiveSkill.UpgradeResult.Ok;
        Assert.Equal(expected, answer);
        Assert.Equal(expected == PassiveSkill.UpgradeResult.Ok ? level + 1 : level, (int)ps.Level);
        h.Frames(10);

        hero.ResetData();
        Assert.Equal(psr.Type == PSType.Operator, ps.IsRunning);
        Assert.Null(hero.FindPassiveSkill(ps.UniqueId));
        var after = Stats(hero);
        if (psr.Type == PSType.Operator)
        {
            var row = PropertyReference.GetReference((int)ps.GetArgValue(PSArgumentType.AddPropertyId))!.Data;
            foreach (var t in baseline.Keys) baseline[t] += row.GetPropertyTotalValue(t);
        }
        Assert.Equal(baseline, after);
        hero.ResetData();                                    // the next run's start sets the maximum HP anew
        Assert.Equal(maxHp, hero.MaxHp);
        h.Frames(3);
    }
}
