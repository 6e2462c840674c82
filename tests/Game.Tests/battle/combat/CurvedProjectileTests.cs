/*
 * Checks the flight paths of curved shots against closed formulas, under a headless host stepping
 * 1/30 s frames. Curved builds the skill row, a ProjectileFixture turns it into a skill, and the
 * tests create and fire shots from it and compare Pos with the expected point after some frames.
 * Where the exact time matters they read it from the shot's MoveTask. The last tests cover the arc
 * mover PaoWuXian, first through the sky missile that flies on it and then alone.
 */
using System.Numerics;
using Client;
using Core;
using Engine.Physics;
using Engine.Scene;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.combat.ProjectileFixture;

namespace Game.Tests.battle.combat;

/// <summary>Ring, round, spiral and helix shots, and the sky missile on its arc.</summary>
public class CurvedProjectileTests
{
    /// <summary>
    /// Expected positions come from float sines and sums over frames, so vectors are compared
    /// through this and not for exact equality.
    /// </summary>
    static readonly Vec3Comparer Near = new();

    /// <summary>
    /// Speed and count go in through Row, while radius and turning are set on the finished row. The
    /// zero defaults leave a shot with no radius and no turning unless a test asks for them.
    /// </summary>
    static SkillReference Curved(SkillType kind, float speed = 10f, float radius = 0f, float rotate = 0f, int count = 0)
    {
        var row = Row(kind, moveSpeed: speed, bulletCount: count);
        row.Radius = radius;
        row.RotateSpeed = rotate;
        return row;
    }

