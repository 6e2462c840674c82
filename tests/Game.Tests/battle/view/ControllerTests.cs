/*
 * Exercises move orders, freezing, pushing and collision queries on a RoleModel that stands on a
 * small navigation floor. Walker builds the floor and the model and runs one frame; Moves then
 * records the states that the controller reports. A test gives orders through the model, advances
 * the host by frames and compares position and recorded states. Expected distances rest on frames
 * of 1/30 s and physics steps of 0.02 s.
 */
using System.Numerics;
using Client;
using Engine.Navigation;

namespace Game.Tests.battle.view;

/// <summary>Move orders through the navigation controller of a role model: direction and point moves, freezing.</summary>
public class ControllerTests
{
    /// <summary>
    /// Subscribes in its constructor, so it has to be created before StartMove or it misses the
    /// Start state, which is reported during that call.
    /// </summary>
    sealed class Moves
    {
        public readonly List<MoveState> States = new();
        public Moves(RoleController c) => c.FireOnPosMove((s, _) => States.Add(s));
        public int Count(MoveState s) => States.Count(x => x == s);
    }

    /// <summary>
    /// The floor is laid before the model is created, and a frame runs before any order is given.
    /// The true argument gives the model its controller; with false, RoleController is null.
    /// </summary>
    static RoleModel Walker(TestHost h)
    {
        ModelFixture.Floor();
        var m = RoleModel.Create(null, ModelFixture.Row(), true, false)!;
        h.Frame();
        return m;
    }

    [Fact]
    public void DirectionMoveAdvancesEveryPhysicsStepAndReportsEachStep()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        var moves = new Moves(m.RoleController!);
        Assert.True(m.StartMove(MoveType.Direction, new Vector3(1, 0, 0), 4f));
        Assert.Equal(new[] { MoveState.Start }, moves.States);

        h.Frames(15);
        // 0.5 s is 25 physics steps of 0.02 s at 4 units a second
        Assert.Equal(2f, m.Pos.X, 2);
        Assert.Equal(0f, m.Pos.Z, 3);
        Assert.Equal(25, moves.Count(MoveState.Step));
        Assert.True(m.IsMoving());

