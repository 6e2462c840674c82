/*
 * Checks when contact hooks run: enter, stay and exit, which pairs count, what a sweep between two
 * poses finds, and what happens when a collider goes away. A test places nodes through Make, runs
 * physics steps and compares the lines in ContactLog's shared journal, which the constructor
 * clears. Step runs the physics alone, which gives exact control over the number of steps; tests
 * that need the clock or the fixed hooks run whole frames through the host.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.WorldTests;

public class ContactTests : IDisposable
{
    readonly TestHost t = new();
    readonly PhysicsWorld physics;
    static List<string> J => ContactLog.Journal;

    public ContactTests()
    {
        // The journal is static and outlives the test instance, so lines from the test before
        // would otherwise be counted here.
        ContactLog.Journal.Clear();
        physics = t.Host.GetSystem<PhysicsWorld>()!;
    }

    public void Dispose() => t.Dispose();

    /// <summary>One physics step on its own (no frame around it).</summary>
    void Step()
    {
        Clock.EnterFixedStep();
        // The finally closes the fixed step even if a hook throws, so the shared clock is not left
        // inside one.
        try { physics.FixedStep(); } finally { Clock.EndFixedStep(); }
    }

    [Fact]
    public void EnterOnceStayEachStepExitOnSeparation()
    {
        var bullet = Make.Sphere("bullet", new Vector3(0, 0, 0), 0.25f, trigger: true, body: true);
        Make.Capsule("role", new Vector3(0, 0, 0), 0.5f, 2f);
        Step(); Step(); Step();
        // The first step gives an enter and no stay, the next two a stay each. Both sides are
        // told, the bullet first.
        Assert.Equal(new[] { "bullet.enter(role)", "role.enter(bullet)", "bullet.stay(role)", "role.stay(bullet)", "bullet.stay(role)", "role.stay(bullet)" }, J);
        J.Clear();
        bullet.Position = new Vector3(10, 0, 0);
        // The second step must stay silent: an exit is told once, in the first step after the
        // separation.
        Step(); Step();
        Assert.Equal(new[] { "bullet.exit(role)", "role.exit(bullet)" }, J);
    }

    [Fact]
    public void ContactsRunInFixedStepsWithTheFixedDelta()
    {
        Make.Sphere("trap", Vector3.Zero, 1f, trigger: true, body: false);
        var hero = Make.Capsule("hero", Vector3.Zero, 0.5f, 2f, body: true);
        float acc = 0; int crossings = 0; int bad = 0;
        hero.Add<Hook>();
        var log = hero.Get<ContactLog>()!;
        var counter = hero.Add<StayCounter>();
        counter.OnStay = () =>
        {
            // Inside a hook the clock must show the fixed delta and not the frame's, or time added
            // up in OnContactStay would run at the wrong rate.
            if (!Clock.InFixedStep || Clock.Delta != Clock.FixedDelta) bad++;
            acc += Clock.Delta;
            if (acc >= 1f) { acc -= 1f; crossings++; }
        };
        t.Frames(30 * 10 + 15); // 10.5 s
        Assert.Equal(0, bad);
        // 10.5 s give ten full seconds; the half second left over keeps rounding from adding or
        // losing one.
        Assert.Equal(10, crossings);
        // Around 525 stays in 10.5 s mean 50 fixed steps a second, of which the first gives the
        // enter instead of a stay.
        Assert.InRange(log.Stays, 523, 526);
    }

    [Fact]
    public void NoContactWithoutABodyOrATrigger()
    {
        // a and b have a trigger but no body, c and d have bodies but no trigger. A contact needs
        // both. The pairs are 10 units apart, so they cannot mix.
        Make.Sphere("a", Vector3.Zero, 1f, trigger: true, body: false);
        Make.Capsule("b", Vector3.Zero, 0.5f, 2f, body: false);
        Make.Sphere("c", new Vector3(10, 0, 0), 1f, trigger: false, body: true);
        Make.Capsule("d", new Vector3(10, 0, 0), 0.5f, 2f, body: true);
        Step();
        Assert.Empty(J);
    }

    [Fact]
    public void LayerMatrixFiltersPairs()
    {
        // All four nodes overlap at the origin, so only the matrix decides. The monster bullet
        // finds no Player here and Item is in no listed pair, which leaves one contact.
        Layers.SetMatrix((Layers.PlayerBullet, Layers.Monster), (Layers.MonsterBullet, Layers.Player));
        Make.Sphere("pb", Vector3.Zero, 0.3f, trigger: true, body: true, layer: Layers.PlayerBullet);
        Make.Sphere("mb", Vector3.Zero, 0.3f, trigger: true, body: true, layer: Layers.MonsterBullet);
        Make.Capsule("monster", Vector3.Zero, 0.5f, 2f, layer: Layers.Monster);
        Make.Capsule("item", Vector3.Zero, 0.5f, 2f, trigger: true, layer: Layers.Item);
        Step();
        Assert.Equal(new[] { "pb.enter(monster)", "monster.enter(pb)" }, J);
    }

    [Fact]
    public void DisablingInsideACallbackEndsItsPart()
    {
        var bullet = Make.Sphere("bullet", Vector3.Zero, 0.3f, trigger: true, body: true);
        Make.Capsule("m1", Vector3.Zero, 0.5f, 2f);
        Make.Capsule("m2", Vector3.Zero, 0.5f, 2f);
        // Runs in the middle of the step, when the contact with m1 has been told to the bullet but
        // not yet to m1. m1 must still hear its enter, while m2 must hear nothing.
        bullet.Get<ContactLog>()!.OnEnter = (log, other) => log.Node.Get<SphereCollider>()!.Enabled = false;
        Step();
        // the first hit switches the bullet off: no second enter for anyone
        Assert.Equal(new[] { "bullet.enter(m1)", "m1.enter(bullet)" }, J);
        J.Clear();
        Step();
        // The exit follows in the next step and reaches both sides, as both nodes are still alive.
        Assert.Equal(new[] { "bullet.exit(m1)", "m1.exit(bullet)" }, J);
        J.Clear();
        Step();
        Assert.Empty(J);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy-teardown")]
    [InlineData("disable")]
    public void ExitWhenOneSideGoes(string how)
    {
        var bullet = Make.Sphere("bullet", Vector3.Zero, 0.3f, trigger: true, body: true);
        Make.Capsule("role", Vector3.Zero, 0.5f, 2f);
        Step();
        J.Clear();
        switch (how)
        {
            case "deactivate": bullet.SetActive(false); break;
            case "destroy": Engine.Scene.World.Destroy(bullet); break;
            // Differs from the case above in that the node is torn down before the next step, so
            // the exit must not depend on the node still being there.
            case "destroy-teardown": Engine.Scene.World.Destroy(bullet); t.Host.World.RunTeardown(); break;
            case "disable": bullet.Get<SphereCollider>()!.Enabled = false; break;
        }
        // Drops whatever the switching itself logged; only the lines of the next step are
        // compared.
        J.Clear();
        Step();
        // the side that is gone hears nothing; a switched-off collider on a live node still hears its exit
        var expected = how == "disable" ? new[] { "bullet.exit(role)", "role.exit(bullet)" } : new[] { "role.exit(bullet)" };
        Assert.Equal(expected, J);
        J.Clear();
        Step();
        Assert.Empty(J);
    }

    [Fact]
    public void ReenablingInsideTheOtherIsANewEnter()
    {
        var bullet = Make.Sphere("bullet", Vector3.Zero, 0.3f, trigger: true, body: true);
        Make.Capsule("role", Vector3.Zero, 0.5f, 2f);
        Step();
        // Off and on again between two steps, without moving. The old contact must end and a new
        // one begin within one step, instead of going on as a stay.
        bullet.SetActive(false);
        bullet.SetActive(true);
        J.Clear();
        Step();
        Assert.Equal(new[] { "bullet.exit(role)", "role.exit(bullet)", "bullet.enter(role)", "role.enter(bullet)" }, J);
    }

    // A 0.25-radius trigger moved in one jump from `from` to `to` past a 0.5-radius capsule at the origin.
    [Theory]
    [InlineData(-1f, 1f, false, 1)]   // 2 units a step through the capsule: swept
    [InlineData(-3f, 1f, false, 1)]   // 4 units: the teleport distance still sweeps
    [InlineData(-5f, 5f, false, 0)]   // a teleport across it touches nothing
    [InlineData(-5f, 0f, false, 1)]   // a teleport that ends inside enters
    [InlineData(-5f, 5f, true, 0)]    // a pooled trigger fired again 10 units away
    [InlineData(-1f, 1f, true, 0)]    // just activated: only the end pose counts
    public void SweptMovements(float from, float to, bool reactivate, int enters)
    {
        // The radii add up to 0.75. Starting or ending 1 unit from the centre is therefore clear
        // of the capsule, and a pass from -1 to 1 can only be found by sweeping.
        var bullet = Make.Sphere("bullet", new Vector3(from, 0, 0), 0.25f, trigger: true, body: true);
        Make.Capsule("role", Vector3.Zero, 0.5f, 2f);
        Step();
        Assert.Empty(J);
        // The move happens while the bullet is off, as when a pool hands it out again. The path
        // from the old place must then not count, even over the short 2 units.
        if (reactivate) bullet.SetActive(false);
        bullet.Position = new Vector3(to, 0, 0);
        if (reactivate) bullet.SetActive(true);
        Step();
        // The second step would show a repeated enter, which the counts below would catch.
        Step();
        Assert.Equal(enters, J.Count(s => s == "bullet.enter(role)"));
        Assert.Equal(enters, J.Count(s => s == "role.enter(bullet)"));
    }

    [Theory]
    [InlineData(false, 1)]  // moved 2 units through the role: swept
    [InlineData(true, 0)]   // moved as far while changing parent (a pool handing it out): end pose only
    public void ReparentingSkipsTheSweep(bool reparent, int enters)
    {
        var holder = new Node("holder");
        var bullet = Make.Sphere("bullet", new Vector3(-1, 0, 0), 0.25f, trigger: true, body: true);
        Make.Capsule("role", Vector3.Zero, 0.5f, 2f);
        Step();
        // Both end poses are 1 unit from the role and touch at 0.75, so without the sweep there is
        // nothing to find.
        if (reparent) bullet.SetParent(holder, true);
        bullet.Position = new Vector3(1, 0, 0);
        Step();
        Step();
        Assert.Equal(enters, J.Count(s => s == "bullet.enter(role)"));
    }

    [Fact]
    public void FastProjectileMovingInFixedHooksCannotPassARole()
    {
        var bullet = Make.Sphere("arrow", new Vector3(-9, 1, 0), 0.1f, trigger: true, body: true);
        // The arrow lands on odd x values, -1 and then 1, both farther from the role than the 0.6
        // at which they touch. No step ends inside, so the enter depends on the sweep.
        bullet.Add<Mover>().Step = new Vector3(2, 0, 0);
        Make.Capsule("role", new Vector3(0, 1, 0), 0.5f, 2f);
        t.Frames(10);
        Assert.Equal(1, J.Count(s => s == "arrow.enter(role)"));
        Assert.Equal(1, J.Count(s => s == "arrow.exit(role)"));
    }

    [Fact]
    public void SweptEnterReportsTheFaceNormalOfTheBox()
    {
        var arrow = Make.Sphere("arrow", new Vector3(-2.5f, 0, 0), 0.1f, trigger: true, body: true);
        Make.Box("stone", Vector3.Zero, new Vector3(1, 1, 1));
        Step();
        // The end pose is clear of the box, whose half size plus the arrow's radius is 0.6. The 4
        // units are still short enough to be swept.
        arrow.Position = new Vector3(1.5f, 0, 0); // crosses the whole box from -x
        Step();
        var log = arrow.Get<ContactLog>()!;
        Assert.Contains("arrow.enter(stone)", J);
        // The normal belongs to the face the sweep met first, at -x. The point is worked out from
        // the arrow's end pose at x = 1.5 and so lies on the opposite side.
        Assert.Equal(new Vector3(-1, 0, 0), log.LastNormal);
        // contact point: the stone's bounds point nearest the arrow
        Assert.Equal(new Vector3(0.5f, 0, 0), log.LastPoint);
    }

    [Fact]
    public void EnterWithoutSweepHasAZeroNormal()
    {
        var arrow = Make.Sphere("arrow", new Vector3(0.4f, 0, 0), 0.1f, trigger: true, body: true);
        Make.Box("stone", Vector3.Zero, new Vector3(1, 1, 1));
        // The arrow overlaps from its first step, so there is no movement from which a face could
        // be told.
        Step();
        Assert.Equal(Vector3.Zero, arrow.Get<ContactLog>()!.LastNormal);
    }

    [Fact]
    public void RotatedBoxAndCapsuleOverlap()
    {
        var box = Make.Box("wall", new Vector3(2, 0, 0), new Vector3(4, 1, 0.2f), trigger: true);
        // The turned box spans z = -2 to 2 and only x = 1.9 to 2.1. Unturned, it would miss the
        // near capsule and hold the far one, so a check that ignores rotation gets both wrong.
        box.EulerAngles = new Vector3(0, 90, 0); // now long along z
        Make.Capsule("near", new Vector3(2, 0, 1.8f), 0.3f, 2f, body: true);
        Make.Capsule("far", new Vector3(3.6f, 0, 0), 0.3f, 2f, body: true);
        Step();
        Assert.Contains("near.enter(wall)", J);
        Assert.DoesNotContain("far.enter(wall)", J);
    }
}

/// <summary>
/// Hands the stay hook to a delegate, so a test can run its own code and count in local variables
/// while the fixed step is under way.
/// </summary>
public class StayCounter : Behaviour
{
    public Action? OnStay;
    protected internal override void OnContactStay(Collider other) => OnStay?.Invoke();
}
