/*
 * Tests three time-driven helpers: Timer for delayed and repeated callbacks, Schedule for
 * per-frame progress over a duration, and the move tasks that report positions along a path.
 * TestHost supplies the clock, and h.Frame or h.Frames advances it by 1/30 second per frame, so
 * 0.5 seconds is 15 frames. Timers and schedules progress with the host's frames alone, while a
 * move task also needs RunUpdate after each frame or its routine started on RootManager. Many
 * expectations are exact frame numbers, which depend on that step.
 */
using System.Numerics;
using Core;
using Engine.Timing;
using Framework;
using Timer = Core.Timer;

namespace Game.Tests.core;

public class TimerTests
{
    /// <summary>
    /// The loop count is the number of repeats after the first call, so 2 gives three calls.
    /// RemainLoopCount is already lowered when the callback runs: 2, 1, 0.
    /// </summary>
    [Fact]
    public void ScaledTimerCallsThreeTimesHalfASecondApart()
    {
        using var h = new TestHost();
        var frames = new List<int>();
        var remain = new List<int>();
        // Declared before Start so that the lambda can capture it; the first call comes 15 frames
        // later, when it has been assigned.
        TimerTask? task = null;
        task = Timer.Start(() => { frames.Add(Clock.FrameCount); remain.Add(task!.RemainLoopCount); }, 0.5f, 2, TimerMode.WaitScaledTime);
        h.Frames(60);
        Assert.Equal(new[] { 15, 30, 45 }, frames);
        Assert.Equal(new[] { 2, 1, 0 }, remain);
        Assert.True(task.IsKilled);
    }

    /// <summary>
    /// A wait of 0.1 seconds is 3 frames, so 30 frames give 10 calls. The endless count -1 shows up
    /// as int.MaxValue, lowered by one per call.
    /// </summary>
    [Fact]
    public void EndlessTimerStopsSilentlyWhenKilledDuringItsWait()
    {
        using var h = new TestHost();
        int calls = 0;
        var task = Timer.Start(() => calls++, 0.1f, -1, TimerMode.WaitScaledTime);
        h.Frames(30);
        Assert.Equal(10, calls);
        Assert.Equal(int.MaxValue - 10, task.RemainLoopCount);
        // One extra frame puts the timer in the middle of its next wait, so the kill must cancel a
        // pending call.
        h.Frames(1);
        Timer.Kill(task);
        h.Frames(30);
        Assert.Equal(10, calls);
        Timer.Kill(null);
    }

    /// <summary>
    /// With zero delay, WaitFrame runs the callback inside Start, whereas WaitScaledTime still
    /// waits for the next frame. Code calling Start must expect either.
    /// </summary>
    [Fact]
    public void ZeroDelayScaledCallsNextFrameAndZeroDelayFrameCallsAtOnce()
    {
        using var h = new TestHost();
        int scaled = 0, framed = 0;
        Timer.Start(() => scaled++, 0f, 0, TimerMode.WaitScaledTime);
        Timer.Start(() => framed++, 0f, 0, TimerMode.WaitFrame);
        Assert.Equal(0, scaled);
        Assert.Equal(1, framed);
        h.Frame();
        Assert.Equal(1, scaled);
        h.Frames(5);
        Assert.Equal((1, 1), (scaled, framed));
    }

