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

    [Theory]
    [MemberData(nameof(TypesAndLevels))]
    public void Each_kind_starts_rises_and_leaves_the_heros_stats_as_they_were(int type, int level)
    {
        using var h = new TestHost();
        var hero = ArmedHero();
        var psr = PassiveSkillReference.Values.First(p => (int)p.Type == type);
        var baseline = Stats(hero);
        int maxHp = hero.MaxHp;

        var ps = PassiveSkill.Create(psr, (PSQuality)level);
        Assert.NotNull(ps);
        Assert.Equal("PassiveSkill" + psr.Type, ps.GetType().Name);
        Assert.Equal(((PSQuality)level, false, null), (ps.Level, ps.IsRunning, ps.Caster));

        ps.Start(hero);
        Assert.True(ps.IsRunning);
        Assert.Same(hero, ps.Caster);
        h.Frames(10);

        var answer = ps.Upgrade();
        var expected = !psr.CanUpgrade ? PassiveSkill.UpgradeResult.Invalid
            : level == (int)PSQuality.Colourful ? PassiveSkill.UpgradeResult.MaxQuality : PassiveSkill.UpgradeResult.Ok;
        Assert.Equal(expected, answer);
        Assert.Equal(expected == PassiveSkill.UpgradeResult.Ok ? level + 1 : level, (int)ps.Level);
        h.Frames(10);

        ps.Release();
        Assert.False(ps.IsRunning);
        hero.ClearBuff();
        Assert.Equal(baseline, Stats(hero));
        Assert.Equal(maxHp, hero.MaxHp);
        h.Frames(3);
    }
}
