/*
 * Checks the life of buffs on a fighter: what a repeated gift does, when a buff ends, and what its
 * stats and strikes do to the role. Tests build a fresh row with Row, give it through AddBuff and
 * advance game time by whole frames, 30 to the second. Frame counts are chosen to land a little
 * before or after a deadline, not on it. AddBuff also takes a callback that sets the attack point
 * on the new buff. Rows go into the static reference table, so each gets an id of its own.
 */
using System.Numerics;
using Client;
using Engine.Timing;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>Buffs on a fighter with a body: restart versus overlay, expiry, stat rows, strikes, freeze, lightning.</summary>
public class BuffTests
{
    const float Frame = 1f / 30f;

    /// <summary>
    /// Registers a new row on each call. A repeated gift is recognised by its row, so a test about
    /// restarting must keep the returned row and pass it again, while calling this twice gives two
    /// unrelated buffs.
    /// </summary>
    static BuffReference Row(BuffType type, float duration = 1f, bool overlay = false, string effect = "eff_swift",
        float interval = 0f, bool hitOnStart = false, float radius = 0f, int propertyId = 0, PropertyApply apply = PropertyApply.Buff)
    {
        var br = new BuffReference
        {
            Id = NextId(), Name = "buff", BuffType = type, Duration = duration, IsOverlay = overlay, EffectName = effect,
            TriggerInterval = interval, IsHitOnStart = hitOnStart, SpreadRadius = radius, PropertyId = propertyId, PropertyApply = apply,
        };
        BuffReference.AddReference(br);
        return br;
    }

    static Fighter Target(Vector3? pos = null, int hp = 1000) => Fighter(RoleCamp.Monster, Role(NextId(), hp: hp), pos ?? Vector3.Zero);

    [Fact]
    public void A_row_given_again_restarts_its_buff_unless_it_stacks_and_stacking_buffs_end_on_their_own()
    {
        using var h = new TestHost();
        var role = Target();
        int announced = 0;
        role.onAddBuff += (_, _) => announced++;

        var single = Row(BuffType.Ability, duration: 1f);
        var first = role.AddBuff(single, null)!;
        Assert.NotNull(((ClientBuffAbility)first).EffectGo);
        int effects = BOManager.Count;
        h.Frames(18);                                   // 0.6 s
        // At 0.6 s the second gift returns the same buff, raises no event and starts no second
        // effect.
        Assert.Same(first, role.AddBuff(single, null));
        Assert.Equal((1, 1, effects), (role.Buffs.Count, announced, BOManager.Count));
        h.Frames(18);                                   // 1.2 s after the first gift, 0.6 s after the second
        Assert.Contains(first, role.Buffs);
        // 18 + 14 frames are 1.07 s after the second gift, so the restarted duration has run out
        // as well.
        h.Frames(14);                                   // past 1 s after the second gift
        Assert.DoesNotContain(first, role.Buffs);
        Assert.Equal(effects - 1, BOManager.Count);     // its effect went with it

        var stacking = Row(BuffType.Ability, duration: 1f, overlay: true);
        var older = role.AddBuff(stacking, null)!;
        h.Frames(15);
        var newer = role.AddBuff(stacking, null)!;
        Assert.NotSame(older, newer);
        Assert.NotSame(((ClientBuffAbility)older).EffectGo, ((ClientBuffAbility)newer).EffectGo);
        // 15 + 17 = 32 frames for the older buff but only 17 for the newer, so just the first is
        // past 1 s; stacked buffs keep separate clocks.
        h.Frames(17);                                   // about 1.07 s after the older one
        Assert.Equal(new ClientBuff[] { newer }, role.Buffs);
        h.Frames(15);
        Assert.Empty(role.Buffs);
    }

    /// <summary>
    /// 55 frames are 1.83 s and 62 are 2.07 s, one on each side of the 2 s duration. A negative
    /// duration is still running after 10 s.
    /// </summary>
    [Theory]
    [InlineData(-1f, 300, true)]    // no end of its own
    [InlineData(0f, 1, false)]      // ends at the first test after its start
    [InlineData(2f, 55, true)]
    [InlineData(2f, 62, false)]
    public void A_buff_lasts_its_duration_of_game_time(float duration, int frames, bool stillHeld)
    {
        using var h = new TestHost();
        var role = Target();
        var buff = role.AddBuff(Row(BuffType.Ability, duration), null)!;
        h.Frames(frames);
        Assert.Equal(stillHeld, role.Buffs.Contains(buff));
    }