    /// <summary>
    /// The first call happens inside Start at frame 0, and the three repeats are spread over frames
    /// 1 to 3 instead of all running at once.
    /// </summary>
    [Fact]
    public void RepeatingZeroDelayFrameTimerWaitsOneFrameBetweenCalls()
    {
        using var h = new TestHost();
        var frames = new List<int>();
        Timer.Start(() => frames.Add(Clock.FrameCount), 0f, 3, TimerMode.WaitFrame);
        Assert.Equal(new[] { 0 }, frames);
        h.Frames(10);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    /// <summary>
    /// A fractional delay rounds up to whole frames, and each wait starts afresh: 2.5 gives 3, 6,
    /// 9, with no remainder carried over.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1, 2, 3 })]
    [InlineData(2.5f, new[] { 3, 6, 9 })]
    public void FrameTimerCountsFrames(float delay, int[] expected)
    {
        using var h = new TestHost();
        var frames = new List<int>();
        Timer.Start(() => frames.Add(Clock.FrameCount), delay, 2, TimerMode.WaitFrame);
        h.Frames(12);
        Assert.Equal(expected, frames);
    }

    /// <summary>
    /// Twenty paused frames exceed 0.5 real seconds, so only the real-time timer fires. The scaled
    /// one then needs its full 15 frames, as paused time counted for nothing.
    /// </summary>
    [Fact]
    public void PauseStopsScaledTimersButNotRealOnes()
    {
        using var h = new TestHost();
        int scaled = 0, real = 0;
        Clock.Scale = 0;
        Timer.Start(() => scaled++, 0.5f, 0, TimerMode.WaitScaledTime);
        Timer.Start(() => real++, 0.5f, 0, TimerMode.WaitRealTime);
        h.Frames(20);
        Assert.Equal((0, 1), (scaled, real));
        Clock.Scale = 1;
        h.Frames(15);
        Assert.Equal(1, scaled);
    }

    /// <summary>
    /// Uses the overload that passes a data object to the callback. The five repeats still due are
    /// dropped once the callback kills its own task.
    /// </summary>
    [Fact]
    public void KillFromInsideTheCallbackEndsTheTimer()
    {
        using var h = new TestHost();
        int calls = 0;
        TimerTask? task = null;
        task = Timer.Start(o => { calls++; Assert.Equal("data", o); task!.Kill(); }, "data", 0.1f, 5, TimerMode.WaitScaledTime);
        h.Frames(30);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Complete runs the callback immediately without waiting out the delay and discards the three
    /// repeats; a second Complete does nothing.
    /// </summary>
    [Fact]
    public void CompleteCallsAtOnceAndOnlyOnce()
    {
        using var h = new TestHost();
        int calls = 0;
        var task = Timer.Start(() => calls++, 1f, 3, TimerMode.WaitScaledTime);
        task.Complete();
        task.Complete();
        h.Frames(60);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Starting a timer is enough to bring the RootManager instance into being, and its node is
    /// marked persistent.
    /// </summary>
    [Fact]
    public void TimersRunOnThePersistentRootManager()
    {
        using var h = new TestHost();
        Timer.Start(() => { }, 1f, 0, TimerMode.WaitScaledTime);
        Assert.True(RootManager.HasInstance);
        Assert.Equal("[RootManager]", RootManager.Instance.Node.Name);
        Assert.True(RootManager.Instance.Node.Persistent);
    }
}

/// <summary>
/// Schedule callbacks receive the schedule, the loop index and the time elapsed in that loop.
/// </summary>
public class ScheduleTests
{
    /// <summary>
    /// 1.2 seconds is 36 frames, plus the call with 0 made inside Start, hence 37 calls. The last
    /// value must equal 1.2f exactly, not a rounded sum of frame steps.
    /// </summary>
    [Fact]
    public void OneLoopRunsFromZeroToExactDuration()
    {
        using var h = new TestHost();
        var calls = new List<(uint loop, float elapse, int frame)>();
        var s = Schedule.Start((sc, i, e) => calls.Add((i, e, Clock.FrameCount)), 1.2f, 1);
        Assert.Equal((0u, 0f, 0), calls.Single());
        h.Frames(40);
        Assert.Equal(37, calls.Count);
        Assert.Equal(1.2f, calls[^1].elapse);
        Assert.Equal(36, calls[^1].frame);
        for (int i = 1; i < calls.Count; i++) Assert.True(calls[i].elapse > calls[i - 1].elapse);
        Assert.Equal(0u, s.LoopCount);
        Assert.True(s.IsKilled());
    }

    /// <summary>
    /// Nothing is called, not even with elapse 0, and Duration reads 0 although 1 was passed.
    /// </summary>
    [Fact]
    public void ZeroLoopsMakesNoCall()
    {
        using var h = new TestHost();
        int calls = 0;
        var s = Schedule.Start((sc, i, e) => calls++, 1f, 0);
        h.Frames(5);
        Assert.Equal(0, calls);
        Assert.Equal(0f, s.Duration);
    }

    /// <summary>
    /// Each 0.1 second loop lasts 3 frames. Frame 3 therefore gets two calls, loop 0 with 0.1 and
    /// loop 1 with 0, and the second loop ends at frame 6.
    /// </summary>
    [Fact]
    public void NewLoopStartsWithZeroInTheFrameThePreviousEnded()
    {
        using var h = new TestHost();
        var calls = new List<(uint loop, float elapse, int frame)>();
        Schedule.Start((sc, i, e) => calls.Add((i, e, Clock.FrameCount)), 0.1f, 2);
        h.Frames(10);
        var ends = calls.Where(c => c.elapse == 0.1f).ToList();
        Assert.Equal(2, ends.Count);
        var secondStart = calls.First(c => c.loop == 1);
        Assert.Equal(0f, secondStart.elapse);
        Assert.Equal(ends[0].frame, secondStart.frame);
        Assert.Equal(3, ends[0].frame);
        Assert.Equal(6, ends[1].frame);
    }

    /// <summary>
    /// No frame is advanced here: all three loops run inside Start, with one call each because
    /// start and end coincide.
    /// </summary>
    [Fact]
    public void ZeroDurationRunsEveryLoopInOneFrame()
    {
        using var h = new TestHost();
        var loops = new List<uint>();
        Schedule.Start((sc, i, e) => { Assert.Equal(0f, e); loops.Add(i); }, 0f, 3);
        Assert.Equal(new uint[] { 0, 1, 2 }, loops);
    }

    /// <summary>
    /// After an outside kill the callback is called once more with elapse 0, then no more. A
    /// callback that applies its value directly will thus jump back to the start.
    /// </summary>
    [Fact]
    public void KillFromOutsideMakesOneMoreZeroCall()
    {
        using var h = new TestHost();
        var calls = new List<float>();
        var s = Schedule.Start((sc, i, e) => calls.Add(e), 5f, 1);
        h.Frames(3);
        s.Kill();
        int before = calls.Count;
        h.Frames(3);
        Assert.Equal(before + 1, calls.Count);
        Assert.Equal(0f, calls[^1]);
    }

    /// <summary>
    /// Unlike a kill from outside, killing from within the callback brings no closing call with 0.
    /// </summary>
    [Fact]
    public void KillFromInsideMakesNoFurtherCall()
    {
        using var h = new TestHost();
        int calls = 0;
        Schedule.Start((sc, i, e) => { calls++; if (calls == 3) sc.Kill(); }, 5f, 1);
        h.Frames(10);
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Pausing holds the elapsed time but not the calls: the callback still runs each frame with an
    /// unchanged value.
    /// </summary>
    [Fact]
    public void PausedScheduleRepeatsTheSameElapse()
    {
        using var h = new TestHost();
        var calls = new List<float>();
        Schedule.Start((sc, i, e) => calls.Add(e), 1f, 1);
        h.Frames(3);
        Clock.Scale = 0;
        h.Frames(3);
        Assert.Equal(calls[^1], calls[^2]);
        Assert.Equal(calls[^1], calls[^3]);
    }
}

public class MoveTaskTests
{
    /// <summary>
    /// Collects reports in order, so tests can check the last one, the one before it, and the count
    /// per trigger.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<(MoveTrigger trigger, Vector3 pos)> Reports = new();
        public void On(MoveTrigger t, MoveTask task, Vector3 p) => Reports.Add((t, p));
    }

    /// <summary>
    /// Ten units in 2 seconds: after 15 ticks 0.5 seconds have passed, so X is 10 * 0.5 / 2 = 2.5.
    /// The full move takes 60 steps, followed by a single Complete.
    /// </summary>
    [Fact]
    public void PosTaskTickedEachFrameReachesItsEnd()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        var task = new MovePosTask(rec.On);
        task.StartMove(Vector3.Zero, new Vector3(10, 0, 0), 2f, 0f);
        Assert.Equal((MoveTrigger.Start, Vector3.Zero), rec.Reports.Single());
        for (int i = 0; i < 15; i++) { h.Frame(); task.RunUpdate(); }
        Assert.Equal(2.5f, rec.Reports[^1].pos.X, 3);
        // The bound of 60 keeps a task that fails to finish from looping forever.
        for (int i = 0; i < 60 && task.IsMoving; i++) { h.Frame(); task.RunUpdate(); }
        Assert.Equal((MoveTrigger.Complete, new Vector3(10, 0, 0)), rec.Reports[^1]);
        Assert.Equal(1, rec.Reports.Count(r => r.trigger == MoveTrigger.Complete));
        Assert.Equal(60, rec.Reports.Count(r => r.trigger == MoveTrigger.Step));
    }

    /// <summary>
    /// An acceleration of 1 halves this 2 second move to 1 second, or 30 frames; one more tick is
    /// tolerated.
    /// </summary>
    [Fact]
    public void AccelerationOneReachesTheEndAtOneSecond()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        var task = new MovePosTask(rec.On);
        task.StartMove(Vector3.Zero, new Vector3(10, 0, 0), 2f, 1f);
        int frames = 0;
        while (task.IsMoving && frames < 100) { h.Frame(); task.RunUpdate(); frames++; }
        Assert.InRange(frames, 30, 31);
    }

    [Fact]
    public void RoutineFormCompletesWithTheEndPosition()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        h.Frame();
        var task = new MovePosTask(rec.On);
        task.StartMove(Vector3.Zero, new Vector3(0, 0, 3), 0.5f, 0f);
        // The routine advances the task with the host's frames, so RunUpdate isn't called here.
        // Half a second gives the 15 steps counted below.
        RootManager.Instance.StartRoutine(task.RunStartMove());
        h.Frames(20);
        Assert.False(task.IsMoving);
        Assert.Equal((MoveTrigger.Complete, new Vector3(0, 0, 3)), rec.Reports[^1]);
        Assert.Equal(15, rec.Reports.Count(r => r.trigger == MoveTrigger.Step));
    }

