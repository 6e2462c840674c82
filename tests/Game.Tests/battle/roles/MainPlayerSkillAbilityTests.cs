/*
 * Checks how abilities studied by the hero change its bow skill, and how the run reset undoes
 * them. The theory studies one ability on the shared hero, compares the full set of bow counters
 * with its row, then calls ResetData and expects the starting counters back. The second test
 * covers refusals, through a hero built from a fixture skill and through an ability type outside
 * the handled ones.
 */
using Client;
using Game.Tests.battle.flow;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>The abilities picked for the hero's bow in a run, and the run reset that takes them back.</summary>
public class MainPlayerSkillAbilityTests
{
    /// <summary>
    /// Reads all the counters into one tuple, so a single comparison also proves that an ability
    /// left the others alone. The order must match the expected tuples in the theory.
    /// </summary>
    static (int forward, int round, int left, int right, int back, int reflect, int bounce, int shots, bool penetrate) Counters(ClientSkillArchery b)
        => (b.ForwardCount, b.RoundCount, b.LeftCount, b.RightCount, b.BackCount, b.ReflectCount, b.BounceCount, b.GetShotCount(), b.GetIsPenetrate());

    // each kind raises its own counter by the count; penetration only turns on
    [Theory]
    [InlineData(SkillAbilityType.Forward, 2, 3, 0, 0, 0, 0, 0, 0, 1, false)]
    [InlineData(SkillAbilityType.Round, 2, 1, 2, 0, 0, 0, 0, 0, 1, false)]
    [InlineData(SkillAbilityType.LeftRight, 1, 1, 0, 1, 1, 0, 0, 0, 1, false)]
    [InlineData(SkillAbilityType.Repeat, 2, 1, 0, 0, 0, 0, 0, 0, 3, false)]
    [InlineData(SkillAbilityType.Back, 1, 1, 0, 0, 0, 1, 0, 0, 1, false)]
    [InlineData(SkillAbilityType.Penetrate, 5, 1, 0, 0, 0, 0, 0, 0, 1, true)]
    [InlineData(SkillAbilityType.Reflect, 2, 1, 0, 0, 0, 0, 2, 0, 1, false)]
    [InlineData(SkillAbilityType.Bounce, 3, 1, 0, 0, 0, 0, 0, 3, 1, false)]
    public void A_studied_ability_raises_its_counter_on_the_bow_and_the_run_reset_takes_it_back(SkillAbilityType type, int count,
        int forward, int round, int left, int right, int back, int reflect, int bounce, int shots, bool penetrate)
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var hero = MainPlayer.Instance;
        // The rows hold final values, not increments, so the bow must start from its base: Forward
        // with count 2 expects 1 + 2 = 3.
        hero.ResetData();
        var bow = ClientSkillArchery.Get(hero.GetCurrentSkill())!;
        var sar = new SkillAbilityReference { Id = NextId(), Name = "pick", AbilityType = type, AbilityCount = count };
        Assert.True(hero.StudySkillAbility(sar));
        Assert.Equal((forward, round, left, right, back, reflect, bounce, shots, penetrate), Counters(bow));
        Assert.Equal(new[] { sar }, hero.StudiedAbilityList);

        hero.ResetData();
        // The same bow object is read again, so the reset has to restore the counters in place.
        Assert.Equal((1, 0, 0, 0, 0, 0, 0, 1, false), Counters(bow));
        Assert.Empty(hero.StudiedAbilityList);
    }

    [Fact]
    public void Without_a_bow_skill_an_ability_is_recorded_but_changes_nothing()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        // This hero's current skill is a plain fixture skill, so StudySkillAbility returns false
        // yet still lists the ability.
        var hero = new MainPlayer(Role(NextId(), skillId: Skill(NextId()).Id));
        var sar = new SkillAbilityReference { Id = NextId(), Name = "pick", AbilityType = SkillAbilityType.Forward, AbilityCount = 1 };
        Assert.False(hero.StudySkillAbility(sar));
        Assert.Equal(new[] { sar }, hero.StudiedAbilityList);
        Assert.False(hero.AddSkillAbilityPenetrate());
        // This hero does have a bow; the refusal comes from 42 matching no ability kind.
        Assert.False(MainPlayer.Instance.AddSkillAbility((SkillAbilityType)42, 1));
    }
}
