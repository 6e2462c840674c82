/*
 * Checks in three wait modes that an exception thrown by a timer callback is logged once, kills
 * that timer and leaves later timers working.
 */
using Core;
using Engine.Platform;
using Timer = Core.Timer;

namespace Game.Tests.core;

public class TimerFaultTests
{
    [Theory]
    [InlineData(TimerMode.WaitScaledTime, 0.1f)]
    [InlineData(TimerMode.WaitFrame, 2f)]
    [InlineData(TimerMode.WaitRealTime, 0f)]
    public void A_throwing_callback_is_logged_once_and_ends_the_timer_killed_so_it_can_be_started_again(TimerMode mode, float delay)
    {
        using var h = new TestHost();
        int calls = 0;
        // Loop count -1 repeats endlessly, so a single call after 30 frames proves the exception
        // ended it.
        var task = Timer.Start(() => { calls++; throw new InvalidOperationException("boom"); }, delay, -1, mode);
        h.Frames(30);
        Assert.Equal(1, calls);
        Assert.True(task.IsKilled);
        Assert.Single(h.LinesAt(LogLevel.Exception), l => l.Message.Contains("boom"));

        int again = 0;
        // A new task is started; one repeat after the first call makes two.
        var restarted = Timer.Start(() => again++, delay, 1, mode);
        h.Frames(30);
        Assert.Equal(2, again);
        Assert.True(restarted.IsKilled);
    }
}