    [Fact]
    public void A_paused_game_does_not_age_buffs()
    {
        using var h = new TestHost();
        var role = Target();
        var buff = role.AddBuff(Row(BuffType.Ability, 0.5f), null)!;
        Clock.Scale = 0f;
        // 60 frames would be 2 s, four times the duration, if the scale of 0 did not stop game
        // time.
        h.Frames(60);
        Assert.Contains(buff, role.Buffs);
        Clock.Scale = 1f;
        h.Frames(20);
        Assert.DoesNotContain(buff, role.Buffs);
    }

    /// <summary>
    /// The row adds 25 attack in both cases. With PropertyApply.Buff it is taken back when the buff
    /// ends, with PropertyApply.Role it stays.
    /// </summary>
    [Theory]
    [InlineData(PropertyApply.Buff, 0f)]
    [InlineData(PropertyApply.Role, 25f)]
    public void The_stat_row_is_withdrawn_at_the_end_unless_it_stays_on_the_role(PropertyApply apply, float after)
    {
        using var h = new TestHost();
        var role = Target();
        float before = role.GetPropertyValue(PropertyType.AttackPoint);
        var pr = Property(NextId(), (PropertyType.AttackPoint, 25f));
        var buff = role.AddBuff(Row(BuffType.Ability, 0.2f, propertyId: pr.Id, apply: apply), null)!;
        // No frame has run yet, so the stat has to be added inside AddBuff.
        Assert.Equal(before + 25f, role.GetPropertyValue(PropertyType.AttackPoint));
        Assert.Equal(25f, buff.GetPropertyValue(PropertyType.AttackPoint));
        h.Frames(10);
        Assert.Empty(role.Buffs);
        Assert.Equal(before + after, role.GetPropertyValue(PropertyType.AttackPoint));
    }

    /// <summary>
    /// HP is read right after the gift and then at 0.4, 0.6 and 1.1 s. With a strike at the start
    /// there are 1, 1, 2 and 3 strikes of 40 by then; without it 0, 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(BuffType.Burn, true, 40, new[] { 960, 960, 920, 880 })]
    [InlineData(BuffType.Poison, false, 40, new[] { 1000, 1000, 960, 920 })]
    [InlineData(BuffType.Burn, true, 0, new[] { 1000, 1000, 1000, 1000 })]   // no point, no strike
    public void Burn_and_poison_strike_at_the_start_when_asked_then_every_interval(BuffType type, bool hitOnStart, int point, int[] hpAt)
    {
        using var h = new TestHost();
        var role = Target();
        // The callback has to run before the buff starts, since a strike at the start already uses
        // the point it sets.
        var buff = role.AddBuff(Row(type, duration: 5f, interval: 0.5f, hitOnStart: hitOnStart), b => b.SetAttackPoint(point))!;
        Assert.Equal(point, buff.AttackPoint);
        Assert.Equal(hpAt[0], role.CurHp);
        h.Frames(12);                                    // 0.4 s
        Assert.Equal(hpAt[1], role.CurHp);
        h.Frames(6);                                     // 0.6 s
        Assert.Equal(hpAt[2], role.CurHp);
        h.Frames(15);                                    // 1.1 s
        Assert.Equal(hpAt[3], role.CurHp);
    }

    [Fact]
    public void A_burn_closes_when_its_strike_finds_the_role_gone_and_its_timer_stops()
    {
        using var h = new TestHost();
        var role = Target();
        // A duration of -1 never runs out, so the only thing left to close this buff is its own
        // strike.
        var buff = (ClientBuffBurn)role.AddBuff(Row(BuffType.Burn, duration: -1f, interval: 0.2f), b => b.SetAttackPoint(10))!;
        var removed = new List<ClientBuff>();
        role.onRemoveBuff += removed.Add;
        // Kept here because the buff drops its reference when it closes, and the test still has to
        // see that the timer was killed.
        var timer = buff.TimerTask!;
        h.Frames(8);
        // 8 frames are 0.27 s, past the first strike at 0.2 s and before the second at 0.4 s.
        Assert.Equal(990, role.CurHp);

        role.DestroyModel();
        h.Frames(8);
        Assert.Empty(role.Buffs);
        // Unlike ClearBuff, this way of ending raises the removal event, and exactly once.
        Assert.Equal(new ClientBuff[] { buff }, removed);
        Assert.True(timer.IsKilled);
        Assert.Null(buff.TimerTask);
        Assert.Null(buff.EffectGo);
    }

