/*
 * Checks how the number of equipped pieces selects a bonus tier and what each bonus then does to a
 * value. Tests that need chosen tiers get their bonus from Make, which writes them into the
 * reference row first, then set the count and call Start, which fails when the count names no
 * tier. The reference rows are static and outlive a test, so a test must not rely on tiers set
 * elsewhere. Some bonuses involve chance and are therefore tried many times.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>Set bonuses: the tier per equipped count, the burn and poison rates on hits, the other four bonuses.</summary>
public class AttachAbilityTests
{
    /// <summary>
    /// Reuses the row of the type if there is one and adds it otherwise, then overwrites its tiers
    /// before the bonus is created. The change stays in the shared row, so the last call for a type
    /// decides its tiers.
    /// </summary>
    static AttachAbility Make(AttachType type, Role role, params int[] activeNums)
    {
        var row = AttachAbilityReference.GetReference((int)type);
        if (row == null) AttachAbilityReference.AddReference(row = new AttachAbilityReference { Id = (int)type, Type = type });
        row.ActiveNums = activeNums;
        var aa = AttachAbility.Create(type, role);
        Assert.NotNull(aa);
        return aa;
    }

    static Fighter Hero(int hp = 1000) => Fighter(RoleCamp.Player, Role(NextId(), hp: hp), Vector3.Zero);

    /// <summary>
    /// With tiers 2, 4, 6 the count must match exactly: 4 gives index 1, while 3 does not fall back
    /// to the tier of 2 and 7 does not keep the top one.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(3, -1)]
    [InlineData(4, 1)]
    [InlineData(6, 2)]
    [InlineData(7, -1)]
    public void The_tier_is_the_index_of_the_equipped_count(int count, int tier)
    {
        using var h = new TestHost();
        var coin = Make(AttachType.Coin, Hero(), 2, 4, 6);
        coin.SetActiveCount(count);
        Assert.Equal((count, tier), (coin.ActiveCount, coin.GetActiveIndex()));
        Assert.Equal(tier >= 0, coin.Start());
        Assert.Equal(tier >= 0, coin.IsActive);
    }

    [Fact]
    public void A_count_listed_twice_uses_the_later_tier_and_a_failed_start_keeps_the_state()
    {
        using var h = new TestHost();
        // Count 2 stands at index 0 and index 1; the expected result is 1, so the last match wins.
        var coin = Make(AttachType.Coin, Hero(), 2, 2, 6);
        coin.SetActiveCount(2);
        Assert.Equal(1, coin.GetActiveIndex());
        Assert.True(coin.Start());
        coin.SetActiveCount(3);
        Assert.False(coin.Start());
        Assert.True(coin.IsActive);                     // still active; the bonus checks the tier itself
        coin.Close();
        Assert.False(coin.IsActive);
    }

    /// <summary>
    /// With tiers 2, 4, 6 the rate doubles per tier, 0.08, 0.16, 0.32, and a count outside the
    /// tiers must give 0.
    /// </summary>
    public static IEnumerable<object[]> RateCases() => new[]
    {
        new object[] { AttachType.Coin, PropertyType.BurnDamageRate, 2, 0.08f },
        new object[] { AttachType.Coin, PropertyType.BurnDamageRate, 3, 0f },
        new object[] { AttachType.Coin, PropertyType.BurnDamageRate, 4, 0.16f },
        new object[] { AttachType.Coin, PropertyType.BurnDamageRate, 6, 0.32f },
        new object[] { AttachType.Moon, PropertyType.PoisonDamageRate, 2, 0.08f },
        new object[] { AttachType.Moon, PropertyType.PoisonDamageRate, 6, 0.32f },
        new object[] { AttachType.Moon, PropertyType.PoisonDamageRate, 0, 0f },
    };

    /// <summary>The hero's hit path: start, then the bonus on that hit's stat bag.</summary>
    static (int added, float rate) Hits(AttachAbility aa, PropertyType type, int hits)
    {
        int added = 0;
        float rate = 0f;
        for (int i = 0; i < hits; i++)
        {
            // A fresh bag for each hit, so a rate left by an earlier hit cannot pass for a new
            // one.
            var data = new PropertyList();
            // The result is ignored because counts without a tier are tested here too, and for
            // them a failed start is expected.
            aa.Start();
            bool ok = aa is AttachAbilityCoin c ? c.AttachBurnPoint(data) : ((AttachAbilityMoon)aa).AttachPoisonPoint(data);
            float v = data.GetPropertyValue(type);
            // The returned flag and the bag must agree: true only together with a rate that is not
            // 0.
            Assert.Equal(ok, v != 0f);
            if (ok) { added++; rate = v; }
        }
        return (added, rate);
    }

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Coin_and_moon_add_their_tiers_rate_to_about_half_the_hits(AttachType type, PropertyType stat, int count, float rate)
    {
        using var h = new TestHost();
        var aa = Make(type, Hero(), 2, 4, 6);
        aa.SetActiveCount(count);
        var (added, got) = Hits(aa, stat, 400);
        if (rate == 0f)
        {
            Assert.Equal(0, added);
            return;
        }
        // At an even chance 400 hits give 200 on average with a standard deviation of 10, so these
        // limits lie five deviations away and a chance failure is very unlikely.
        Assert.InRange(added, 150, 250);
        Assert.Equal(rate, got);
    }

    [Fact]
    public void A_count_that_no_longer_names_a_tier_stops_the_bonus_of_an_active_coin()
    {
        using var h = new TestHost();
        var coin = (AttachAbilityCoin)Make(AttachType.Coin, Hero(), 2, 4, 6);
        coin.SetActiveCount(2);
        Assert.True(coin.Start());
        coin.SetActiveCount(3);
        // Repeated because a working bonus also skips about half the hits; fifty refusals in a row
        // can hardly be luck.
        for (int i = 0; i < 50; i++) Assert.False(coin.AttachBurnPoint(new PropertyList()));
        Assert.False(((AttachAbilityCoin)Make(AttachType.Coin, Hero(), 2)).AttachBurnPoint(new PropertyList()));   // never started
    }

    [Fact]
    public void The_other_bonuses_follow_their_tier_tables()
    {
        using var h = new TestHost();
        var hero = Hero(hp: 1000);
        var foe = Fighter(RoleCamp.Monster, Role(NextId(), hp: 100), Vector3.One);

        var knight = (AttachAbilityKnight)Make(AttachType.Knight, hero, 1, 2, 3);
        Assert.Equal(100, knight.GetAttackPoint(100));          // not active
        knight.SetActiveCount(3);
        knight.Start();
        Assert.Equal(120, knight.GetAttackPoint(100));
        // The lower tier applies without a new Start, so the bonus looks up its tier on each call.
        knight.SetActiveCount(1);
        Assert.Equal(104, knight.GetAttackPoint(100));          // the float product 104.99999 truncates

        var power = (AttachAbilityPower)Make(AttachType.Power, hero, 1, 2, 3);
        power.SetActiveCount(2);
        power.Start();
        Assert.Equal(140, power.GetAttachAttackPoint(foe, 100));   // full HP
        // The foe was made with 100 HP, so this leaves it at 40 percent and the extra 40 points
        // must vanish.
        foe.SetHp(40, 0);
        Assert.Equal(100, power.GetAttachAttackPoint(foe, 100));   // below half

        var grail = (AttachAbilityGrail)Make(AttachType.Grail, hero, 1, 2, 3);
        grail.SetActiveCount(3);
        grail.Start();
        // The first argument selects whether the value is reduced: 0 and 1 are, 2 passes through
        // unchanged.
        Assert.Equal((39, 39, 100), (grail.GetDefensePoint(0, 100), grail.GetDefensePoint(1, 100), grail.GetDefensePoint(2, 100)));
        // A negative value comes back as 0.
        Assert.Equal(0, grail.GetDefensePoint(5, -10));

        var clown = (AttachAbilityClown)Make(AttachType.Clown, hero, 1, 2, 3);
        // Not started yet, so the incoming value is returned untouched.
        Assert.Equal(150, clown.GetShieldPoint(150));
        clown.SetActiveCount(3);                                 // 80 %
        int tries = 0;
        // Start can fail by chance even with a valid tier, so it is tried up to 50 times; at 80
        // percent the odds of 50 failures are negligible.
        while (!clown.Start() && ++tries < 50) { }
        Assert.True(clown.IsActive);
        // The shield takes 100 points and stops at zero: 150 leaves 50, and 60 leaves 0, not -40.
        Assert.Equal((AttachAbilityClown.ConstDuration, 50, 0), (clown.Duration, clown.GetShieldPoint(150), clown.GetShieldPoint(60)));
        // The test calls Run by hand once per frame until the bonus switches itself off; the limit
        // of 200 keeps a bonus that never ends from hanging the test.
        for (int i = 0; i < 200 && clown.IsActive; i++) { clown.Run(); h.Frame(); }
        Assert.False(clown.IsActive);
    }

    [Fact]
    public void Each_type_makes_its_own_bonus_and_no_other_type_makes_one()
    {
        using var h = new TestHost();
        var hero = Hero();
        // Ties each enum name to a class name, so a new AttachType member needs a class called
        // AttachAbility plus that name, and Create must know it.
        foreach (var type in Enum.GetValues<AttachType>())
            Assert.Equal("AttachAbility" + type, AttachAbility.Create(type, hero)!.GetType().Name);
        Assert.Null(AttachAbility.Create((AttachType)0, hero));
        Assert.Null(AttachAbility.Create((AttachType)7, hero));
    }
}
