/*
 * Drives monsters' behaviour machines through real frames on a battle scene and checks which state
 * they enter, hold or refuse. Each test builds a Scene, which owns the host and a registered hero,
 * then a behaviour row with Ai, then a monster with Spawn, and reads the machine through Machine.
 * Randomness is removed by putting the weight on a single state, by spans whose two ends are
 * equal, and by wound odds of 0 or 1. States change through Toggle, RandomToggle, a hit or clip
 * event passed in by hand, or the passing of frames, at about thirty to the second.
 */
using System.Numerics;
using Client;
using Core;
using Game.Tests.battle.flow;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>
/// Monsters' behaviour machines on the battle scene with the game's models and clips: the weighted
/// draw, the kinds' first step, attacks that hold or leave, wounds, freezing and knock-backs.
/// Each monster gets a behaviour row of the test, so every weight and odds is fixed.
/// </summary>
public class AIRoleTests
{
    const int Slime = 2, Mushroom = 7;

    /// <summary>
    /// The scene's hero stands at z = 2, so a monster here is 2 away: inside the skill reach of 5
    /// and the warning radius of 6. Tests that need a target out of reach move the hero, not the
    /// monster.
    /// </summary>
    static readonly Vector3 MonsterPos = new(0f, 0f, 4f);

    /// <summary>
    /// The host is made by a field initialiser and so exists before the constructor loads the
    /// battle scene into it. Disposing the scene disposes the host, and with it the test's world.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly Fighter Hero;