    [Fact]
    public void A_burn_given_again_keeps_its_first_timer_point_and_effect()
    {
        using var h = new TestHost();
        var role = Target();
        var row = Row(BuffType.Burn, duration: 3f, interval: 0.5f);
        var buff = (ClientBuffBurn)role.AddBuff(row, b => b.SetAttackPoint(30))!;
        var (timer, effect) = (buff.TimerTask, buff.EffectGo);
        Assert.NotNull(effect);
        // The point of 500 must be ignored: giving a running burn again does not apply the new
        // callback's value to it.
        role.AddBuff(row, b => b.SetAttackPoint(500));
        Assert.Equal((30, timer, effect), (buff.AttackPoint, buff.TimerTask, buff.EffectGo));
        h.Frames(18);
        Assert.Equal(970, role.CurHp);                  // one strike of the first gift's point
    }

    [Fact]
    public void A_freeze_holds_the_role_while_it_lasts_and_deals_nothing()
    {
        using var h = new TestHost();
        var role = Target();
        // The point of 100 is set only to show that a freeze takes no HP from it.
        var buff = (ClientBuffFreeze)role.AddBuff(Row(BuffType.Freeze, 0.5f, effect: "eff_freeze"), b => b.SetAttackPoint(100))!;
        Assert.True(role.IsFreeze);
        Assert.NotNull(buff.EffectGo);
        h.Frames(20);
        Assert.False(role.IsFreeze);
        Assert.Null(buff.EffectGo);
        Assert.Equal(1000, role.CurHp);
    }

    /// <summary>
    /// The neighbours stand 2 and 2.5 away, within the reach of 3, and the far one at 6. The hero
    /// at distance 1 is the closest, but belongs to the other camp and must keep 1000.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 1000, 950, 950, 1000)]   // the neighbours within reach, not the far one, not itself
    [InlineData(3f, true, 950, 950, 950, 1000)]
    [InlineData(0f, false, 1000, 1000, 1000, 1000)] // no reach: nothing struck
    [InlineData(0f, true, 950, 1000, 1000, 1000)]
    public void Lightning_strikes_the_roles_of_its_camp_in_reach_and_itself_only_when_asked(float radius, bool hitOnStart, int self, int near1, int near2, int far)
    {
        using var h = new TestHost();
        var role = Registered(RoleCamp.Monster, Role(NextId(), hp: 1000), Vector3.Zero);
        var a = Registered(RoleCamp.Monster, Role(NextId(), hp: 1000), new Vector3(2, 0, 0));
        var b = Registered(RoleCamp.Monster, Role(NextId(), hp: 1000), new Vector3(0, 0, -2.5f));
        var c = Registered(RoleCamp.Monster, Role(NextId(), hp: 1000), new Vector3(6, 0, 0));
        var hero = Registered(RoleCamp.Player, Role(NextId(), hp: 1000), new Vector3(1, 0, 0));
        role.AddBuff(Row(BuffType.Thunder, 0.5f, effect: "eff_thunder_chain", radius: radius, hitOnStart: hitOnStart), x => x.SetAttackPoint(50));
        // No frame runs between the gift and this check, so the lightning has to strike inside
        // AddBuff.
        Assert.Equal((self, near1, near2, far, 1000), (role.CurHp, a.CurHp, b.CurHp, c.CurHp, hero.CurHp));
    }

