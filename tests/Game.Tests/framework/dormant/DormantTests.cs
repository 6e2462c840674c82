/*
 * Checks four small framework helpers: packed ids, Bezier curves, a join over several coroutines,
 * and a handle around an effect node. The id and curve tests compare results with hand-computed
 * values. The join test advances frames and watches which routines have ended, while the handle
 * test needs no frames at all.
 */
using System.Numerics;
using Framework;
using Game.Tests.Services;

namespace Game.Tests.framework;

public class DormantTests
{
    [Fact]
    public void Ids_carry_the_application_id_and_count_up()
    {
        using var h = new ServiceHost();
        IdGenerater.AppId = 1;
        // The application id sits above bit 48 and the count below it. GenerateInstanceId and
        // GenerateId count separately, since the first GenerateId afterwards also ends in 1.
        Assert.Equal((1L << 48) + 1, IdGenerater.GenerateInstanceId());
        long id = IdGenerater.GenerateId();
        Assert.Equal(1, IdGenerater.GetAppId(id));
        Assert.Equal(1, id & 0xFFFF);
        Assert.Equal(2, IdGenerater.GenerateId() & 0xFFFF);
    }

    [Fact]
    public void Bezier_points_and_control_points()
    {
        var p0 = Vector3.Zero; var p1 = new Vector3(1, 2, 0); var p2 = new Vector3(2, 0, 0);
        // A parameter below zero is clamped to 0, so the curve answers its start point instead of
        // extrapolating.
        Assert.Equal(p0, Bezier.CalculateBezierPoint(-1, p0, p1, p2));
        // At one half the weights are 0.25, 0.5 and 0.25: x = 0.5·1 + 0.25·2 = 1 and y = 0.5·2 =
        // 1.
        Assert.Equal(new Vector3(1, 1, 0), Bezier.CalculateBezierPoint(0.5f, p0, p1, p2));
        Assert.Equal(p2, Bezier.CalculateBezierPoint(1, p0, p1, p1, p2));
        var c = Bezier.CalculateControlPoint(new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        Assert.Equal(1f, c.X, 4);
        Assert.NotEqual(0f, c.Y);
        Assert.Equal(new Vector3(1, 2, 0), Bezier.CalculateControllerPoint(new Vector3(3, 1, 5), new Vector3(1, 3, 5)));
    }

    /// <summary>
    /// Waits n frames before logging its tag, so n sets how long a subtask lasts.
    /// </summary>
    static System.Collections.IEnumerator Frames(int n, List<int> log, int tag)
    {
        for (int i = 0; i < n; i++) yield return null;
        log.Add(tag);
    }

    [Fact]
    public void A_routine_join_reports_each_end_and_waits_for_all()
    {
        using var h = new ServiceHost();
        var host = RootManager.Instance;
        var ended = new List<int>();
        var join = new RoutineJoin(host, (j, t) => ended.Add((int)t.UserData!));
        bool empty = false;
        new RoutineJoin(host, null).WaitForAll(() => empty = true);
        // With no subtasks the callback runs inside WaitForAll, before any frame.
        Assert.True(empty);
        var log = new List<int>();
        join.StartSubTask(Frames(3, log, 1), ETaskTrigger.Excute, 1);
        // A suspended subtask makes no progress until Resume, so five frames end only task 1 and
        // leave one pending.
        var later = join.StartSubTask(Frames(1, log, 2), ETaskTrigger.Suspend, 2);
        bool all = false;
        join.WaitForAll(() => all = true);
        h.Frames(5);
        Assert.Equal(new[] { 1 }, ended);
        Assert.False(all);
        Assert.Equal(1, join.Count);
        join.Resume();
        h.Frames(3);
        Assert.Equal(new[] { 1, 2 }, ended);
        Assert.True(all);
        Assert.Equal(2, join.EndTasks.Count);
        // The Run flag is still set on a task that has already ended, so it cannot be used to test
        // for completion.
        Assert.True(later.CheckState(RoutineJoin.TASK_STATE.Run));
    }

    [Fact]
    public void An_effect_handle_shows_hides_and_destroys_once()
    {
        using var h = new ServiceHost();
        Assert.Null(GameEffect.Create(null));
        var n = new Engine.Scene.Node("fx");
        var e = GameEffect.Create(n)!;
        e.Visible = false;
        Assert.False(n.ActiveSelf);
        e.Destroy();
        // The second call must do nothing, as the handle has already let go of its node.
        e.Destroy();
        Assert.True(n.IsDestroyed);
        Assert.Null(e.transform);
        Assert.Equal("name=a value1=1 = value2=2.5", new TestObjectClass("a", 1, 2.5f).ToString());
    }
}
