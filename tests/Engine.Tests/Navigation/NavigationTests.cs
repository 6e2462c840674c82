/*
 * Tests path finding and agent movement on small grounds built from surface, collider and obstacle
 * nodes. A test builds the ground, places agents, then either queries the grid directly through
 * Nav or runs frames on its own TestHost and looks at where the agents ended up. Nodes, the
 * navigation system and the clock are reached through shared static state, so the host must exist
 * before nodes are made and is disposed after the test. The expected numbers rest on cells 0.25
 * wide, an erosion of 0.25 around edges and obstacles, and frames of 1/30 s.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.WorldTests;

using Nav = Engine.Navigation.Navigation;

public class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world starts afresh with
    /// this field and ends in Dispose.
    /// </summary>
    readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    // a 10 x 10 ground with a wall at x = 0 from z = -3 to z = 5
    static Node Ground()
    {
        // The wall reaches the ground's edge at z = 5, so the only way from one side to the other
        // leads round its lower end at z = -3. Callers may drop the returned node; it is in the
        // world already, and a test can look the wall up by name.
        var g = new Node("ground");
        g.Add<NavSurface>().Size = new Vector2(10, 10);
        var wall = new Node("wall");
        wall.Position = new Vector3(0, 0, 1);
        wall.Add<BoxCollider>().Size = new Vector3(0.5f, 1, 8);
        wall.Add<NavObstacle>();
        return g;
    }

    /// <summary>
    /// At the default speed of 4 an agent covers 4/30, about 0.133 units, in a frame. The frame
    /// counts in the tests below are budgets worked out from that.
    /// </summary>
    static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var n = new Node("agent");
        n.Position = at;
        var a = n.Add<NavAgent>();
        a.Speed = speed;
        return a;
    }

    /// <summary>
    /// Tests the bare collider footprint, half of 0.5 to either side of x = 0, without the eroded
    /// margin. Being inside is therefore a stronger failure than merely standing on a cell that is
    /// not walkable.
    /// </summary>
    static bool InWall(Vector3 p) => MathF.Abs(p.X) < 0.25f && p.Z > -3f && p.Z < 5f;

    [Fact]
    public void PathGoesAroundAWall()
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, 0));
        Assert.True(a.SetDestination(new Vector3(3, 0, 0)));
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        // Start, end and at least one turn: with two corners the path would run straight through
        // the wall.
        Assert.True(a.Corners.Count >= 3);
        for (int i = 1; i < a.Corners.Count; i++)
            Assert.True(NavigationSystem.Current!.Grid!.LineOfSight(a.Corners[i - 1], a.Corners[i]));
        // the pulled path turns at the wall's lower end, not cell by cell
        Assert.True(a.Corners.Count <= 4);
        // The straight distance from x = -3 to x = 3 is 6, so a path round the wall has to be
        // longer.
        Assert.True(a.RemainingDistance > 6f);
        // The condition doubles as a check while the agent walks: a shortcut through the wall
        // fails at once, even if the agent would still arrive.
        bool ok = t.Host.RunUntil(() =>
        {
            Assert.False(InWall(a.Node.Position));
            return Vector3.Distance(a.Node.Position, new Vector3(3, 0, 0)) < 1e-3f;
        }, 300);
        Assert.True(ok);
        Assert.Equal(0f, a.RemainingDistance, 3);
    }

    [Theory]
    [InlineData(50f, 0f)]   // beyond the ground
    [InlineData(0f, 1f)]    // inside the wall
    [InlineData(4.9f, 0f)]  // in the eroded border
    public void DestinationOffTheGridAnswersFalseAndChangesNothing(float x, float z)
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, 0));
        Assert.True(a.SetDestination(new Vector3(-3, 0, 4)));
        // Copied to an array, so the later comparison holds even if the agent reuses its corner
        // list.
        var corners = a.Corners.ToArray();
        Assert.False(a.SetDestination(new Vector3(x, 0, z)));
        Assert.True(a.HasPath);
        Assert.Equal(corners, a.Corners);
        Assert.Equal(new Vector3(-3, 0, 4), a.Destination);
        // No frame has run since the agent was placed, so any movement here would come from
        // SetDestination itself.
        Assert.Equal(new Vector3(-3, 0, 0), a.Node.Position);
    }

    [Fact]
    public void ArrivalHaltsButDoesNotStop()
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, 0));
        a.StoppingDistance = 0.5f;
        a.SetDestination(new Vector3(-3, 0, 3));
        // 60 frames allow 8 units, far more than the 2.5 needed to come within the stopping
        // distance.
        t.Frames(60);
        Assert.False(a.IsStopped);
        Assert.True(a.HasPath);
        Assert.Equal(Vector3.Zero, a.Velocity);
        // The last step has to be shortened to land here. Whole steps would halt after 19 x 0.133
        // = 2.533 units with 0.467 remaining, which is below the range.
        Assert.InRange(a.RemainingDistance, 0.49f, 0.501f);
        var at = a.Node.Position;
        t.Frames(5);
        Assert.Equal(at, a.Node.Position);
    }

    [Fact]
    public void StoppedAndPausedAgentsStandStill()
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, -4));
        a.SetDestination(new Vector3(-3, 0, 4));
        // One frame gets the agent moving at nearly its full speed of 4, so standing still
        // afterwards can only come from the stop or the pause.
        t.Frame();
        var p = a.Node.Position;
        Assert.True(a.Velocity.Length() > 3.9f);
        a.IsStopped = true;
        t.Frames(3);
        Assert.Equal(p, a.Node.Position);
        a.IsStopped = false;
        // A time scale of zero must hold the agent although it is no longer stopped. The scale is
        // global, so it goes back to 1 before the last frame.
        Clock.Scale = 0;
        t.Frames(3);
        Assert.Equal(p, a.Node.Position);
        Clock.Scale = 1;
        t.Frame();
        // Exactly one frame's step from the old place: the six frames spent standing are not made
        // up for.
        Assert.Equal(p.Z + 4f / 30f, a.Node.Position.Z, 4);
    }

    [Fact]
    public void MovingTheNodeMovesTheAgentWhichWalksOnFromThere()
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, 0));
        a.SetDestination(new Vector3(3, 0, 0));
        t.Frame();
        a.Node.Position = new Vector3(2, 0, -2); // already past the wall
        // 40 frames allow 5.33 units. From (2, -2) the goal is about 2.24 away, but from the old
        // place it is at least 6, so arriving in time shows that the walk goes on from the new
        // position.
        t.Frames(40);
        Assert.True(Vector3.Distance(a.Node.Position, new Vector3(3, 0, 0)) < 1e-3f);
    }

    [Theory]
    [InlineData(-1f, 0f, 5f, 0f)]      // straight into the wall
    [InlineData(-1f, 0f, 3f, 2f)]      // slanting into the wall: slides along z
    [InlineData(-3f, 4.5f, 0f, 3f)]    // over the ground's edge
    [InlineData(-3f, 0f, -20f, -20f)]  // far outside in one call
    public void MoveSlidesAndStaysWalkable(float x, float z, float dx, float dz)
    {
        Ground();
        var a = Agent(new Vector3(x, 0, z));
        // Move acts within the call; no frame runs before the position is read.
        a.Move(new Vector3(dx, 0, dz));
        var p = a.Node.Position;
        Assert.True(Nav.IsWalkable(p));
        Assert.False(InWall(p));
        // The condition picks out just the slanting case. The wall stops its x part, yet more than
        // 1.5 of the 2 units asked for along z must remain.
        if (dx > 0 && dz > 0 && x > -2) Assert.True(p.Z > z + 1.5f); // kept the part along the wall
    }

    [Fact]
    public void SampleFindsTheNearestPointWithinTheDistance()
    {
        Ground();
        // the walkable area ends 0.25 inside the 5-unit edge
        var near = Nav.Sample(new Vector3(6, 0, 0), 2f);
        Assert.NotNull(near);
        Assert.Equal(4.75f, near!.Value.X, 2);
        // The nearest walkable point is at x = 4.75, 1.25 units away: within the radius of 2 above
        // but not within 1.
        Assert.Null(Nav.Sample(new Vector3(6, 0, 0), 1f));
        // height counts: 3D distance
        Assert.Null(Nav.Sample(new Vector3(-3, 3, 0), 2f));
        // A point 1 unit above the ground is in reach of the radius 2 and comes back dropped onto
        // the surface at y = 0.
        var on = Nav.Sample(new Vector3(-3, 1, 0), 2f);
        Assert.Equal(new Vector3(-3, 0, 0), on);
        // from inside the wall to its nearest side
        var wall = Nav.Sample(new Vector3(0.1f, 0, 1), 1f)!.Value;
        // The wall's half width of 0.25 plus 0.25 of erosion puts the walkable edge at x = 0.5.
        // From x = 0.1 that is 0.4 away, against 0.6 on the other side, so the answer must have a
        // positive x.
        Assert.True(wall.X >= 0.5f - 1e-3f && wall.X < 0.6f);
    }

    /// <summary>
    /// A radius such as infinity or 1e30 does not fit an integer cell count, so the search has to
    /// be bounded by the grid and not by the radius.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    [InlineData(1000f)]
    public void SampleWithAHugeRadiusFindsTheNearestPoint(float radius)
    {
        Ground();
        var far = Nav.Sample(new Vector3(500, 0, 0), radius);
        Assert.NotNull(far);
        Assert.Equal(4.75f, far!.Value.X, 2);
        // A point that is already walkable is its own nearest point, whatever the radius.
        Assert.Equal(new Vector3(-3, 0, 0), Nav.Sample(new Vector3(-3, 0, 0), radius));
        // A radius that is not a number or is negative finds nothing, even from a walkable point.
        Assert.Null(Nav.Sample(new Vector3(-3, 0, 0), float.NaN));
        Assert.Null(Nav.Sample(new Vector3(-3, 0, 0), -1f));
    }

    [Fact]
    public void ObstacleChangesRebuildBeforeTheNextQuery()
    {
        Ground();
        var wall = Engine.Scene.World.Find("wall")!;
        Assert.False(Nav.IsWalkable(new Vector3(0, 0, 1)));
        // No frame runs anywhere in this test, so the query itself has to notice the moved
        // obstacle. Both the old and the new place are checked, as the old cells must be freed
        // too.
        wall.Position = new Vector3(3, 0, 1);
        Assert.True(Nav.IsWalkable(new Vector3(0, 0, 1)));
        Assert.False(Nav.IsWalkable(new Vector3(3, 0, 1)));
        wall.SetActive(false);
        Assert.True(Nav.IsWalkable(new Vector3(3, 0, 1)));
        wall.SetActive(true);
        // Switched on again first, so that it is the destruction that frees the cells; the query
        // must not wait for the world's teardown.
        Engine.Scene.World.Destroy(wall);
        Assert.True(Nav.IsWalkable(new Vector3(3, 0, 1)));
        // without a collider: a 1 x 1 square at the node's position and scale
        var post = new Node("post");
        post.Position = new Vector3(-2, 0, -2);
        post.LocalScale = new Vector3(2, 1, 2);
        post.Add<NavObstacle>();
        // Scale 2 makes the square reach from x = -3 to -1, and erosion widens it to -3.25. So
        // -2.9 is blocked and -3.4 is free.
        Assert.False(Nav.IsWalkable(new Vector3(-2.9f, 0, -2)));
        Assert.True(Nav.IsWalkable(new Vector3(-3.4f, 0, -2)));
    }

    [Fact]
    public void AnObstacleDroppedOnThePathIsWalkedAround()
    {
        Ground();
        var a = Agent(new Vector3(-3, 0, -4));
        Assert.True(a.SetDestination(new Vector3(-3, 0, 4)));
        // After 5 frames the agent is near z = -3.3, still short of the place where the block
        // lands.
        t.Frames(5);
        var block = new Node("block");
        block.Position = new Vector3(-3, 0, 0);
        // Spans x = -4.5 to -1.5 across the straight path. Erosion closes the narrow strip on the
        // ground's edge side, which leaves the gap between the block and the wall. SetDestination
        // is not called again, so the agent must find the new way on its own.
        block.Add<BoxCollider>().Size = new Vector3(3, 1, 0.5f);
        block.Add<NavObstacle>();
        bool ok = t.Host.RunUntil(() =>
        {
            Assert.True(Nav.IsWalkable(a.Node.Position));
            return Vector3.Distance(a.Node.Position, new Vector3(-3, 0, 4)) < 1e-3f;
        }, 300);
        Assert.True(ok);
    }

    [Fact]
    public void AgentsWithAvoidanceKeepApart()
    {
        Ground();
        // None of the three gets a destination, so avoidance has to push idle agents as well. a
        // and b start 0.2 apart and must end about 1 unit apart.
        var a = Agent(new Vector3(-3, 0, 0));
        var b = Agent(new Vector3(-3, 0, 0.2f));
        var c = Agent(new Vector3(-3, 0, 0.1f));
        c.Avoidance = NavAvoidance.None;
        t.Frames(20);
        Assert.True(Vector3.Distance(a.Node.Position, b.Node.Position) >= 0.99f);
        // the agent without avoidance is not pushed
        Assert.Equal(new Vector3(-3, 0, 0.1f), c.Node.Position);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPath()
    {
        var g = new Node("ground");
        g.Add<NavSurface>().Size = new Vector2(10, 10);
        var wall = new Node("wall");
        // 12 units long on a ground of 10, so the wall leaves no way round at either end.
        wall.Add<BoxCollider>().Size = new Vector3(0.5f, 1, 12);
        wall.Add<NavObstacle>();
        var a = Agent(new Vector3(-3, 0, 0));
        // A goal that is walkable but cut off is still accepted; only PathStatus tells it apart
        // from one that can be reached.
        Assert.True(a.SetDestination(new Vector3(3, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, a.PathStatus);
        t.Frames(60);
        // 60 frames would be enough to cross, so the agent is held back by the wall and not by a
        // lack of time.
        Assert.True(a.Node.Position.X < -0.4f);
    }

    // Rotated blocks strewn over a ground: an agent sent to any point it has a complete path to
    // must get there without ever leaving the walkable cells (a taut path that clipped a blocked
    // cell's corner used to leave it standing at that corner for good).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AgentsReachCompletePathsAmongRotatedBlocks(int seed)
    {
        var g = new Node("ground");
        g.Add<NavSurface>().Size = new Vector2(20, 20);
        // The seed makes a case repeatable. Blocks and trips draw from the same sequence, so one
        // more or one fewer draw changes everything after it.
        var rng = new System.Random(seed);
        for (int i = 0; i < 25; i++)
        {
            var w = new Node("block" + i);
            w.Position = new Vector3(rng.NextSingle() * 16 - 8, 0, rng.NextSingle() * 16 - 8);
            w.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            w.Add<BoxCollider>().Size = new Vector3(0.3f + rng.NextSingle() * 2, 1, 0.3f + rng.NextSingle() * 2);
            w.Add<NavObstacle>();
        }
        var a = Agent(Vector3.Zero, 3f);
        var n = a.Node;
        int tried = 0, stuck = 0, off = 0;
        for (int k = 0; k < 200; k++)
        {
            var from = new Vector3(rng.NextSingle() * 18 - 9, 0, rng.NextSingle() * 18 - 9);
            var to = new Vector3(rng.NextSingle() * 18 - 9, 0, rng.NextSingle() * 18 - 9);
            if (!Nav.IsWalkable(from) || !Nav.IsWalkable(to)) continue;
            n.Position = from;
            // The agent is carried to a new start, and a refused destination keeps the old path,
            // so the previous trip's path is dropped first.
            a.ResetPath();
            // Partial paths are left out because their agents are not expected to arrive.
            if (!a.SetDestination(to) || a.PathStatus != NavPathStatus.Complete) continue;
            tried++;
            bool arrived = t.Host.RunUntil(() =>
            {
                // Counted and not asserted, so that the final message can give totals for the
                // whole seed.
                if (!Nav.IsWalkable(n.Position)) off++;
                return Vector3.Distance(n.Position, to) < 1e-3f;
            }, 600);
            if (!arrived) stuck++;
        }
        // Keeps the test from passing on next to nothing if a layout makes nearly all the pairs
        // drop out.
        Assert.True(tried > 50);
        Assert.True(stuck == 0 && off == 0, $"{stuck} of {tried} agents stuck, {off} frames off the walkable area");
    }

    [Fact]
    public void LineOfSightSeesEveryCellItCrosses()
    {
        // one blocked cell; a segment that only clips its corner is blocked
        var g = new Node("ground");
        g.Add<NavSurface>().Size = new Vector2(10, 10);
        var post = new Node("post");
        post.Position = new Vector3(0.125f, 0, 0.125f);
        // The post sits in the middle of the cell from 0 to 0.25 and is so small that it blocks
        // this one cell only.
        post.LocalScale = new Vector3(0.01f, 1, 0.01f);
        post.Add<NavObstacle>();
        // With erosion left on, the neighbouring cells would be blocked as well, and the near
        // misses below would prove nothing.
        g.Get<NavSurface>()!.Erosion = 0;
        var grid = NavigationSystem.Current!.Grid!;
        Assert.False(Nav.IsWalkable(new Vector3(0.1f, 0, 0.1f)));
        // clips the cell's corner at (0.25, 0) by 0.005: a test sampling every 0.1 steps over it
        Assert.False(grid.LineOfSight(new Vector3(0.745f, 0, 0.5f), new Vector3(-0.255f, 0, -0.5f)));
        // Runs the length of the blocked cell just 0.01 to 0.02 beyond its edge at x = 0.25, so
        // the check must not be wider than the line itself.
        Assert.True(grid.LineOfSight(new Vector3(0.26f, 0, -1f), new Vector3(0.27f, 0, 1f)));
        // exactly through a corner of the blocked cell: blocked, as a diagonal path step would be
        Assert.False(grid.LineOfSight(new Vector3(-0.125f, 0, -0.125f), new Vector3(0.625f, 0, 0.625f)));
        Assert.True(grid.LineOfSight(new Vector3(-3, 0, -3), new Vector3(-1, 0, 2)));
    }
}
