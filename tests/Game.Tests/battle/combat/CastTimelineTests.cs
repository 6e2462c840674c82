using System.Numerics;
using Client;
using static Game.Tests.battle.combat.SkillFixture;

namespace Game.Tests.battle.combat;

/// <summary>The cast routine at the headless host's fixed 1/30 s frame: which frame each state falls on.</summary>
public class CastTimelineTests
{
    const float Frame = 1f / 30f;

    static (ProbeSkill skill, StateLog log) Cast(TestHost h, SkillReference sr, Fighter? caster = null)
    {
        h.Frame();   // a frame time to count with
        var skill = new ProbeSkill(sr);
        var log = new StateLog();
        skill.Casting(caster ?? CasterWithTarget(), new CastInfo(FirePoint.Chest, null, null, log.OnState));
        return (skill, log);
    }

    // sing, shot delay, shots, interval -> every state with its frame (0 = the frame the cast starts)
    [Theory]
    // no sing, no delay: everything in the starting frame
    [InlineData(0f, 0f, 1, 0f, "CastBegin@0 ShootBegin@0 Shoot@0 ShootEnd@0 CastEnd@0")]
    // a sing ends at the first resume where its remaining time is below zero...
    [InlineData(0.02f, 0f, 1, 0f, "CastBegin@0 SingBegin@0 SingEnd@1 ShootBegin@1 Shoot@1 ShootEnd@1 CastEnd@1")]
    // ...so a remaining time of exactly zero costs one more frame
    [InlineData(Frame, 0f, 1, 0f, "CastBegin@0 SingBegin@0 SingEnd@2 ShootBegin@2 Shoot@2 ShootEnd@2 CastEnd@2")]
    // the shot delay ends as soon as its remaining time is zero or less
    [InlineData(0f, Frame, 1, 0f, "CastBegin@0 ShootBegin@0 Shoot@1 ShootEnd@1 CastEnd@1")]
    [InlineData(0f, 0.05f, 1, 0f, "CastBegin@0 ShootBegin@0 Shoot@2 ShootEnd@2 CastEnd@2")]
    // three shots, two intervals, nothing after the last shot
    [InlineData(0f, 0f, 3, 0.05f, "CastBegin@0 ShootBegin@0 Shoot@0 Shoot@2 Shoot@4 ShootEnd@4 CastEnd@4")]
    [InlineData(0f, 0f, 2, Frame, "CastBegin@0 ShootBegin@0 Shoot@0 Shoot@1 ShootEnd@1 CastEnd@1")]
    // no shots: the shot phase opens and closes at once
    [InlineData(0f, 0f, 0, 0.05f, "CastBegin@0 ShootBegin@0 ShootEnd@0 CastEnd@0")]
    [InlineData(0.02f, 0.05f, 2, Frame, "CastBegin@0 SingBegin@0 SingEnd@1 ShootBegin@1 Shoot@3 Shoot@4 ShootEnd@4 CastEnd@4")]
    public void States_fall_on_these_frames(float sing, float delay, int shots, float interval, string expected)
    {
        using var h = new TestHost();
        var (skill, log) = Cast(h, Row(SkillType.SkillMissile, sing, delay, shots, interval));
        h.Frames(10);
        Assert.Equal(expected, string.Join(" ", log.Entries.Select(e => $"{e.state}@{e.frame}")));
        Assert.Equal(log.Entries.Where(e => e.state == SkillState.Shoot).Select(e => e.frame), skill.Shots.Select(s => s.frame - log.Start));
        Assert.Equal(Enumerable.Range(0, shots), skill.Shots.Select(s => s.index));
        Assert.Equal(SkillState.CastEnd, skill.State);
        Assert.False(skill.IsCasting());
    }