        m.CloseMove();
        Assert.Equal(MoveState.End, moves.States[^1]);
        Assert.False(m.IsMoving());
        var at = m.Pos;
        h.Frames(5);
        // The comparison is exact: after CloseMove not even a remainder of the movement may be
        // played out.
        Assert.Equal(at, m.Pos);
    }

    [Fact]
    public void FreezingHaltsTheMoveRefusesOrdersAndThawingResumesIt()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        var c = m.RoleController!;
        var moves = new Moves(c);
        m.StartMove(MoveType.Direction, new Vector3(1, 0, 0), 3f);
        h.Frames(3);

        m.FreezeController(true);
        Assert.True(m.IsFreezeController());
        // Step count and position are both taken after freezing, so any later change must come
        // from a controller that is still running.
        int steps = moves.Count(MoveState.Step);
        var at = m.Pos;
        h.Frames(10);
        Assert.Equal(at, m.Pos);
        Assert.Equal(steps, moves.Count(MoveState.Step));
        // a frozen controller refuses and stores nothing
        Assert.False(m.StartMove(MoveType.TargetPos, new Vector3(-3, 0, 3), 9f));
        // The controller is asked directly as well, since the refusal by the model alone would not
        // show that the controller refuses.
        Assert.False(c.StartMove(MoveType.TargetPos, new Vector3(-3, 0, 3), 9f));
        Assert.Equal(MoveType.Direction, c.MoveType);
        // For a direction move EndPos holds the direction itself, not a point in the world.
        Assert.Equal(new Vector3(1, 0, 0), c.EndPos);
        Assert.Equal(3f, c.Speed);

        m.FreezeController(false);
        h.Frames(10);
        // Ten frames are 1/3 s, which is 16 or 17 steps of 0.06 units, so at least 0.96; the limit
        // of 0.9 allows for that rounding. No new order was given since thawing.
        Assert.True(m.Pos.X > at.X + 0.9f);
    }

    [Fact]
    public void PointMoveStillCountsAsMovingAfterItArrives()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        var moves = new Moves(m.RoleController!);
        Assert.True(m.StartMove(MoveType.TargetPos, new Vector3(2, 0, 1), 6f));
        // The target is about 2.24 units away, less than half a second at speed 6, so two seconds
        // leave ample time to arrive.
        h.Frames(60);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 1), m.Pos) < 0.1f);
        Assert.True(m.IsMoving());
        // Arrival reports no End and leaves the model moving; it takes CloseMove to do both.
        Assert.Equal(0, moves.Count(MoveState.End));

        m.CloseMove();
        Assert.False(m.IsMoving());
        Assert.Equal(1, moves.Count(MoveState.End));
    }

    /// <summary>
    /// The floor reaches 10 units from the origin each way, so x = 50 has no mesh under it. The
    /// order fails and the model stays put.
    /// </summary>
    [Fact]
    public void APointOffTheMeshIsRefused()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        Assert.False(m.StartMove(MoveType.TargetPos, new Vector3(50, 0, 0), 4f));
        h.Frames(10);
        Assert.True(m.Pos.Length() < 0.01f);
    }

    /// <summary>
    /// The two move types differ here: a direction is accepted without a valid agent, a target
    /// point is not. Acceptance alone therefore does not mean that the model moves.
    /// </summary>
    [Fact]
    public void ADisabledAgentTakesDirectionOrdersButNeverSteps()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        var nav = (NavigationController)m.RoleController!;
        var moves = new Moves(nav);
        nav.AgentEnabled = false;
        Assert.False(nav.IsAgentValid);
        Assert.True(m.StartMove(MoveType.Direction, Vector3.UnitX, 4f));
        Assert.False(m.StartMove(MoveType.TargetPos, new Vector3(1, 0, 0), 4f));
        h.Frames(10);
        Assert.False(m.IsMoving());
        Assert.Equal(0, moves.Count(MoveState.Step));
        Assert.True(m.Pos.Length() < 0.01f);
    }

    [Fact]
    public void PushingSwitchesTheAgentsAvoidance()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        var agent = m.Node!.Get<NavAgent>()!;
        m.SetCanPush(false);
        Assert.Equal(NavAvoidance.None, agent.Avoidance);
        m.SetCanPush(true);
        Assert.Equal(NavAvoidance.High, agent.Avoidance);
    }

    /// <summary>
    /// Without a controller each call must be harmless: orders and queries answer false or null,
    /// and a freeze is not remembered.
    /// </summary>
    [Fact]
    public void WithoutControllerMovesAndQueriesAnswerNothing()
    {
        using var h = ModelFixture.Host();
        ModelFixture.Floor();
        var m = RoleModel.Create(null, ModelFixture.Row(), false, false)!;
        Assert.Null(m.RoleController);
        Assert.False(m.StartMove(MoveType.Direction, Vector3.UnitX, 4f));
        Assert.False(m.IsMoving());
        Assert.False(m.ColliderEnabled);
        Assert.Null(m.GetCollider());
        Assert.False(m.TestCollision(m.Pos, out var hit));
        Assert.Equal(Vector3.Zero, hit);
        m.CloseMove();
        m.FreezeController(true);
        Assert.False(m.IsFreezeController());
    }

    [Fact]
    public void CollisionTestsUseTheCapsuleBounds()
    {
        using var h = ModelFixture.Host();
        var m = Walker(h);
        // the capsule stands 0.3 wide and 1.6 high above the origin
        Assert.True(m.TestCollision(new Vector3(0.2f, 1f, 0f), out var hit));
        // A point inside the bounds is returned unchanged as the hit; a miss resets the hit to
        // zero.
        Assert.Equal(new Vector3(0.2f, 1f, 0f), hit);
        Assert.False(m.TestCollision(new Vector3(1f, 1f, 0f), out hit));
        Assert.Equal(Vector3.Zero, hit);

        var other = new Engine.Scene.Node("box") { Position = new Vector3(0.6f, 1f, 0f) };
        var box = other.Add<Engine.Physics.BoxCollider>();
        Assert.True(m.TestCollision(box, out hit));
        // The hit is the box position limited to the capsule bounds: x goes from 0.6 to 0.3, while
        // y = 1 is already inside.
        Assert.Equal(new Vector3(0.3f, 1f, 0f), hit);
        other.Position = new Vector3(3f, 1f, 0f);
        // No frame runs after the box is moved, so the test has to use its current position.
        Assert.False(m.TestCollision(box, out _));
        Assert.False(m.TestCollision((Engine.Physics.Collider?)null, out _));
    }
}
