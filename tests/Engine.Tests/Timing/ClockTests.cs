using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Core;

public class ClockTests : IDisposable
{
    TestHost t = new();
    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void DeltaAnswersTheFixedDeltaOnlyInsideFixedSteps(float scale)
    {
        var h = new Node("n").Add<Hook>();
        var frameDeltas = new List<float>();
        var fixedDeltas = new List<float>();
        h.OnEachFrame = _ => frameDeltas.Add(Clock.Delta);
        h.OnEachFixed = _ => fixedDeltas.Add(Clock.Delta);
        Clock.Scale = scale;
        t.Frames(30);
        Assert.All(frameDeltas, d => Assert.Equal((float)(scale / 30.0), d, 6));
        Assert.All(fixedDeltas, d => Assert.Equal(0.02f, d, 6));
        // 1 s of game time is 50 fixed steps; none while paused
        int expected = (int)Math.Round(50 * scale);
        Assert.InRange(fixedDeltas.Count, Math.Max(0, expected - 1), expected + 1);
        if (scale == 0) Assert.Empty(fixedDeltas);
    }

    [Fact]
    public void ClocksAreExactHeadless()
    {
        t.Frames(90);
        Assert.Equal(3.0, Clock.RealTimeD, 9);
        Assert.Equal(3.0, Clock.TimeD, 9);
        Assert.Equal(90, Clock.Frame);
        Clock.Scale = 0;
        t.Frames(30);
        Assert.Equal(3.0, Clock.TimeD, 9);
        Assert.Equal(4.0, Clock.RealTimeD, 9);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABadTimeScaleActsAsAPause(float scale)
    {
        t.Frames(3);
        Clock.Scale = scale;
        Assert.Equal(0f, Clock.Scale);
        t.Frames(3);
        Assert.Equal(0.1, Clock.TimeD, 9);
        Assert.Equal(0.2, Clock.RealTimeD, 9);
    }

    [Fact]
    public void FixedStepsFollowTheAccumulator()
    {
        var h = new Node("n").Add<Hook>();
        int steps = 0;
        h.OnEachFixed = _ => steps++;
        t.Frame(); // hook gets its first frame here; fixed steps start next frame
        steps = 0;
        t.Frames(300); // 10 s
        Assert.InRange(steps, 499, 501);
    }

    [Theory]
    // a one-second stall runs at most eight steps and keeps one step of backlog, which the next frame uses
    [InlineData(1f, 8, 2)]
    // paused after the stall: the step of backlog waits, and none runs while paused
    [InlineData(0f, 8, 0)]
    public void A_long_frame_runs_at_most_eight_fixed_steps_and_drops_the_rest(float scaleAfter, int stallSteps, int nextSteps)
    {
        var h = new Node("n").Add<Hook>();
        int steps = 0;
        h.OnEachFixed = _ => steps++;
        t.Frame();
        steps = 0;
        t.Host.Step(1.0);
        Assert.Equal(stallSteps, steps);
        steps = 0;
        Clock.Scale = scaleAfter;
        t.Frame();
        Assert.Equal(nextSteps, steps);
        Clock.Scale = 1f;
        steps = 0;
        t.Frame();
        // what is left (0.0133 s after two steps, or the 0.02 s kept while paused) and 1/30 s more make two steps
        Assert.Equal(2, steps);
    }

    [Fact]
    public void SeededRunRepeatsExactly()
    {
        List<float> Run(int seed)
        {
            t.Dispose();
            t = new TestHost(seed);
            var values = new List<float>();
            var h = new Node("n").Add<Hook>();
            h.OnEachFrame = _ => { values.Add(Random.Range(0f, 10f)); values.Add(Random.Range(0, 100)); };
            t.Frames(50);
            return values;
        }
        var a = Run(42);
        var b = Run(42);
        var c = Run(43);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void RandomRanges()
    {
        Random.Reset(7);
        for (int i = 0; i < 2000; i++)
        {
            int k = Random.Range(0, 3);
            Assert.InRange(k, 0, 2);
            float f = Random.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            Assert.True(Random.InsideUnitSphere.Length() <= 1.0001f);
        }
        Assert.Equal(5, Random.Range(5, 5));
    }
}
