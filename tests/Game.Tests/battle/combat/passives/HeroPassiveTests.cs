/*
 * Checks the two passives that concern the hero's survival, one by dealing him lethal blows and
 * counting the death events, the other by comparing his remaining revives before and after.
 */
using Client;
using static Game.Tests.battle.combat.passives.PassiveFixture;
using A = Client.PSArgumentType;

namespace Game.Tests.battle.combat.passives;

/// <summary>The kinds that act on the hero's run: its revives and its one saved death.</summary>
public class HeroPassiveTests
{
    [Fact]
    public void Barbarians_blood_saves_the_owner_from_one_lethal_blow_and_is_gone()
    {
        using var h = new TestHost();
        var hero = Hero(hp: 300);
        var blood = Started<PassiveSkillBarbariansBlood>(hero, PSType.BarbariansBlood);
        int deaths = 0;
        hero.onRoleDied += _ => deaths++;
        // 1000 against 300 health would kill. The blow is cut short at 1 health, the maximum stays
        // as it was and no death is raised.
        hero.SettleHp(AttackType.None, -1000, null);
        Assert.Equal((1, 300, 0), (hero.CurHp, hero.MaxHp, deaths));
        Assert.False(blood.IsRunning);
        // The same blow again: the skill has stopped running, so this one kills and raises the
        // single death.
        hero.SettleHp(AttackType.None, -1000, null);
        Assert.True(hero.CurHp <= 0);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void The_phoenix_egg_adds_revives_to_the_hero()
    {
        using var h = new TestHost();
        roles.RoleFixture.Role(1, hp: 600);
        var hero = MainPlayer.Instance;
        int before = hero.RemainReliveCount;
        var egg = PassiveSkill.Create(Row(PSType.PhoenixEgg, (A.Count, 2)), PSQuality.Bronze)!;
        egg.Start(hero);
        // Released at once, so the two revives must have been granted by Start alone.
        egg.Release();
        Assert.Equal(before + 2, hero.RemainReliveCount);    // kept after release; the run reset sets it anew
    }
}