    /// <summary>
    /// Duration is distance divided by speed, 4 / 2 = 2 seconds. Speed 0 can't be divided by, so
    /// the earlier 3 stays. A null callback is accepted.
    /// </summary>
    [Fact]
    public void StartBySpeedWithZeroSpeedKeepsTheDuration()
    {
        var task = new MovePosTask(null);
        task.Duration = 3f;
        task.StartMoveBySpeed(Vector3.Zero, new Vector3(4, 0, 0), 0f, 0f);
        Assert.Equal(3f, task.Duration);
        task.StartMoveBySpeed(Vector3.Zero, new Vector3(4, 0, 0), 2f, 0f);
        Assert.Equal(2f, task.Duration);
    }

    /// <summary>
    /// With speed 0 the two ways of running differ. Ticking leaves the task moving, while the
    /// routine completes inside StartRoutine at the maximum distance: (1, 0, 1) plus 5 along Z is
    /// (1, 0, 6).
    /// </summary>
    [Fact]
    public void DirTaskWithZeroSpeedAsRoutineCompletesAtOnceButTickedNever()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        var task = new MoveDirTask(rec.On);
        task.StartMove(new Vector3(1, 0, 1), new Vector3(0, 0, 2), 0f, 5f, 0f);
        // The given direction (0, 0, 2) is normalised, so its length does not affect speed or
        // distance.
        Assert.Equal(Vector3.UnitZ, task.Direction);
        for (int i = 0; i < 10; i++) { h.Frame(); task.RunUpdate(); }
        Assert.True(task.IsMoving);
        RootManager.Instance.StartRoutine(task.RunStartMove());
        Assert.False(task.IsMoving);
        Assert.Equal((MoveTrigger.Complete, new Vector3(1, 0, 6)), rec.Reports[^1]);
    }

    /// <summary>
    /// Speed 3 covers 0.1 units per frame, so distance 1 takes 10 frames. The report before
    /// Complete already holds the exact end position.
    /// </summary>
    [Fact]
    public void DirTaskStopsAtItsMaximumDistance()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        var task = new MoveDirTask(rec.On);
        task.StartMove(Vector3.Zero, Vector3.UnitX, 3f, 1f, 0f);
        int frames = 0;
        while (task.IsMoving && frames < 100) { h.Frame(); task.RunUpdate(); frames++; }
        Assert.Equal(10, frames);
        Assert.Equal(new Vector3(1, 0, 0), rec.Reports[^2].pos);
        Assert.Equal(MoveTrigger.Complete, rec.Reports[^1].trigger);
        // The conversions return the same object when the kind matches and null otherwise, so
        // callers must check the result.
        Assert.Same(task, task.ToMoveDirTask());
        Assert.Null(task.ToMovePosTask());
    }

    /// <summary>
    /// The two reports are Start and the single step before the kill. Later ticks add nothing, so
    /// code waiting for Complete is not told of a kill.
    /// </summary>
    [Fact]
    public void KillStopsReportsWithoutComplete()
    {
        using var h = new TestHost();
        var rec = new Recorder();
        var task = new MovePosTask(rec.On);
        task.StartMove(Vector3.Zero, Vector3.One, 1f, 0f);
        h.Frame(); task.RunUpdate();
        task.Kill();
        Assert.True(task.IsKilled());
        for (int i = 0; i < 40; i++) { h.Frame(); task.RunUpdate(); }
        Assert.Equal(2, rec.Reports.Count);
        Assert.DoesNotContain(rec.Reports, r => r.trigger == MoveTrigger.Complete);
    }

    /// <summary>
    /// The constructor flag selects the clock. Three frames at scale 0 give the real-time task 3 /
    /// 30 = 0.1 seconds and the scaled one 0.
    /// </summary>
    [Fact]
    public void RealTimeTaskMovesWhilePaused()
    {
        using var h = new TestHost();
        var scaled = new MovePosTask(null, false);
        var real = new MovePosTask(null, true);
        scaled.StartMove(Vector3.Zero, Vector3.One, 1f, 0f);
        real.StartMove(Vector3.Zero, Vector3.One, 1f, 0f);
        Clock.Scale = 0;
        for (int i = 0; i < 3; i++) { h.Frame(); scaled.RunUpdate(); real.RunUpdate(); }
        Assert.Equal(0f, scaled.GetElapseTime());
        Assert.Equal(0.1f, real.GetElapseTime(), 4);
    }
}

public class TimerModeTests
{
    /// <summary>
    /// A mode value outside the handled ones ignores the delay of 1: the first call comes inside
    /// Start at frame 0, then one per frame until killed.
    /// </summary>
    [Fact]
    public void UnknownModeCallsAtOnceAndRepeatsOncePerFrame()
    {
        using var h = new TestHost();
        var frames = new List<int>();
        var task = Core.Timer.Start(() => frames.Add(Clock.FrameCount), 1f, -1, (TimerMode)7);
        Assert.Equal(new[] { 0 }, frames);
        h.Frames(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
        task.Kill();
    }
}
