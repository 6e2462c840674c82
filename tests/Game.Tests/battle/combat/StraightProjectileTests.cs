/*
 * Flies straight bullets through a simulated battle and checks whom they hit, where they turn and
 * when they are recycled. A test opens a host, builds the fixture, runs a frame, places roles or
 * blocks, makes a skill from a table row, then creates a bullet and fires it. Counts such as
 * BounceCount and ReflectCount, and the switching off of a collider, are set between creation and
 * Fire. Frames then advance the world at 30 a second, and the fixture's Hits list gathers the
 * contacts in the order they happen.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.combat.ProjectileFixture;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>Arrows with bounce, pierce and reflect; line, triangle and locking shots; the beam.</summary>
public class StraightProjectileTests
{
    /// <summary>
    /// The row stays of type SkillLine for the locking shots and beams too: the flight tested is
    /// picked by the type argument of CreateBullet, so the row only supplies speed and piercing.
    /// </summary>
    static SkillReference Fast(bool penetrate = false, float speed = 15f)
    {
        var row = Row(SkillType.SkillLine, moveSpeed: speed);
        row.IsPenetrate = penetrate;
        return row;
    }

    // The arrow meets A at 4 units; B stands beside A. A bounce goes on to B only when B is
    // within 5 of A, and a bouncing arrow that finds no one ends even when the skill pierces.
    [Theory]
    [InlineData(4f, false, true)]
    [InlineData(6f, false, false)]
    [InlineData(6f, true, false)]
    public void A_bouncing_arrow_goes_on_from_its_target_to_the_nearest_enemy_within_five(float gap, bool penetrate, bool bounces)
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var a = Dummy(new Vector3(0, 0, 4));
        var b = Dummy(new Vector3(gap, 0, 4));
        var skill = f.Skill(Fast(penetrate), Caster(new Vector3(0, 0, -30)));
        h.Frame();
        var arrow = skill.CreateBullet<ClientBulletArchery>(Vector3.Zero)!;
        // The single bounce is spent by the hit on A, so the count reads 0 whether or not B is
        // near enough to be chosen.
        arrow.BounceCount = 1;
        arrow.Fire(Vector3.UnitZ, 20f);
        // At 15 units a second the arrow covers half a unit a frame and needs about 8 frames to
        // reach A; 30 is only an upper limit.
        Assert.True(h.RunUntil(() => f.Hits.Count > 0, 30));
        Assert.Same(a, f.Hits[0].target);
        Assert.Equal(0, arrow.BounceCount);
        if (!bounces)
        {
            Assert.Single(f.Hits);
            Assert.True(arrow.IsRecycled);
            return;
        }
        var task = arrow.MoveTask!;
        Assert.False(arrow.IsRecycled);
        // The second leg is measured from A's own position, not from the point of contact, and has
        // a reach of 100 instead of the 20 given to Fire. With B at (4, 0, 4) and A at (0, 0, 4)
        // the direction is exactly +X.
        Assert.Equal(a.Pos, task.StartPos);
        Assert.Equal(100f, task.MaxDistance);
        Assert.Equal(Vector3.UnitX, task.Direction);
        Assert.Equal(Vector3.UnitX, arrow.Forward, new Vec3Comparer());
        // the bounce's own hit on B then ends the arrow: no bounces are left
        Assert.True(h.RunUntil(() => f.Hits.Count > 1, 30));
        Assert.Same(b, f.Hits[1].target);
        Assert.True(arrow.IsRecycled);
    }

    [Fact]
    public void A_piercing_arrow_hits_each_role_on_its_way_once_and_ends_at_its_reach()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        // Listed in the order of flight, so the comparison with Hits below proves the order as
        // well as one hit for each role.
        var roles = new[] { 3f, 6f, 9f }.Select(z => Dummy(new Vector3(0, 0, z))).ToList();
        var skill = f.Skill(Fast(penetrate: true, speed: 20f));
        h.Frame();
        var arrow = skill.CreateBullet<ClientBulletArchery>(Vector3.Zero)!;
        arrow.Fire(Vector3.UnitZ, 20f);
        // 20 units at 20 a second: a second of flight
        h.Frames(28);
        // After 28 frames the arrow has flown about 18.7 of its 20 units, so it must still be
        // alive; the four frames that follow cover the end at frame 30.
        Assert.False(arrow.IsRecycled);
        Assert.True(h.RunUntil(() => arrow.IsRecycled, 4));
        Assert.Equal(roles, f.Hits.Select(x => x.target));
        // The last step has to stop at the reach and not overshoot it by part of a frame.
        Assert.Equal(20f, arrow.Pos.Z, 3);
    }

    // A line shot pierces when its skill does; a triangle shot never does.
    [Theory]
    [InlineData("line", false, 1)]
    [InlineData("line", true, 2)]
    [InlineData("triangle", true, 1)]
    public void Line_shots_pierce_with_the_skill_and_triangle_shots_always_end_on_a_role(string cls, bool penetrate, int hits)
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        Dummy(new Vector3(0, 0, 3));
        Dummy(new Vector3(0, 0, 6));
        var skill = f.Skill(Fast(penetrate));
        h.Frame();
        ClientBullet shot = cls == "line" ? skill.CreateBullet<ClientBulletLine>(Vector3.Zero)! : skill.CreateBullet<ClientBulletTriangle>(Vector3.Zero)!;
        shot.Fire(Vector3.UnitZ, 20f);
        // 30 frames at 15 units a second make 15 units: beyond both dummies at 3 and 6, yet short
        // of the reach of 20. A shot recycled by now was therefore ended by a role and not by
        // distance.
        h.Frames(30);
        Assert.Equal(hits, f.Hits.Count);
        Assert.True(hits == 1 ? shot.IsRecycled : !shot.IsRecycled);
    }

    [Fact]
    public void An_arrow_without_reflections_sticks_in_a_block_and_one_with_them_turns_back_off_its_face()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        // Wide enough to stand across both lanes, x = -2 and x = 2, so the two arrows meet the
        // same face and differ only in their reflections.
        Block(new Vector3(0, 0, 4), new Vector3(6, 2, 1));
        var skill = f.Skill(Fast());
        h.Frame();
        var stuck = skill.CreateBullet<ClientBulletArchery>(new Vector3(-2, 0, 0))!;
        stuck.ReflectCount = 0;
        stuck.Fire(Vector3.UnitZ, 20f);
        var back = skill.CreateBullet<ClientBulletArchery>(new Vector3(2, 0, 0))!;
        back.ReflectCount = 1;
        back.Fire(Vector3.UnitZ, 20f);
        Assert.True(h.RunUntil(() => back.Forward.Z < 0f, 30), "the arrow never turned");
        Assert.Equal(0, back.ReflectCount);
        // A reflection starts a new flight with a reach of 200, which is why this arrow is still
        // in the air at the end of the test, some 35 units of flight later.
        Assert.Equal(200f, back.MoveTask!.MaxDistance);
        Assert.Equal(-Vector3.UnitZ, back.MoveTask.Direction, new Vec3Comparer());
        // Sampled once and compared exactly ten frames later: a stuck arrow may not creep at all.
        float z = stuck.Pos.Z;
        Assert.InRange(z, 2.5f, 3.6f);
        h.Frames(10);
        Assert.True(back.Pos.Z < 3f, "the reflected arrow flies back");
        Assert.Equal(z, stuck.Pos.Z);
        Assert.False(stuck.IsRecycled);
        h.Frames(60);
        // Sticking only delays the recycling: the arrow is still out after the ten frames above
        // and back in the pool after sixty more.
        Assert.True(InPool(stuck));
        Assert.False(back.IsRecycled);
    }

    // A contact that carries no surface uses a reflection and leaves the flight as it was; a face
    // that turns the arrow upward is logged before the arrow follows it.
    [Fact]
    public void A_reflection_without_a_normal_keeps_the_flight_and_an_upward_one_is_logged()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Fast());
        var arrow = skill.CreateBullet<ClientBulletArchery>(Vector3.Zero)!;
        arrow.ReflectCount = 2;
        arrow.Fire(Vector3.UnitZ, 20f);
        h.Frames(3);
        var task = arrow.MoveTask!;
        // Copied out because the task is a reference; if the contact altered it in place,
        // comparing the task with itself would show nothing.
        var start = task.StartPos;
        // The zero vector stands for a contact without a surface. There is nothing to reflect
        // about, so the same task must carry on while the count still drops from 2 to 1.
        arrow.OnCollisionObstacle(null, arrow.Pos, Vector3.Zero, true);
        Assert.Equal(1, arrow.ReflectCount);
        Assert.Same(task, arrow.MoveTask);
        Assert.Equal((start, Vector3.UnitZ, 20f), (task.StartPos, task.Direction, task.MaxDistance));
        Assert.True(task.IsMoving);

        // Reflecting d = (0, 0, 1) about n = (0, 1, -1)/√2: d·n is -1/√2, so d - 2(d·n)n = (0, 0,
        // 1) + (0, 1, -1) = (0, 1, 0). The arrow goes straight up, and the log line starts with
        // that y of 1.
        arrow.OnCollisionObstacle(null, arrow.Pos, Vector3.Normalize(new Vector3(0, 1, -1)), true);
        Assert.Equal(0, arrow.ReflectCount);
        Assert.Equal(Vector3.UnitY, arrow.MoveTask!.Direction, new Vec3Comparer());
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message.StartsWith("newDir.y=1"));
    }

    [Fact]
    public void A_locking_shot_flies_on_the_physics_clock_to_where_its_target_stood_when_fired()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var caster = Caster(new Vector3(0, 0, 0));
        // A 3-4-5 triangle from the origin: the distance is 5 and the direction (0.6, 0, 0.8),
        // which the checks below use.
        var target = Dummy(new Vector3(3, 0, 4));
        caster.AttackTarget = target;
        var skill = f.Skill(Fast(speed: 5f), caster);
        h.Frame();
        var shot = skill.CreateBullet<ClientBulletLocking>(new Vector3(0, 0, 0))!;
        shot.Fire(Vector3.UnitZ, 20f);
        // Moved only after Fire, so a shot that kept following its target would turn towards -X
        // and fail the direction check.
        target.Pos = new Vector3(-8, 0, 0);
        h.Frame();
        // whole physics steps of 0.02 s at 5 a second
        float flown = shot.Pos.Length();
        Assert.True(flown > 0f);
        // One physics step covers 0.1 units, so the distance must be a whole number of them. A
        // move by frame time would give 5/30, about 1.67 steps, and fail.
        Assert.Equal(0f, flown / (5f * 0.02f) - MathF.Round(flown / (5f * 0.02f)), 3);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), Vector3.Normalize(shot.Pos), new Vec3Comparer());
        // five units at five a second
        Assert.True(h.RunUntil(() => shot.IsRecycled, 40));
        Assert.Equal(new Vector3(3, 0, 4), shot.Pos, new Vec3Comparer());
        // The target has left the end point, so arriving there ends the shot without a hit.
        Assert.Empty(f.Hits);
    }

    // Nothing to lock on: the shot flies along the caster's facing to its reach instead of failing.
    [Theory]
    [InlineData("none")]
    [InlineData("dead")]
    public void A_locking_shot_without_a_valid_target_flies_along_the_casters_facing_to_its_reach(string target)
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var caster = Caster(new Vector3(1, 0, 1));
        var dummy = Dummy(new Vector3(5, 0, 5));
        caster.AttackTarget = target == "dead" ? dummy : null;
        // Killed while still assigned as the target, so the shot has to check for life and not
        // merely for null.
        if (target == "dead") dummy.SetHp(0, 0);
        var skill = f.Skill(Fast(speed: 40f), caster);
        h.Frame();
        // The facing is -X while Fire is given +Z, which shows which of the two the shot obeys.
        caster.SetForward(-Vector3.UnitX);
        var shot = skill.CreateBullet<ClientBulletLocking>(new Vector3(1, 1, 1))!;
        shot.Fire(Vector3.UnitZ, 20f);
        // The reach of 20 is laid off from the muzzle along the facing: 1 - 20 = -19 in x, with y
        // and z unchanged.
        Assert.Equal(new Vector3(-19, 1, 1), shot.MoveTask!.EndPos, new Vec3Comparer());
        Assert.Equal(-Vector3.UnitX, shot.Forward, new Vec3Comparer());
        Assert.True(h.RunUntil(() => shot.IsRecycled, 30));
    }

    [Fact]
    public void A_beam_hits_each_role_that_enters_it_once_and_goes_on()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture("eff_laser_green");
        h.Frame();
        var near = Dummy(new Vector3(0, 0, 3));
        var far = Dummy(new Vector3(0, 0, 9));
        // Five units to the side and so out of the beam at first; it is moved in later to show
        // that a newcomer is still hit.
        var aside = Dummy(new Vector3(5, 0, 6));
        var skill = f.Skill(Fast());
        h.Frame();
        var beam = skill.CreateBullet<ClientBulletLaser>(Vector3.Zero)!;
        beam.Fire(Vector3.UnitZ, 20f);
        h.Frames(5);
        // Both sides are sorted by id because the order in which one beam reports several roles is
        // not part of the check.
        Assert.Equal(new Role[] { near, far }.OrderBy(r => r.UniqueId), f.Hits.Select(x => x.target!).OrderBy(r => r.UniqueId));
        aside.Pos = new Vector3(0, 0, 6);
        h.Frames(5);
        // Exactly one more than before: near and far stayed inside the beam for five further
        // frames and were not hit again.
        Assert.Equal(3, f.Hits.Count);
        Assert.Same(aside, f.Hits[2].target);
        Assert.False(beam.IsRecycled);
        // its close leaves it switched on until it goes back
        beam.Close();
        Assert.True(beam.Collider!.Enabled);
    }

    // Without a collider the beam tests three parallel rays once, when fired: every enemy whose
    // body one of them crosses is hit, and the beam goes on.
    [Fact]
    public void A_beam_without_a_collider_hits_the_enemies_its_rays_cross()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture("eff_laser_green");
        h.Frame();
        var caster = Caster(new Vector3(0, 0, -2));
        var ahead = Dummy(new Vector3(0, 0, 6));
        Dummy(new Vector3(3, 0, 6));
        // A role of the player's camp standing in the beam's path, in front of the enemy. It must
        // neither be hit nor shield the one behind it.
        Registered(RoleCamp.Player, Role(NextId()), new Vector3(0, 0, 3));
        var skill = f.Skill(Fast(), caster);
        h.Frame();
        var beam = skill.CreateBullet<ClientBulletLaser>(new Vector3(0, 1, 0))!;
        // Has to come before Fire, since the choice between collider and rays takes effect there.
        beam.CloseCollider();
        beam.Fire(Vector3.UnitZ, 20f);
        // No frame runs between Fire and this check, so the hit must have been recorded inside
        // Fire itself.
        var hit = Assert.Single(f.Hits);
        Assert.Same(ahead, hit.target);
        // The point lies on the near side of the body centred at z = 6, not at its centre.
        Assert.InRange(hit.point.Z, 5f, 6f);
        Assert.False(beam.IsRecycled);
    }
}

/// <summary>Vectors equal to three decimals.</summary>
sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Compares the distance between the vectors and not each component, so small errors on several
    /// axes add up towards the limit.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, and equal values must share a hash;
    /// one constant for all keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
