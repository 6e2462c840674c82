/*
 * Checks in which frame and phase a routine resumes after each kind of wait, and how routines end
 * by finishing, being stopped, throwing or losing their host. StartRoutine runs the body at once
 * up to its first unfinished wait; later steps happen while t advances frames. Within a frame,
 * fixed steps come first, then the routine pass, then the end-of-frame pass. Headless frames last
 * exactly 1/30 s, so waits in seconds turn into exact frame counts. Bodies report through captured
 * locals or the log list, which is new for each test.
 */
using System.Collections;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    readonly TestHost t = new();
    readonly List<string> log = new();
    public void Dispose() => t.Dispose();

    Hook MakeHost(string name = "host")
    {
        var n = new Node(name);
        return n.Add<Hook>();
    }

    /// <summary>Where a routine resumes: (frame, step) with step 6 = routines, 11 = end of frame, 4 = fixed step.</summary>
    IEnumerator WaitOnce(object? wait, List<(int frame, bool fixedStep)> resumed)
    {
        yield return wait;
        resumed.Add((Clock.Frame, Clock.InFixedStep));
    }

    /// <summary>
    /// Each row holds the wait kind, the frames until it resumes when yielded from the routine
    /// pass, and whether it resumes inside a fixed step. Zero-length waits still cost one frame,
    /// and 0.1 s is three frames of 1/30 s. The fixed row can rely on the very next frame because
    /// 1/30 s is longer than the 0.02 s fixed step.
    /// </summary>
    public static IEnumerable<object?[]> WaitCases() => new[]
    {
        new object?[] { "null", 1, false },
        new object?[] { "frames1", 1, false },
        new object?[] { "frames3", 3, false },
        new object?[] { "seconds0", 1, false },
        new object?[] { "real0", 1, false },
        new object?[] { "seconds0.1", 3, false },
        new object?[] { "real0.1", 3, false },
        new object?[] { "endOfFrame", 0, false },
        new object?[] { "fixed", 1, true },
        new object?[] { "until", 1, false },
    };

    /// <summary>
    /// Null is itself a valid wait, so an unknown kind throws instead of quietly passing as a
    /// one-frame wait.
    /// </summary>
    static object? WaitOf(string kind) => kind switch
    {
        "null" => null,
        "frames1" => Wait.Frames(1),
        "frames3" => Wait.Frames(3),
        "seconds0" => Wait.Seconds(0),
        "real0" => Wait.RealSeconds(0),
        "seconds0.1" => Wait.Seconds(0.1),
        "real0.1" => Wait.RealSeconds(0.1),
        "endOfFrame" => Wait.EndOfFrame,
        "fixed" => Wait.FixedStep,
        "until" => Wait.Until(() => true),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitStartedOutsideAFrameResumesWhereExpected(string kind, int framesLater, bool inFixed)
    {
        var h = MakeHost();
        var resumed = new List<(int, bool)>();
        t.Frames(5);
        h.StartRoutine(WaitOnce(WaitOf(kind), resumed));
        // Starting stops at the yield, even for waits that are already satisfied, such as zero
        // seconds or a condition that is true.
        Assert.Empty(resumed);
        int start = Clock.Frame;
        // end-of-frame waits yielded between frames resume in the next frame's step 11
        int expected = start + (kind == "endOfFrame" ? 1 : framesLater);
        t.Host.RunUntil(() => resumed.Count > 0, 20);
        Assert.Equal(new[] { (expected, inFixed) }, resumed);
    }

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitYieldedInsideRoutineStepResumesWhereExpected(string kind, int framesLater, bool inFixed)
    {
        var h = MakeHost();
        var resumed = new List<(int, bool)>();
        IEnumerator Outer()
        {
            yield return null; // now inside step 6 of frame 1
            yield return WaitOf(kind);
            resumed.Add((Clock.Frame, Clock.InFixedStep));
        }
        // Started before the first frame, so the leading null wait resumes in frame 1 and the
        // tested wait is yielded from inside the routine pass.
        h.StartRoutine(Outer());
        t.Host.RunUntil(() => resumed.Count > 0, 20);
        // an end-of-frame wait yielded in step 6 resumes in step 11 of the same frame
        Assert.Equal(new[] { (1 + framesLater, inFixed) }, resumed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    [InlineData(30000)]
    public void HalfSecondWaitIsFifteenFrames(int startFrame)
    {
        var h = MakeHost();
        t.Frames(startFrame);
        int resumedAt = -1;
        IEnumerator R() { yield return Wait.Seconds(0.5); resumedAt = Clock.Frame; }
        h.StartRoutine(R());
        // One frame more than needed, so a wait that resumes a frame late shows up as start + 16
        // instead of the initial -1. The large start frames would reveal rounding that builds up
        // in the clock: 0.5 s must remain 15 frames.
        t.Frames(16);
        Assert.Equal(startFrame + 15, resumedAt);
    }

    [Fact]
    public void FirstStepRunsSynchronously()
    {
        var h = MakeHost();
        bool ran = false, finished = false;
        IEnumerator R() { ran = true; yield break; }
        var r = h.StartRoutine(R());
        Assert.True(ran);
        // The body ends without yielding, so the returned routine is already done.
        Assert.True(r.IsDone);
        IEnumerator Nested() { yield return R2(); finished = true; }
        IEnumerator R2() { yield break; }
        h.StartRoutine(Nested());
        Assert.True(finished); // a child that ends synchronously lets the parent go on at once
    }

    [Fact]
    public void ParentResumesInSamePassWhenChildEnds()
    {
        var h = MakeHost();
        IEnumerator Child() { yield return null; log.Add($"child end {Clock.Frame}"); }
        // Yielding an enumerator runs it as a child, and the parent waits for it to end. The child
        // ends in frame 1, and the parent goes on in that same pass rather than in frame 2.
        IEnumerator Parent() { yield return Child(); log.Add($"parent {Clock.Frame}"); }
        h.StartRoutine(Parent());
        t.Frame();
        Assert.Equal(new[] { "child end 1", "parent 1" }, log);
    }

    [Fact]
    public void ChildStartedInStepSixGetsNoSecondStepThatFrame()
    {
        var h = MakeHost();
        IEnumerator Child() { log.Add($"child a {Clock.Frame}"); yield return null; log.Add($"child b {Clock.Frame}"); }
        IEnumerator Parent()
        {
            yield return null;
            // The child's first part runs inside this call, which is why it logs before the
            // parent. The pass already under way must not step the new routine again, so its
            // second part waits for frame 2.
            h.StartRoutine(Child());
            log.Add($"parent {Clock.Frame}");
        }
        h.StartRoutine(Parent());
        t.Frame();
        Assert.Equal(new[] { "child a 1", "parent 1" }, log);
        t.Frame();
        Assert.Equal("child b 2", log[^1]);
    }

    [Fact]
    public void StoppedChildCountsAsEnded()
    {
        var h = MakeHost();
        Routine? child = null;
        // This loop has no end of its own, so only the stop can release the parent.
        IEnumerator Child() { while (true) yield return null; }
        IEnumerator Parent()
        {
            child = h.StartRoutine(Child());
            yield return child;
            log.Add($"parent {Clock.Frame}");
        }
        var parent = h.StartRoutine(Parent());
        t.Frames(2);
        h.StopRoutine(child);
        t.Frame();
        // The stop comes between frames 2 and 3, and the waiting parent notices it in the next
        // routine pass.
        Assert.Equal(new[] { "parent 3" }, log);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void StopOneRoutineLeavesOthers()
    {
        var h = MakeHost();
        int a = 0, b = 0;
        IEnumerator A() { while (true) { a++; yield return null; } }
        IEnumerator B() { while (true) { b++; yield return null; } }
        var ra = h.StartRoutine(A());
        h.StartRoutine(B());
        t.Frames(2);
        h.StopRoutine(ra);
        t.Frames(2);
        // One synchronous step at the start plus two frames gives 3; the routine left running gets
        // two more frames and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
    }

    [Fact]
    public void ThrowingRoutineEndsAloneAndIsLogged()
    {
        var h = MakeHost();
        var errors = new List<LogEntry>();
        Logger.Received += e => { if (e.Level == LogLevel.Exception) errors.Add(e); };
        int other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        var bad = h.StartRoutine(Bad());
        h.StartRoutine(Good());
        t.Frames(3);
        Assert.True(bad.IsDone);
        // One step at the start and one in each of three frames: the exception thrown in frame 1
        // neither stops this routine nor escapes from t.Frames.
        Assert.Equal(4, other);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0].Message);
        Assert.NotNull(errors[0].StackTrace);
    }

    [Fact]
    public void RoutinesDieWithTheirHost()
    {
        var h = MakeHost();
        var h2 = MakeHost("second");
        int a = 0, b = 0;
        IEnumerator A() { while (true) { a++; yield return null; } }
        IEnumerator B() { while (true) { b++; yield return null; } }
        var ra = h.StartRoutine(A());
        var rb = h2.StartRoutine(B());
        h.Node.SetActive(false);
        World.Destroy(h2.Node);
        t.Frames(3);
        // The single count comes from the synchronous first step. Deactivating or destroying the
        // host before the frames run prevents another.
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        h.Node.SetActive(true);
        t.Frames(2);
        Assert.Equal(1, a); // not restarted by reactivation
    }

    [Fact]
    public void DeactivationStopsTheRoutinesLeftAfterOthersEnded()
    {
        var h = MakeHost();
        var other = MakeHost("other");
        int ticks = 0, otherTicks = 0;
        IEnumerator Short() { yield return null; }
        IEnumerator Long() { while (true) { ticks++; yield return null; } }
        IEnumerator Other() { while (true) { otherTicks++; yield return null; } }
        var s1 = h.StartRoutine(Short());
        var s2 = h.StartRoutine(Short());
        // Gives the host one routine ended by a stop, beside one that ends by itself in frame 1,
        // before the long one that deactivation has to find.
        h.StopRoutine(s2);
        h.StopRoutine(s2); // a second stop must not be counted again
        var l = h.StartRoutine(Long());
        var o = other.StartRoutine(Other());
        t.Frames(2);
        Assert.True(s1.IsDone);
        h.Node.SetActive(false);
        // Deactivation ends the routine within the call, without waiting for a frame, and leaves
        // the other host's routine running.
        Assert.True(l.IsDone);
        Assert.False(o.IsDone);
        int before = otherTicks;
        t.Frames(2);
        Assert.Equal(before + 2, otherTicks);
        // One step at the start and two frames before the deactivation, then none.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsAndFixedStepsWhileRealWaitsGoOn()
    {
        var h = MakeHost();
        int scaled = -1, real = -1, fixedCount = 0;
        h.OnEachFixed = _ => fixedCount++;
        IEnumerator S() { yield return Wait.Seconds(0.1); scaled = Clock.Frame; }
        IEnumerator R() { yield return Wait.RealSeconds(0.1); real = Clock.Frame; }
        IEnumerator F() { yield return Wait.FixedStep; log.Add("fixed"); }
        t.Frame();
        Clock.Scale = 0;
        int before = fixedCount;
        h.StartRoutine(S());
        h.StartRoutine(R());
        h.StartRoutine(F());
        t.Frames(10);
        Assert.Equal(-1, scaled);
        // Started after frame 1, the 0.1 s real-time wait takes three frames and ignores the
        // pause.
        Assert.Equal(4, real);
        Assert.Equal(before, fixedCount);
        Assert.Empty(log);
        Clock.Scale = 1;
        t.Frames(3);
        // Frames 2 to 11 are paused and add no game time, so the scaled 0.1 s is made up of frames
        // 12, 13 and 14.
        Assert.Equal(14, scaled);
        Assert.Equal(new[] { "fixed" }, log);
    }

    [Fact]
    public void EndOfFrameYieldedInEndOfFrameResumesNextFrame()
    {
        var h = MakeHost();
        IEnumerator R()
        {
            yield return null;
            // Yielded in the routine pass of frame 1, so the end-of-frame pass still to come in
            // that frame resumes it.
            yield return Wait.EndOfFrame;
            log.Add($"a {Clock.Frame}");
            // Yielded during the end-of-frame pass itself, so it must wait for frame 2; resuming
            // in the same pass would let a loop of such waits spin forever.
            yield return Wait.EndOfFrame;
            log.Add($"b {Clock.Frame}");
        }
        h.StartRoutine(R());
        t.Frames(3);
        Assert.Equal(new[] { "a 1", "b 2" }, log);
    }

    [Fact]
    public void UntilIsFirstTestedNextFrame()
    {
        var h = MakeHost();
        int tests = 0;
        IEnumerator R() { yield return Wait.Until(() => { tests++; return tests >= 3; }); log.Add($"done {Clock.Frame}"); }
        h.StartRoutine(R());
        Assert.Equal(0, tests);
        t.Frames(4);
        // The condition is tested once in each of frames 1, 2 and 3, and the third test returns
        // true.
        Assert.Equal(new[] { "done 3" }, log);
    }
}