    [Fact]
    public void A_lightning_line_runs_from_one_role_to_the_other()
    {
        using var h = new TestHost();
        var go = Global.PlayEffect("eff_thunder_chain", Vector3.Zero, 0.6f)!;
        ClientBuffThunder.ResetLine(go, new Vector3(1, 0, 1), new Vector3(1, 0, 5));
        Assert.Equal(new Vector3(1, 0, 1), go.Position);
        // The line's length is held in its Z scale: from Z 1 to Z 5 is 4.
        Assert.Equal(4f, go.LocalScale.Z, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), go.Forward) < 1e-4f);

        // two roles on one spot: no length and no turn, never a broken rotation
        ClientBuffThunder.ResetLine(go, new Vector3(2, 0, 2), new Vector3(2, 0, 2));
        Assert.Equal((0f, false), (go.LocalScale.Z, float.IsNaN(go.Rotation.X)));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), go.Forward) < 1e-4f);
    }

    [Fact]
    public void Clearing_the_roles_buffs_closes_each_without_announcing_removals()
    {
        using var h = new TestHost();
        var role = Target();
        var removed = 0;
        role.onRemoveBuff += _ => removed++;
        role.AddBuff(Row(BuffType.Freeze, -1f), null);
        var burn = (ClientBuffBurn)role.AddBuff(Row(BuffType.Burn, -1f, interval: 0.1f), b => b.SetAttackPoint(5))!;
        // Clearing must undo what the buffs did, lifting the freeze and dropping the burn's timer,
        // although onRemoveBuff is not raised.
        role.ClearBuff();
        Assert.Empty(role.Buffs);
        Assert.False(role.IsFreeze);
        Assert.Null(burn.TimerTask);
        // 10 frames are 0.33 s, enough for three strikes at 0.1 s; a timer still running would
        // lower the HP.
        h.Frames(10);
        Assert.Equal((1000, 0), (role.CurHp, removed));
    }

    /// <summary>
    /// The apply point picks the side and the odds decide whether it happens, with 1 always and 0
    /// never giving the buff. A value outside the enum gives nothing even at odds of 1.
    /// </summary>
    [Theory]
    [InlineData(BuffAbility.ApplyPoint.Target, 1f, false, true)]
    [InlineData(BuffAbility.ApplyPoint.Caster, 1f, true, false)]
    [InlineData(BuffAbility.ApplyPoint.Target, 0f, false, false)]
    [InlineData((BuffAbility.ApplyPoint)7, 1f, false, false)]
    public void A_weapons_buff_trigger_gives_its_buff_by_chance_to_its_side(BuffAbility.ApplyPoint point, float odds, bool onCaster, bool onTarget)
    {
        using var h = new TestHost();
        var caster = Target();
        var target = Target(new Vector3(3, 0, 0));
        var trigger = new BuffAbility(point, Row(BuffType.Ability, 2f), odds);
        // The row does not stack, so twenty gifts restart one buff and the count stays at 1 while
        // each call still returns it.
        for (int i = 0; i < 20; i++)
        {
            var made = trigger.Execute(caster, target);
            Assert.Equal(onCaster || onTarget, made != null);
        }
        Assert.Equal((onCaster, onTarget), (caster.Buffs.Count == 1, target.Buffs.Count == 1));
        // With no target to receive the buff, Execute returns null even at odds of 1.
        Assert.Null(new BuffAbility(BuffAbility.ApplyPoint.Target, Row(BuffType.Ability), 1f).Execute(caster, null));
    }

    /// <summary>
    /// FireBall and an undefined type have no buff class, so Create returns null for them and the
    /// test stops there.
    /// </summary>
    [Theory]
    [InlineData(BuffType.FireBall, null)]
    [InlineData(BuffType.Burn, typeof(ClientBuffBurn))]
    [InlineData(BuffType.Poison, typeof(ClientBuffPoison))]
    [InlineData(BuffType.Freeze, typeof(ClientBuffFreeze))]
    [InlineData(BuffType.Thunder, typeof(ClientBuffThunder))]
    [InlineData(BuffType.Ability, typeof(ClientBuffAbility))]
    [InlineData((BuffType)9, null)]
    public void Each_kind_has_its_class_and_only_damaging_kinds_keep_a_point(BuffType type, Type? cls)
    {
        using var h = new TestHost();
        var buff = ClientBuff.Create(Row(type));
        Assert.Equal(cls, buff?.GetType());
        if (buff == null) return;
        buff.SetAttackPoint(70);
        buff.SetAdditionRate(0.5f);
        // An Ability buff ignores both setters and reports 0. Freeze keeps its values like the
        // striking kinds, though it deals nothing.
        bool damaging = type != BuffType.Ability;
        Assert.Equal((damaging ? 70 : 0, damaging ? 0.5f : 0f), (buff.GetAttackPoint(), buff.GetAdditionRate()));
        // The buff was created but never given to a role, and -1 is its start time until then.
        Assert.Equal(-1f, buff.StartTime);
    }
}