    [Fact]
    public void Every_shot_of_a_cast_flies_the_direction_the_caster_faced_after_the_delay()
    {
        using var h = new TestHost();
        var caster = CasterWithTarget();
        var (skill, _) = Cast(h, Row(SkillType.SkillMissile, delay: 0.05f, shots: 2, interval: 0.05f), caster);
        caster.SetForward(Vector3.UnitX);        // turned during the delay: this is the cast's direction
        h.Frames(2);
        Assert.Single(skill.Shots);
        caster.SetForward(-Vector3.UnitX);       // turned between the shots: ignored
        h.Frames(3);
        Assert.Equal(2, skill.Shots.Count);
        Assert.All(skill.Shots, s => Assert.Equal(1f, Vector3.Dot(s.direction, Vector3.UnitX), 4));
    }

    [Fact]
    public void An_aimed_sing_turns_the_caster_toward_its_target_in_every_sing_frame()
    {
        using var h = new TestHost();
        var caster = Caster();
        caster.AttackTarget = Dummy(new Vector3(5, 0, 0));
        var (skill, _) = Cast(h, Row(SkillType.SkillMissile, sing: 0.1f, aim: true), caster);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(SkillState.SingBegin, skill.State);
            Assert.Equal(1f, Vector3.Dot(caster.GetForward(), Vector3.UnitX), 3);
            caster.SetForward(-Vector3.UnitZ);
            h.Frame();
        }
        Assert.Equal(1f, Vector3.Dot(caster.GetForward(), Vector3.UnitX), 3);
    }

    [Fact]
    public void A_break_during_the_delay_fires_nothing_and_the_cooldown_counts_from_the_broken_cast()
    {
        using var h = new TestHost();
        var caster = CasterWithTarget();
        var (skill, log) = Cast(h, Row(SkillType.SkillMissile, delay: 0.5f, cooldown: 1f), caster);
        h.Frames(3);
        skill.BreakSkill();
        Assert.Equal(SkillState.None, skill.State);
        Assert.Equal(SkillState.None, log.States[^1]);
        h.Frames(20);
        Assert.Empty(skill.Shots);
        Assert.DoesNotContain(SkillState.CastEnd, log.States);
        Assert.Equal(CastingResult.CoolDown, skill.CheckCasting(caster));
        h.Frames(10);    // one second after the broken cast began
        Assert.Equal(CastingResult.Ok, skill.CheckCasting(caster));
    }

    [Fact]
    public void A_broken_and_restarted_cast_fires_only_the_new_casts_shots()
    {
        using var h = new TestHost();
        var caster = CasterWithTarget();
        var (skill, _) = Cast(h, Row(SkillType.SkillMissile, delay: 0.05f, shots: 2, interval: 0.05f), caster);
        h.Frame();
        skill.BreakSkill();
        var log = new StateLog();
        skill.Casting(caster, new CastInfo(FirePoint.Chest, null, null, log.OnState));
        h.Frames(10);
        // the first cast's routine would have shot in the frame after the break and gone on with the new cast's state
        Assert.Equal(new[] { 0, 1 }, skill.Shots.Select(s => s.index));
        Assert.Equal(2, log.FrameOf(SkillState.Shoot));
        Assert.Equal(new[] { SkillState.CastBegin, SkillState.ShootBegin, SkillState.Shoot, SkillState.Shoot, SkillState.ShootEnd, SkillState.CastEnd }, log.States);
    }

    [Fact]
    public void A_caster_that_dies_mid_cast_ends_it_with_None_at_the_next_resume()
    {
        using var h = new TestHost();
        var caster = CasterWithTarget();
        var (skill, log) = Cast(h, Row(SkillType.SkillMissile, sing: 0.5f), caster);
        h.Frame();
        caster.SetHp(0, 0);
        h.Frame();
        Assert.Equal(SkillState.None, skill.State);
        h.Frames(20);
        Assert.Equal(new[] { SkillState.CastBegin, SkillState.SingBegin, SkillState.None }, log.States);
        Assert.Empty(skill.Shots);
    }

    [Fact]
    public void A_paused_game_freezes_the_sing()
    {
        using var h = new TestHost();
        var (skill, _) = Cast(h, Row(SkillType.SkillMissile, sing: 0.05f));
        Global.PauseGame();
        h.Frames(10);
        Assert.Equal(SkillState.SingBegin, skill.State);
        Global.ResumeGame();
        h.Frames(3);
        Assert.Equal(SkillState.CastEnd, skill.State);
    }
}
