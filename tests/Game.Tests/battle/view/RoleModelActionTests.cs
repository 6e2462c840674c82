/*
 * Checks how a role model plays its actions: which clip and speed an action takes from its model
 * row, when begin and end are reported, and what a repeated request does. A test opens a host,
 * builds a model with Make, hooks a Recorder to its action event, calls PlayAction and steps
 * frames by hand. Time moves only through those frame calls, 1/30 s each, so the frame counts in
 * the tests are exact durations. The last test skips the model and reads a model file written for
 * it, through the static lookups on RoleModel.
 */
using Client;
using Engine.Content;

namespace Game.Tests.battle.view;

/// <summary>Clips per action, the once-per-clip action states and the same-action guard.</summary>
public class RoleModelActionTests
{
    /// <summary>
    /// Keeps the action events in the order they were raised, so a test can compare the full
    /// sequence and not just totals.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<(ActionState state, ActionType action)> Events = new();
        /// <summary>
        /// It hears only what is raised after it is hooked up, so it has to be made before the
        /// first PlayAction. The middle argument of the event is dropped.
        /// </summary>
        public Recorder(RoleModel m) => m.onActionState += (s, _, a) => Events.Add((s, a));
        public int Count(ActionState s) => Events.Count(e => e.state == s);
    }

    /// <summary>
    /// A test that needs other row values changes the row first and passes it in; otherwise a fresh
    /// fixture row is used.
    /// </summary>
    static RoleModel Make(ModelReference? mr = null) => RoleModel.Create(null, mr ?? ModelFixture.Row(), false, false)!;

    [Fact]
    public void OnceClipReportsItsEndOnTheFrameAfterItStops()
    {
        using var h = ModelFixture.Host();
        var mr = ModelFixture.Row();
        // The speed that plays is the row's speed times the caller's: 1.5 x 2 = 3, checked below.
        mr.AniAttack1Speed = 1.5f;
        var m = Make(mr);
        var rec = new Recorder(m);

        m.PlayAction(ActionType.Attack1, 2f);
        Assert.Equal(new[] { (ActionState.PlayBegin, ActionType.Attack1) }, rec.Events);
        Assert.Equal(3f, m.CurrentAnimationState!.Speed, 5);

        int stoppedAt = -1;
        for (int frame = 1; frame <= 10; frame++)
        {
            h.Frame();
            // Keeps only the first frame on which the clip is found stopped; -1 means it still
            // runs.
            if (stoppedAt < 0 && !m.IsPlaying) stoppedAt = frame;
            // On the frame where the clip stops, the end must not be reported yet. The full list
            // after the loop shows that it does come by frame 10.
            if (frame == stoppedAt) Assert.Equal(0, rec.Count(ActionState.PlayEnd));
        }
        // a 0.3 s clip at speed 3 plays three frames of 1/30 s
        Assert.Equal(3, stoppedAt);
        Assert.Equal(new[] { (ActionState.PlayBegin, ActionType.Attack1), (ActionState.PlayEnd, ActionType.Attack1) }, rec.Events);
        Assert.Equal(ActionState.PlayEnd, m.CurrentActionState);
        // More frames after the end must not report it a second time.
        h.Frames(5);
        Assert.Equal(1, rec.Count(ActionState.PlayEnd));
    }

    [Theory]
    [InlineData(ActionType.Stand)]
    [InlineData(ActionType.Move)]
    [InlineData(ActionType.Idle)]
    public void LoopingActionsNeverEndByThemselves(ActionType action)
    {
        using var h = ModelFixture.Host();
        var m = Make();
        var rec = new Recorder(m);
        m.PlayAction(action, 1f);
        // 90 frames are 3 s, long enough for a clip that does not loop to have stopped if it is as
        // short as the 0.3 s attack.
        h.Frames(90);
        Assert.True(m.IsPlaying);
        Assert.Equal(1, rec.Count(ActionState.PlayBegin));
        Assert.Equal(0, rec.Count(ActionState.PlayEnd));
    }

    [Fact]
    public void TheActionThatPlaysGoesOnWithoutRestartOrSecondBegin()
    {
        using var h = ModelFixture.Host();
        var m = Make();
        var rec = new Recorder(m);
        m.PlayAction(ActionType.Move, 1f);
        h.Frames(6);
        float before = m.CurrentAnimationState!.Time;
        // The request differs in speed alone. The guard compares the action, so the new speed 5 is
        // dropped along with the restart, and time and speed stay as they were.
        m.PlayAction(ActionType.Move, 5f);
        Assert.Equal(before, m.CurrentAnimationState!.Time);
        Assert.Equal(1f, m.CurrentAnimationState.Speed);
        Assert.Equal(1, rec.Count(ActionState.PlayBegin));

        // another action in between, then the same again: a fresh start
        m.PlayAction(ActionType.Attack1, 1f);
        m.PlayAction(ActionType.Move, 1f);
        Assert.Equal(0f, m.CurrentAnimationState!.Time);
        // Three begins: the first Move, Attack1, and the second Move. The ignored request in
        // between added none.
        Assert.Equal(3, rec.Count(ActionState.PlayBegin));
    }

    [Fact]
    public void AnEndedOnceActionPlaysAgainWhenAskedAgain()
    {
        using var h = ModelFixture.Host();
        var m = Make();
        var rec = new Recorder(m);
        m.PlayAction(ActionType.Attack1, 1f);
        // 12 frames are 0.4 s, past the end of the 0.3 s attack clip, so the next request meets an
        // ended action and the same-action guard must let it through.
        h.Frames(12);
        m.PlayAction(ActionType.Attack1, 1f);
        Assert.True(m.CurrentAnimationState!.IsPlaying);
        Assert.Equal(2, rec.Count(ActionState.PlayBegin));
    }

    // Sing has an empty clip name in the row; Wound names a clip with no file.
    [Theory]
    [InlineData(ActionType.Sing)]
    [InlineData(ActionType.Wound)]
    public void AnActionWithoutClipReportsItsEndAtOnceEveryTime(ActionType action)
    {
        using var h = ModelFixture.Host();
        var m = Make();
        var rec = new Recorder(m);
        // a looping clip plays on underneath: the action without a clip must not take it for its own
        m.PlayAction(ActionType.Stand, 1f);
        // Drops the begin of Stand, so that only events of the action under test are compared.
        rec.Events.Clear();

        m.PlayAction(action, 1f);
        m.PlayAction(action, 1f);
        var once = new[] { (ActionState.PlayBegin, action), (ActionState.PlayEnd, action) };
        // Both calls give begin and end within the call, with no frame stepped. The guard does not
        // swallow the second call, because the first has already ended.
        Assert.Equal(once.Concat(once), rec.Events);
        Assert.Null(m.CurrentAnimationState);
        h.Frames(3);
        // Still two calls with two events each: the frames that follow must not add a late end.
        Assert.Equal(4, rec.Events.Count);
    }

    [Fact]
    public void PausedClipHoldsAndResumes()
    {
        using var h = ModelFixture.Host();
        var m = Make();
        m.PlayAction(ActionType.Attack1, 1f);
        h.Frames(3);
        m.PauseAction();
        float held = m.CurrentAnimationState!.Time;
        h.Frames(20);
        Assert.Equal(held, m.CurrentAnimationState.Time);
        // A paused clip still counts as playing, so a pause is not mistaken for the end of the
        // action.
        Assert.True(m.IsPlaying);
        m.ResumeAction();
        // 3 frames ran before the pause, so about 0.2 s of the clip is left; 20 frames (0.67 s)
        // finish it.
        h.Frames(20);
        Assert.False(m.IsPlaying);
    }

    [Fact]
    public void RowClipsAreLoadedOnceEachAndMissingOnesSkipped()
    {
        using var h = ModelFixture.Host();
        var m = Make();
        // stand (also idle), walk, atk (also die); "nofile" is missing, empty names are skipped
        Assert.Equal(new[] { "atk", "stand", "walk" }, m.Animator!.States.Select(s => s.Name).Order());
        Assert.Null(m.GetAnimationState(ActionType.Wound));
        Assert.Same(m.GetAnimationState(ActionType.Idle), m.GetAnimationState(ActionType.Stand));
    }

    /// <summary>The model file lists some clip columns out of action order; each action must read its own.</summary>
    [Fact]
    public void EachActionReadsItsOwnClipAndSpeedColumnsOfTheModelFile()
    {
        using var h = new TestHost(ownContent: true);
        // The speed columns run Stand, Move, Summon, Die, Birth, Attack1 and so on, unlike the
        // clip columns, and Wound comes after both groups. A reader that counted on one common
        // order would mix them up.
        var titles = "Id\tName\tResName\tSkeleton\tHead\tChest\tHand\tFoot\tLeftWeapon\tRightWeapon\tAniStand\tAniMove\tAniAttack1\tAniAttack2\tAniAttack3\tAniIdle\tAniDie\tAniSummon\tAniBirth\tAniSing\tHpOffset\tAniStandSpeed\tAniMoveSpeed\tAniSummonSpeed\tAniDieSpeed\tAniBirthSpeed\tAniAttack1Speed\tAniAttack2Speed\tAniAttack3Speed\tAniIdleSpeed\tAniSingSpeed\tShadowEffect\tFirePoint\tScaleSize\tBirthEffect\tAniWound\tAniWoundSpeed\tCanPush";
        // Values match the titles by position. Each clip name and each speed is different, so a
        // column read for the wrong action fails the comparison.
        var row = "1\tX\tx\tsk\th\tc\tha\tf\t0\t0\tc_stand\tc_move\tc_a1\tc_a2\tc_a3\tc_idle\tc_die\tc_summon\tc_birth\tc_sing\t0,1\t"
                + "0.1\t0.2\t0.9\t0.6\t0.7\t0.3\t0.4\t0.5\t0.55\t0.8\t0\tfire\t1\t0\tc_wound\t1.1\t1";
        h.WriteContent("reference/model.txt", titles + "\n" + row + "\n");
        ModelReference.LoadArchiveTxt("model.txt");
        var mr = ModelReference.GetReference(1)!;

        // The last entry is a value outside the enum: it must give an empty clip name and the
        // neutral speed 1.
        var expected = new (ActionType type, string clip, float speed)[]
        {
            (ActionType.Stand, "c_stand", 0.1f), (ActionType.Move, "c_move", 0.2f),
            (ActionType.Attack1, "c_a1", 0.3f), (ActionType.Attack2, "c_a2", 0.4f), (ActionType.Attack3, "c_a3", 0.5f),
            (ActionType.Idle, "c_idle", 0.55f), (ActionType.Die, "c_die", 0.6f), (ActionType.Birth, "c_birth", 0.7f),
            (ActionType.Sing, "c_sing", 0.8f), (ActionType.Summon, "c_summon", 0.9f), (ActionType.Wound, "c_wound", 1.1f),
            ((ActionType)99, "", 1f),
        };
        foreach (var (type, clip, speed) in expected)
        {
            Assert.Equal(clip, RoleModel.GetActionName(mr, type));
            Assert.Equal(speed, RoleModel.GetActionSpeed(mr, type));
        }
    }
}
