/*
 * Checks the pools of event ids that TaskManager keeps per role id. GetEventId builds a pool from
 * the role row's EventIdSpan when there is none, and FinishTask, AddEventId and RemoveEventId only
 * work on a pool that exists. The tests therefore draw once before they change anything.
 */
using Client;
using Core;

namespace Game.Tests.battle.flow;

/// <summary>The event-id pools of friendly characters.</summary>
public class TaskManagerTests
{
    /// <summary>
    /// The row is handed straight to GetEventId and is not added to a reference table.
    /// </summary>
    static RoleReference Character(int id, int first, int last)
    {
        var rr = new RoleReference { Id = id, RoleType = RoleType.Angel, EventIdSpan = new SpanInt(first, last) };
        return rr;
    }

    // span -> the ids the pool holds (none: no pool at all)
    [Theory]
    [InlineData(3, 5, new[] { 3, 4, 5 })]
    [InlineData(7, 7, new[] { 7 })]
    [InlineData(-2, 3, new int[0])]   // a span starting below 1 makes an empty pool
    [InlineData(0, 4, null)]          // a span starting at 0 makes no pool
    public void PoolHoldsTheSpanAndAnswersOneOfItsIds(int first, int last, int[]? pool)
    {
        using var h = new TestHost();
        var rr = Character(40, first, last);
        var drawn = new HashSet<int>();
        // Sixty draws make a missed id very unlikely: with three ids drawn evenly, the chance is
        // about 3 x (2/3)^60, below one in a billion.
        for (int i = 0; i < 60; i++) drawn.Add(TaskManager.GetEventId(rr));

        var task = TaskManager.GetTask(40);
        if (pool == null)
        {
            Assert.Null(task);
            Assert.Equal(new[] { 0 }, drawn);
            return;
        }
        Assert.Equal(pool, task!.EventIds);
        // An empty pool answers 0, the same as no pool, so only GetTask tells the two apart.
        Assert.Equal(pool.Length == 0 ? new HashSet<int> { 0 } : pool.ToHashSet(), drawn);
    }

    [Fact]
    public void FinishingSwapsTheIdOnlyWithAFollowUp()
    {
        using var h = new TestHost();
        var rr = Character(41, 1, 3);
        TaskManager.GetEventId(rr);

        // A follow-up of 0 means none, and the finished id stays available.
        TaskManager.FinishTask(41, 2, 0);
        Assert.Equal(new[] { 1, 2, 3 }, TaskManager.GetTask(41)!.EventIds);
        TaskManager.FinishTask(41, 2, 9);
        Assert.Equal(new[] { 1, 3, 9 }, TaskManager.GetTask(41)!.EventIds);
        // an id not in the pool: only the follow-up is added
        TaskManager.FinishTask(41, 5, 9);
        Assert.Equal(new[] { 1, 3, 9, 9 }, TaskManager.GetTask(41)!.EventIds);

        // Removes one occurrence only: the pool holds 9 twice and keeps the other.
        Assert.True(TaskManager.RemoveEventId(41, 9));
        Assert.Equal(new[] { 1, 3, 9 }, TaskManager.GetTask(41)!.EventIds);
        Assert.False(TaskManager.RemoveEventId(41, 4));
        Assert.True(TaskManager.AddEventId(41, 4));
        // a character without a pool changes nothing
        TaskManager.FinishTask(42, 1, 2);
        Assert.False(TaskManager.AddEventId(42, 1));
        Assert.False(TaskManager.RemoveEventId(42, 1));
        Assert.Null(TaskManager.GetTask(42));
    }

    [Fact]
    public void ANewBattleDropsThePools()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        var rr = Character(43, 1, 2);
        TaskManager.GetEventId(rr);
        // Turns the pool into 2 and 5, so finding 1 and 2 after the new battle proves it was
        // rebuilt from the span.
        TaskManager.FinishTask(43, 1, 5);

        BattleRun.ToBattle(h);
        Assert.Null(TaskManager.GetTask(43));
        TaskManager.GetEventId(rr);
        Assert.Equal(new[] { 1, 2 }, TaskManager.GetTask(43)!.EventIds);
    }
}