        public Scene()
        {
            BattleRun.SceneOnly(Host);
            Hero = Registered(RoleCamp.Player, RoleReference.GetReference(1)!, new Vector3(0f, 0f, 2f));
            // a new model is placed once more a frame after it is made
            Host.Frames(2);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Weights are read by position: 0 stand, 1 move, 2 sprint, 3 attack, 4 summon. Both ends of
    /// each time span are the same number, so a state lasts exactly the given seconds. The wound
    /// odds default to 0, which keeps hits from disturbing tests about other things.
    /// </summary>
    static AIReference Ai(AIType type, int[] weights, float woundOdds = 0f, float idle = 1f, float move = 1f)
    {
        var ar = new AIReference
        {
            Id = NextId(), AIType = type, IdleTimeSpan = new SpanFloat(idle, idle), MoveTimeSpan = new SpanFloat(move, move),
            PetIds = new[] { 0 }, WarningRadius = 6f, AniNormalMoveSpeedScale = 1f, AniSprintMoveSpeedScale = 1.5f,
            InvisibleAttack = true, BehaviourWeights = weights, MovePointWeights = new[] { 100, 0, 0 }, PlayWoundOdds = woundOdds,
        };
        AIReference.AddReference(ar);
        return ar;
    }

    /// <summary>
    /// A registered monster of the role row with the behaviour row, aiming at target when given;
    /// unless its own skill is kept, an aimed skill of reach 5 and no cooldown.
    /// </summary>
    static Monster Spawn(AIReference ar, Role? target, int roleId = Slime, Vector3? pos = null, bool ownSkill = false)
    {
        var rr = RoleReference.GetReference(roleId)!;
        // The role row is shared, and the monster reads it when it is created, so the behaviour id
        // has to be written before Monster.Create. A later Spawn of the same role overwrites it
        // with its own row.
        rr.AiId = ar.Id;
        // Also written before creation, for the same reason. The replacement skill gives every
        // role the same reach of 5, which the distances in these tests rely on.
        if (!ownSkill) rr.DefaultSkillId = Skill(NextId(), isAim: true, castDistance: 5f).Id;
        var m = Monster.Create(rr)!;
        m.AttackTarget = target;
        Assert.NotNull(m.CreateModel(pos ?? MonsterPos, "monster"));
        GameManager.AddRole(m);
        return m;
    }

    static AIRole Machine(Monster m) => m.AIRole!;

    /// <summary>
    /// Only one position carries weight in each row, so the draw has one possible outcome. An empty
    /// list, or weight at position 5 or 6, falls back to standing.
    /// </summary>
    public static TheoryData<int[], AIState> Draws => new()
    {
        { Array.Empty<int>(), AIState.Stand },
        { new[] { 0, 0, 0, 0, 0, 9 }, AIState.Stand },
        { new[] { 0, 0, 0, 0, 0, 0, 4 }, AIState.Stand },
        { new[] { 5 }, AIState.Stand },
        { new[] { 0, 5 }, AIState.Move },
        { new[] { 0, 0, 5 }, AIState.Sprint },
        { new[] { 0, 0, 0, 5 }, AIState.Attack },
        { new[] { 0, 0, 0, 0, 5 }, AIState.Summon },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_weighted_draw_enters_the_drawn_state_and_anything_past_summon_stands(int[] weights, AIState expected)
    {
        using var s = new Scene();
        // a mushroom has a summon clip, so its summon state lasts until the clip ends
        var m = Spawn(Ai(AIType.Stone, weights), s.Hero, Mushroom);
        Machine(m).RandomToggle();
        Assert.Equal(expected, Machine(m).CurrentState);
        // Three frames are about a tenth of a second, far less than the one-second idle and move
        // spans. The attack holds too, as the hero is within reach.
        s.Host.Frames(3);
        Assert.Equal(expected, Machine(m).CurrentState);
    }

    [Theory]
    [InlineData(AIType.Dog, true)]
    [InlineData(AIType.Sagittary, true)]
    [InlineData(AIType.Boss, true)]
    [InlineData(AIType.Stone, false)]
    [InlineData(AIType.Ghost, false)]
    [InlineData(AIType.Duck, false)]
    [InlineData(AIType.Agaric, false)]
    public void Three_kinds_draw_at_their_start_the_others_at_their_first_run(AIType type, bool drawsAtStart)
    {
        using var s = new Scene();
        var m = Spawn(Ai(type, new[] { 0, 5 }), s.Hero);
        var ai = Machine(m);
        Assert.Equal(type, ai.AIType);
        Assert.True(ai.IsRunning);
        // No frame has run since the spawn. Walking is the only weighted state, so Move here means
        // the draw has already happened and Stand means it is still to come.
        Assert.Equal(drawsAtStart ? AIState.Move : AIState.Stand, ai.CurrentState);
        s.Host.Frame();
        Assert.Equal(AIState.Move, ai.CurrentState);
        Assert.True(m.IsMoving());
    }

    [Fact]
    public void A_missing_behaviour_row_leaves_the_monster_without_a_machine()
    {
        using var s = new Scene();
        var rr = RoleReference.GetReference(Slime)!;
        // No behaviour row has this id. Creating the monster still succeeds; it only logs the
        // error and goes without a machine.
        rr.AiId = 4242;
        var m = Monster.Create(rr)!;
        Assert.Null(m.AIRole);
        Assert.Contains(s.Host.LinesAt(Engine.Platform.LogLevel.Error), l => l.Message.Contains("error ai id=4242"));
        m.CreateModel(MonsterPos, "idle");
        var start = m.Pos;
        s.Host.Frames(30);
        // Exact equality is meant: in about a second of frames a monster without a machine does
        // not move at all.
        Assert.Equal(start, m.Pos);

        var odd = Ai(AIType.Dog, new[] { 1 });
        // The row is changed after it was registered, so Create still finds it by id. The null
        // therefore comes from the unknown kind, not from a missing row.
        odd.AIType = (AIType)7;
        Assert.Null(AIRole.Create(odd.Id, m));
    }

    /// <summary>
    /// The two ways an attack is refused here: nobody to aim at, or a target beyond the skill's
    /// reach.
    /// </summary>
    public enum Reason { NoTarget, OutOfReach }

    [Theory]
    [InlineData(AIType.Stone, Reason.NoTarget, AIState.Stand)]
    [InlineData(AIType.Stone, Reason.OutOfReach, AIState.Stand)]
    [InlineData(AIType.Dog, Reason.NoTarget, AIState.Move)]
    [InlineData(AIType.Dog, Reason.OutOfReach, AIState.Move)]
    [InlineData(AIType.Sagittary, Reason.NoTarget, AIState.Stand)]
    [InlineData(AIType.Sagittary, Reason.OutOfReach, AIState.Move)]
    public void A_refused_attack_leaves_at_once_by_kind(AIType type, Reason reason, AIState expected)
    {
        using var s = new Scene();
        // Clearing the monster's target would not be enough, since a refused attack searches for
        // the hero. Taking the hero out of the game leaves nothing to find.
        if (reason == Reason.NoTarget) GameManager.RemoveRole(s.Hero, true);
        else s.Hero.Pos = new Vector3(0f, 0f, -6f);   // 10 away: in sight, out of reach 5
        var m = Spawn(Ai(type, new[] { 5 }), reason == Reason.NoTarget ? null : s.Hero);
        var ai = Machine(m);
        // Toggle answers true although the attack is left within the same call. All the weight is
        // on standing, so a Move afterwards is the kind's own choice and not a draw.
        Assert.True(ai.Toggle(AIState.Attack));
        Assert.Equal(expected, ai.CurrentState);
        if (expected == AIState.Move && type == AIType.Sagittary) Assert.True(m.IsMoving());   // walks at its target
    }

    [Theory]
    [InlineData(AIType.Stone)]
    [InlineData(AIType.Dog)]
    [InlineData(AIType.Sagittary)]
    public void A_started_attack_holds_until_an_attack_clip_ends(AIType type)
    {
        using var s = new Scene();
        var m = Spawn(Ai(type, new[] { 0, 5 }), s.Hero);
        var ai = Machine(m);
        // No frame runs in this test, so the real attack clip cannot end by itself. The clip
        // events passed in below are the only thing that can move the machine on.
        Assert.True(ai.Toggle(AIState.Attack));
        Assert.Equal(AIState.Attack, ai.CurrentState);
        // the end of another clip does not end the attack
        m.OnActionState(ActionState.PlayEnd, m.RoleModel!, ActionType.Stand);
        Assert.Equal(AIState.Attack, ai.CurrentState);
        m.OnActionState(ActionState.PlayBegin, m.RoleModel!, ActionType.Attack2);
        Assert.Equal(AIState.Attack, ai.CurrentState);
        m.OnActionState(ActionState.PlayEnd, m.RoleModel!, ActionType.Attack2);
        // The end of an attack clip draws the next state, and walking is the only one with weight.
        Assert.Equal(AIState.Move, ai.CurrentState);
    }

    [Fact]
    public void A_real_shot_holds_the_attack_through_its_clip_and_its_end_draws_the_next_state()
    {
        using var s = new Scene();
        const int Bat = 3;   // a line shot of its own
        var m = Spawn(Ai(AIType.Ghost, new[] { 0, 5 }), s.Hero, Bat, ownSkill: true);
        var ai = Machine(m);
        // Read before the shot, because the hit may land either while the clip still plays or
        // after it.
        int hp = s.Hero.CurHp;
        Assert.True(ai.Toggle(AIState.Attack));
        Assert.Equal(AIState.Attack, ai.CurrentState);
        Assert.True(m.GetCurrentSkill()!.IsCasting());
        int frames = 0;
        // The limit of 150 frames keeps a stuck attack from looping forever. The range check below
        // then fails, since it accepts 149 at most.
        while (ai.CurrentState == AIState.Attack && frames < 150)
        {
            s.Host.Frame();
            frames++;
        }
        // held for the shot's clip, then the drawn state (the only weight is on walking)
        Assert.InRange(frames, 3, 149);
        Assert.Equal(AIState.Move, ai.CurrentState);
        Assert.True(s.Host.RunUntil(() => s.Hero.CurHp < hp, 60), "the bat's shot never hit the hero 2 away");
    }

    [Fact]
    public void A_monster_without_target_finds_the_hero_in_its_horizon_on_a_refused_attack()
    {
        using var s = new Scene();
        var m = Spawn(Ai(AIType.Stone, new[] { 0, 0, 0, 5 }), null);
        var ai = Machine(m);
        // All the weight is on attacking, so ending in Stand shows that this kind does not draw
        // again after a refusal. The refusal does leave the hero behind as the new target.
        ai.Toggle(AIState.Attack);
        Assert.Equal(AIState.Stand, ai.CurrentState);
        Assert.Same(s.Hero, m.AttackTarget);
        // with the target in place the next drawn attack starts and holds
        ai.RandomToggle();
        Assert.Equal(AIState.Attack, ai.CurrentState);

        // an archer whose target is gone retargets and tries again at once
        var archer = Spawn(Ai(AIType.Sagittary, new[] { 5 }), null, Slime, new Vector3(1f, 0f, 4f));
        // The archer's only weight is on standing, so the attack must come from this call itself.
        // The hero is about 2.2 away from it, well within reach 5.
        Assert.True(Machine(archer).Toggle(AIState.Attack));
        Assert.Equal(AIState.Attack, Machine(archer).CurrentState);
        Assert.Same(s.Hero, archer.AttackTarget);
    }

    [Theory]
    [InlineData(AIState.Stand, true)]
    [InlineData(AIState.Move, true)]
    [InlineData(AIState.Sprint, false)]
    [InlineData(AIState.Attack, false)]
    [InlineData(AIState.Summon, false)]
    public void A_wound_interrupts_only_standing_and_walking(AIState state, bool interrupts)
    {
        using var s = new Scene();
        // Odds of 1 make the wound certain wherever it is allowed, and spans of 5 seconds keep
        // standing and walking from ending. The mushroom is used for its summon clip, without
        // which the summon state would not hold.
        var m = Spawn(Ai(AIType.Stone, new[] { 0, 5 }, woundOdds: 1f, idle: 5f, move: 5f), s.Hero, Mushroom);
        var ai = Machine(m);
        ai.Toggle(state);
        Assert.Equal(state, ai.CurrentState);
        // OnWound is called directly, so the monster is told of a hit without losing health.
        m.OnWound(AttackType.None, HitResult.None, new HitInfo(s.Hero));
        Assert.Equal(interrupts ? AIState.Wound : state, ai.CurrentState);
    }

    [Fact]
    public void A_wound_lasts_until_its_clip_ends_or_two_seconds_and_never_with_odds_0()
    {
        using var s = new Scene();
        // Standing lasts 60 seconds here, so once the wound ends the machine stays in Stand long
        // enough to be checked.
        var m = Spawn(Ai(AIType.Stone, new[] { 0, 5 }, woundOdds: 1f, idle: 60f), s.Hero);
        var ai = Machine(m);
        ai.Toggle(AIState.Stand);
        m.OnWound(AttackType.None, HitResult.None, new HitInfo(s.Hero));
        Assert.Equal(AIState.Wound, ai.CurrentState);
        // Two seconds are about 60 frames, and one more allows for the frame in which the time
        // limit is noticed.
        Assert.True(s.Host.RunUntil(() => ai.CurrentState != AIState.Wound, 61), "the wound never ended");
        Assert.Equal(AIState.Stand, ai.CurrentState);

        var calm = Spawn(Ai(AIType.Stone, new[] { 0, 5 }, woundOdds: 0f, idle: 60f), s.Hero, Slime, new Vector3(2f, 0f, 4f));
        Machine(calm).Toggle(AIState.Stand);
        // Repeated because a single call could miss by luck if the odds were small instead of 0.
        for (int i = 0; i < 50; i++) calm.OnWound(AttackType.None, HitResult.None, new HitInfo(s.Hero));
        Assert.Equal(AIState.Stand, Machine(calm).CurrentState);
    }

    [Fact]
    public void A_frozen_monster_keeps_its_state_and_thaws_into_standing()
    {
        using var s = new Scene();
        // A dog draws at its start, so it is already sprinting when Spawn returns. The move span
        // of 0.2 seconds is about 6 frames, well under the 20 run below.
        var m = Spawn(Ai(AIType.Dog, new[] { 0, 0, 5 }, move: 0.2f), s.Hero);
        var ai = Machine(m);
        Assert.Equal(AIState.Sprint, ai.CurrentState);
        m.Freeze(true);
        Assert.Equal(AIState.Sprint, ai.CurrentState);
        Assert.False(ai.Toggle(AIState.Stand));
        s.Host.Frames(20);   // the sprint's time runs out, but no new state is taken
        Assert.Equal(AIState.Sprint, ai.CurrentState);
        m.Freeze(false);
        // Sprinting is the only weighted state, so standing after the thaw is a fixed step and not
        // a draw.
        Assert.Equal(AIState.Stand, ai.CurrentState);
    }

    [Fact]
    public void A_dead_monster_refuses_every_state()
    {
        using var s = new Scene();
        var m = Spawn(Ai(AIType.Stone, new[] { 0, 5 }), s.Hero);
        var ai = Machine(m);
        // A maximum of 0 or less keeps the old one, so this only empties the current health.
        m.SetHp(0, 0);
        Assert.False(ai.Toggle(AIState.Move));
        // The draw would pick walking, yet the monster stays in Stand, the state it had before its
        // first frame. The refusal covers drawn states as well as direct toggles.
        ai.RandomToggle();
        Assert.Equal(AIState.Stand, ai.CurrentState);
    }

    [Theory]
    [InlineData(AIType.Boss, AIState.Move)]
    [InlineData(AIType.Stone, AIState.BeatBack)]
    public void A_boss_never_stays_knocked_back_others_do_for_a_second(AIType type, AIState afterHit)
    {
        using var s = new Scene();
        var m = Spawn(Ai(type, new[] { 0, 5 }, idle: 60f), s.Hero);
        var ai = Machine(m);
        ai.Toggle(AIState.Stand);
        ai.CallBeatBack(new HitInfo(s.Hero));
        Assert.Equal(afterHit, ai.CurrentState);
        if (afterHit != AIState.BeatBack) return;
        // The knock-back lasts one second, about 30 frames. It must still hold after 29 and be
        // over after 31, which leaves a frame of slack on either side.
        s.Host.Frames(29);
        Assert.Equal(AIState.BeatBack, ai.CurrentState);
        s.Host.Frames(2);
        Assert.Equal(AIState.Stand, ai.CurrentState);
    }

    [Fact]
    public void An_archer_walks_at_its_target_then_shoots_and_stands_without_one()
    {
        using var s = new Scene();
        // The hero is now 10 from the archer with a reach of 5, so the archer has to close half
        // the distance before a shot can start. Each walk lasts 0.5 seconds, giving it several
        // tries within the 150 frames allowed.
        s.Hero.Pos = new Vector3(0f, 0f, -6f);
        var m = Spawn(Ai(AIType.Sagittary, new[] { 0, 5 }, move: 0.5f), s.Hero);
        var ai = Machine(m);
        Assert.Equal(AIState.Move, ai.CurrentState);
        float before = m.GetDistanceToAttackTarget();
        s.Host.Frames(10);
        Assert.True(m.GetDistanceToAttackTarget() < before, "the archer did not walk at its target");
        // each walk's end is a shot: refused out of reach (it walks on), held once in reach
        Assert.True(s.Host.RunUntil(() => ai.CurrentState == AIState.Attack, 150), "the archer never shot");
        // The attack state was only held because the target had come within the skill's reach.
        Assert.True(m.GetDistanceToAttackTarget() <= 5f);

        GameManager.RemoveRole(s.Hero, true);
        s.Host.Frame();
        // For this kind walking means walking at a target, so with the hero gone the toggle ends
        // in Stand even though walking has all the weight.
        ai.Toggle(AIState.Move);
        Assert.Equal(AIState.Stand, ai.CurrentState);
    }

    [Fact]
    public void A_dog_runs_straight_at_a_target_inside_its_warning_radius()
    {
        using var s = new Scene();
        // A walk of 5 seconds cannot run out during the 5 frames measured, so the whole change in
        // distance belongs to one walk.
        var m = Spawn(Ai(AIType.Dog, new[] { 0, 5 }, move: 5f), s.Hero);   // 2 away, warning radius 6
        float before = m.GetDistanceToAttackTarget();
        s.Host.Frames(5);
        float after = m.GetDistanceToAttackTarget();
        // Five frames are about a sixth of a second, so the dog must close in at more than about
        // 1.2 units a second. A walk in some other direction would hardly manage that.
        Assert.True(after < before - 0.2f, $"the dog did not close in: {before} -> {after}");
    }
}