    [Fact]
    public void A_ring_without_turning_flies_four_parallel_lines_offset_around_the_fire_point()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillCircle, radius: 1f));
        var p = new Vector3(2, 0, 3);
        var ring = Enumerable.Range(0, 4).Select(i =>
        {
            var b = skill.CreateBullet<ClientBulletCircle>(p)!;
            // The first argument is the start angle in radians, measured from +X towards +Z, so
            // the four quarter turns give the offsets +X, +Z, -X and -Z listed below.
            b.Fire(MathF.PI / 2f * i, Vector3.UnitZ, 20f);
            return b;
        }).ToList();
        var offsets = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        Assert.Equal(offsets.Select(o => p + o), ring.Select(b => b.Pos), Near);
        h.Frames(15);
        // The distance is measured on the first shot and then applied to the whole ring, which
        // shows that the four keep together as well as how far they went.
        float d = ring[0].Pos.Z - (p + offsets[0]).Z;
        Assert.Equal(5f, d, 3);
        Assert.Equal(offsets.Select(o => p + o + Vector3.UnitZ * d), ring.Select(b => b.Pos), Near);
        Assert.Equal(Vector3.UnitZ, ring[0].Forward, Near);
        // 20 units at 10 a second: two seconds in all
        h.Frames(42);
        // 15 + 42 = 57 frames are 1.9 s or 19 units, just short of the reach of 20.
        Assert.DoesNotContain(ring, b => b.IsRecycled);
        // the four end together: one leaving the bullet group during the frame walk costs the
        // next one nothing
        Assert.True(h.RunUntil(() => ring.Any(b => b.IsRecycled), 6));
        // RunUntil stops in the frame the first shot ends, so this requires the other three to
        // have ended in that same frame.
        Assert.All(ring, b => Assert.True(b.IsRecycled));
    }

    [Fact]
    public void A_turning_ring_spins_half_a_turn_a_second_around_its_moving_centre()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillCircle, speed: 2f, radius: 1f, rotate: 1f));
        var b = skill.CreateBullet<ClientBulletCircle>(Vector3.Zero)!;
        b.Fire(0f, Vector3.UnitZ, 20f);
        Assert.Equal(Vector3.UnitX, b.Pos, Near);
        h.Frames(30);
        // The elapsed time is read back from the move task so that the expected point uses the
        // time the shot itself used, not a frame count.
        float t = b.MoveTask!.GetElapseTime();
        Assert.Equal(1f, t, 3);
        var centre = new Vector3(0, 0, 2f * t);
        Assert.Equal(centre + new Vector3(MathF.Cos(MathF.PI * t), 0, MathF.Sin(MathF.PI * t)), b.Pos, Near);
        // The same point without trigonometry: after one second the centre is at (0, 0, 2) and
        // half a turn has carried the shot from +X to -X, to (-1, 0, 2).
        Assert.Equal(centre - Vector3.UnitX, b.Pos, Near);
    }

    [Fact]
    public void Round_shots_leave_in_a_star_at_fixed_world_angles_and_end_exactly_at_the_reach()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillRound, speed: 15f, count: 8));
        var p = new Vector3(1, 0.5f, 1);
        // the direction only turns the projectile: the star keeps to the world axes
        var shots = Enumerable.Range(0, 8).Select(i =>
        {
            var b = skill.CreateBullet<ClientBulletRound>(p)!;
            // Here the first argument is the shot's index, not an angle. With a bulletCount of 8
            // the shot works out index x 45 degrees itself, so index 2 leaves along +Z.
            b.Fire(i, -Vector3.UnitZ, 6f);
            return b;
        }).ToList();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i * MathF.PI / 4f), shots.Select(b => b.StartRadian));
        var last = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The handler needs its own copy of the index. A for loop shares one variable, which
            // would be 8 by the time the handlers run and fall outside the array.
            int k = i;
            // The end point is caught from the event because a recycled shot is back in its pool,
            // where its position may no longer be that of the flight.
            shots[i].onPositionChanged += pos => last[k] = pos;
        }
        // 6 units at 15 a second: 0.4 s
        Assert.True(h.RunUntil(() => shots.All(b => b.IsRecycled), 20));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Assert.Equal(p + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 6f, last[i], Near);
        }
    }

    /// <summary>
    /// Angle and radius are tied together: the share of the reach still to go is the share of half
    /// a turn still to sweep. The angle thus starts near pi and falls to zero at the edge.
    /// </summary>
    [Fact]
    public void A_spiral_sweeps_from_half_a_turn_to_none_while_it_moves_out_to_the_reach()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillSpiral, speed: 6f));
        var c = new Vector3(0, 1, 0);
        var b = skill.CreateBullet<ClientBulletSpiral>(c)!;
        b.Fire(Vector3.UnitZ, 4f);
        var angles = new List<float>();
        while (!b.IsRecycled && angles.Count < 40)
        {
            h.Frame();
            // A shot that ended during this frame is not measured, so the list holds positions in
            // flight and nothing else.
            if (b.IsRecycled) break;
            var o = b.Pos - c;
            Assert.Equal(0f, o.Y, 5);
            Assert.Equal(b.GrowRadius, o.Length(), 3);
            angles.Add(MathF.Atan2(o.Z, o.X));
        }
        // 4 units at 6 a second: 20 frames out, ended in the frame after
        Assert.Equal(20, angles.Count);
        // The first frame moves out 6 / 30 = 0.2 of 4 units, a share of 0.05, which leaves 95
        // percent of half a turn.
        Assert.Equal(MathF.PI * (1f - 0.05f), angles[0], 3);
        Assert.Equal(0f, angles[^1], 3);
        Assert.True(angles.Zip(angles.Skip(1)).All(x => x.Second < x.First), "the angle runs down");
        Assert.True(b.IsRecycled);
    }

    [Fact]
    public void A_helix_circles_its_flight_line_in_the_plane_of_the_world_x_axis_and_grows_to_its_radius()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillHelix, speed: 3f, radius: 0.5f));
        var b = skill.CreateBullet<ClientBulletHelix>(Vector3.Zero)!;
        b.Fire(Vector3.UnitZ, 20f);
        float previous = 0f;
        for (int i = 0; i < 20; i++)
        {
            h.Frame();
            float e = b.MoveTask!.GetElapseTime();
            var line = new Vector3(0, 0, 3f * e);
            var o = b.Pos - line;
            Assert.Equal(0f, o.Z, 4);
            Assert.Equal(b.CurrentRadius, o.Length(), 3);
            Assert.True(b.CurrentRadius >= previous && b.CurrentRadius <= 0.5f);
            previous = b.CurrentRadius;
            // Half a turn a second is expected. Atan2 gives -pi to pi, so a full turn is added and
            // the remainder taken to match the 0 to 2 pi on the other side. Close to the line the
            // offset is too short to have a reliable angle and is skipped.
            if (o.Length() > 1e-3f) Assert.Equal(e * MathF.PI % (2 * MathF.PI), (MathF.Atan2(o.Y, o.X) + 2 * MathF.PI) % (2 * MathF.PI), 2);
        }
        // Exact equality holds because growth is capped at the row's radius, which is reached
        // within these 20 frames.
        Assert.Equal(0.5f, previous);
    }

    [Fact]
    public void A_sky_missile_has_no_body_flies_its_arc_and_explodes_at_the_target_point()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture("eff_bomb_dark", "eff_explode_dark");
        h.Frame();
        var caster = Caster(new Vector3(0, 0, -5));
        var target = Dummy(new Vector3(0, 0, 10));
        var row = Curved(SkillType.SkillSkyMissile, speed: 5f);
        row.ExplodeRange = 1.5f;
        var skill = f.Skill(row, caster);
        h.Frame();
        var b = skill.CreateBullet<ClientBulletSkyFollow>(new Vector3(0, 0.01f, 0))!;
        h.Frame();
        Assert.Empty(b.Node!.GetAll<Collider>());
        Assert.Null(b.Node.Get<Body>());
        b.Fire(target.Pos, -20f, Vector3.UnitZ, 20f);
        // The small 0.005 below comes from the start height: the missile begins 0.01 above its
        // target and has two seconds to lose it, which takes 0.005 a second off the upward 20.
        var arc = b.Arc!;
        // ten units at five a second under -20: up at 20, on at 5
        Assert.Equal(new Vector3(0, 20 - 0.005f, 5), arc.SpeedVec, Near);
        float top = 0f;
        int frames = 0;
        Assert.True(h.RunUntil(() =>
        {
            frames++;
            top = MathF.Max(top, b.Pos.Y);
            return !arc.IsMoving;
        }, 90));
        Assert.InRange(frames / 30f, 1.9f, 2.1f);
        // Rising at 20 under a gravity of 20 peaks at 20 x 20 / (2 x 20) = 10 units. The lower
        // bound leaves room for the peak falling between two frames.
        Assert.InRange(top, 9f, 10.5f);
        Assert.Equal(target.Pos + new Vector3(0, 0.05f, 0), b.Pos, Near);
        var hit = Assert.Single(f.Hits);
        Assert.Same(target, hit.target);
        Assert.Contains(Group.Children, n => n.Name == "eff_explode_dark");
        // The explosion does not hand the missile back at once: it is still out two frames later
        // and in its pool after four.
        h.Frames(2);
        Assert.False(b.IsRecycled);
        h.Frames(2);
        Assert.True(InPool(b));
    }

    [Fact]
    public void A_sky_missile_fired_at_or_below_the_ground_explodes_at_its_end_point_at_once()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture("eff_bomb_dark");
        h.Frame();
        var skill = f.Skill(Curved(SkillType.SkillSkyMissile, speed: 5f));
        var b = skill.CreateBullet<ClientBulletSkyFollow>(Vector3.Zero)!;
        b.Fire(new Vector3(4, 0, 4), -5f, Vector3.UnitX, 20f);
        // No frame has run since Fire, so the landing happened inside that call. The missile sits
        // at its end point, raised by 0.05, with its delayed hand-back already set.
        Assert.False(b.Arc!.IsMoving);
        Assert.Equal(new Vector3(4, 0.05f, 4), b.Pos, Near);
        Assert.NotNull(b.RecycleTask);
    }

    /// <summary>
    /// Values outside the range are moved to the nearer limit, so an upward gravity of 3 becomes
    /// -1. For -20 the launch speed is then 5 along X and 20 up, from 10 units at 5 a second.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1f)]
    [InlineData(-5000f, -1000f)]
    [InlineData(-20f, -20f)]
    [InlineData(3f, -1f)]
    public void The_arc_keeps_its_gravity_between_minus_a_thousand_and_minus_one(float gravity, float used)
    {
        using var h = new TestHost();
        var arc = new Node("arc").Add<PaoWuXian>();
        var reports = new List<Vector3>();
        arc.StartMove(new Vector3(0, 1, 0), new Vector3(10, 1, 0), gravity, 5f, (_, p) => reports.Add(p));
        Assert.Equal(used, arc.Gravity);
        // two seconds of flight: up by -g x T / 2 to come down at the end point
        Assert.Equal(new Vector3(5, -used, 0), arc.SpeedVec, Near);
        // StartMove reports the start point itself before a frame has passed; the next frame adds
        // at least one more report, and the latest one must match where the arc now is.
        Assert.Equal(new[] { new Vector3(0, 1, 0) }, reports);
        h.Frame();
        Assert.True(reports.Count >= 2);
        Assert.Equal(arc.Pos, reports[^1]);
    }
}
