/*
 * Exercises projectile components through their public calls, under a headless host that steps
 * 1/30 s frames. Most tests build a ProjectileFixture, step one frame, make a skill from a Row,
 * take a shot out of the effect pool with CreateBullet, and then drive it with Fire, Destroy or
 * ClearAll. Results are read from the hits the fixture collects, from RecycleTask and IsRecycled,
 * and from the pool and the shared effect Group. Pools hand the same node out again, so several
 * tests turn on what is left over from a node's earlier use, and on whether a frame has passed
 * since.
 */
using System.Numerics;
using Client;
using Engine.Physics;
using Engine.Scene;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.combat.ProjectileFixture;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>The projectile base: its body, contacts by tag, the hit relay, the explosion and every way it ends.</summary>
public class ClientBulletTests
{
    /// <summary>
    /// The body and collider are checked straight after Add, with no Init or Fire, so a projectile
    /// has to set them up when it joins its node. The single-collider check fails if a box is added
    /// beside the capsule an arrow already brings.
    /// </summary>
    [Fact]
    public void A_projectile_gets_a_kinematic_trigger_body_and_a_box_when_its_template_has_no_collider()
    {
        using var h = new TestHost();
        // the arrow template brings its capsule; a bare object gets a box
        foreach (var go in new[] { PoolList.Get("eff_arrow_gold")!, new Node("bare") })
        {
            var b = go.Add<ClientBulletFan>();
            Assert.Same(go.Get<Collider>(), b.Collider);
            Assert.Single(go.GetAll<Collider>());
            Assert.True(b.Collider!.IsTrigger);
            var body = Assert.IsType<Body>(b.Rigidbody);
            Assert.True(body.IsKinematic);
            Assert.False(body.UseGravity);
            Assert.Equal(20f, body.AngularDrag);
            Assert.Equal(116, (int)body.Constraints);
        }
        Assert.IsType<CapsuleCollider>(PoolList.Get("eff_arrow_gold")!.Add<ClientBulletLine>().Collider);
        Assert.IsType<BoxCollider>(new Node("bare2").Add<ClientBulletLine>().Collider);
    }

    /// <summary>
    /// A contact has to end the flight as well as report it, so the test checks the hit, the return
    /// to the pool and the emptied effect group together.
    /// </summary>
    [Fact]
    public void A_role_contact_reports_one_hit_with_a_zero_normal_and_sends_the_projectile_back_to_its_pool()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var caster = Caster();
        var dummy = Dummy(new Vector3(0, 0, 4));
        var skill = f.Skill(Row(SkillType.SkillFan, moveSpeed: 12f), caster);
        var fan = skill.CreateBullet<ClientBulletFan>(Vector3.Zero)!;
        fan.Fire(Vector3.UnitZ, 20f);
        // At 12 units a second the shot covers 0.4 a frame and would reach the dummy's centre, 4
        // units away, after 10 frames, so 30 is a generous limit.
        Assert.True(h.RunUntil(() => f.Hits.Count > 0, 30));
        // The extra frames give a second report of the same contact time to show up; Assert.Single
        // below would then fail.
        h.Frames(5);
        var hit = Assert.Single(f.Hits);
        Assert.Same(fan, hit.bullet);
        Assert.Same(dummy, hit.target);
        Assert.True(fan.IsRecycled);
        Assert.True(InPool(fan));
        Assert.Empty(Group.Children);
    }

    /// <summary>
    /// OnCollision is called by hand, without physics, so the arguments are known exactly. A role
    /// gets its normal replaced by zero, an untagged node produces no call, and a block keeps its
    /// normal and brings the Npc of its NpcModel, or null if it has none.
    /// </summary>
    [Fact]
    public void Contacts_are_routed_by_the_tag_of_what_the_projectile_touches()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var dummy = Dummy(new Vector3(0, 0, 10));
        var probe = new Node("probe").Add<RoutingProbe>();
        var untagged = new Node("other");
        var block = Block(Vector3.Zero, Vector3.One);
        var npcBlock = Block(Vector3.Zero, Vector3.One);
        // The Npc is created from the id alone, so its row is registered first.
        var row = new BlockReference { Id = NextId() };
        BlockReference.AddReference(row);
        var npc = Npc.Create(row.Id)!;
        npcBlock.Add<NpcModel>().Init(npc);

        probe.OnCollision(dummy.RoleModel!.Node!, new Vector3(1, 2, 3), Vector3.UnitX, true);
        probe.OnCollision(untagged, Vector3.Zero, Vector3.UnitX, true);
        probe.OnCollision(block, new Vector3(4, 5, 6), Vector3.UnitX, true);
        probe.OnCollision(npcBlock, Vector3.Zero, -Vector3.UnitZ, true);

        // Four contacts go in and three calls come out, in the order they were made. The missing
        // one is the untagged node.
        Assert.Equal(new (string, object?, Vector3, Vector3)[]
        {
            ("role", dummy, new Vector3(1, 2, 3), Vector3.Zero),
            ("obstacle", null, new Vector3(4, 5, 6), Vector3.UnitX),
            ("obstacle", npc, Vector3.Zero, -Vector3.UnitZ),
        }, probe.Calls);
    }

    /// <summary>
    /// Theory data carries a plain string while CreateBullet needs a type argument, so the name is
    /// mapped here. An unknown name throws instead of quietly testing the wrong class.
    /// </summary>
    static ClientBullet Spawn(string cls, ClientSkill skill, Vector3 pos) => cls switch
    {
        "fan" => skill.CreateBullet<ClientBulletFan>(pos)!,
        "line" => skill.CreateBullet<ClientBulletLine>(pos)!,
        "triangle" => skill.CreateBullet<ClientBulletTriangle>(pos)!,
        "helix" => skill.CreateBullet<ClientBulletHelix>(pos)!,
        "laser" => skill.CreateBullet<ClientBulletLaser>(pos)!,
        "arrow" => skill.CreateBullet<ClientBulletArchery>(pos)!,
        _ => throw new ArgumentException(cls),
    };

    // What a block does to each class: base projectiles close and go back a second later unless
    // the cast passes obstacles; line and triangle shots and a spent arrow stick for two seconds
    // whatever the cast says; the helix flies through; the beam keeps its collider until it goes.
    [Theory]
    [InlineData("fan", false, 1f)]
    [InlineData("fan", true, 0f)]
    [InlineData("line", false, 2f)]
    [InlineData("line", true, 2f)]
    [InlineData("triangle", true, 2f)]
    [InlineData("arrow", true, 2f)]
    [InlineData("helix", false, 0f)]
    [InlineData("laser", false, 1f)]
    [InlineData("laser", true, 0f)]
    public void A_block_stops_or_lets_through_each_kind_of_projectile(string cls, bool passObstacle, float backAfter)
    {
        using var h = new TestHost();
        var f = new ProjectileFixture(cls == "laser" ? "eff_laser_green" : "eff_arrow_gold");
        h.Frame();
        var row = Row(SkillType.SkillFan, moveSpeed: 12f);
        row.Radius = 0.5f;
        var skill = f.Skill(row, passObstacle);
        Block(new Vector3(0, 0, 3), new Vector3(4, 2, 1));
        h.Frame();
        var b = Spawn(cls, skill, Vector3.Zero);
        // With no reflections left the arrow counts as spent and sticks to the block instead of
        // bouncing off it.
        if (b is ClientBulletArchery arrow) arrow.ReflectCount = 0;
        b.Fire(Vector3.UnitZ, 20f);
        // The beam stays where it was fired, so the checks on position are skipped for it.
        bool moving = cls != "laser";
        // A backAfter of zero means the block must not end the projectile. Twenty frames at 12
        // units a second make 8 units of flight, well beyond the 4 that is asked for.
        if (backAfter == 0f)
        {
            h.Frames(20);
            Assert.False(b.IsRecycled);
            Assert.True(b.Collider!.Enabled, "still able to hit");
            if (moving) Assert.True(b.Pos.Z > 4f, $"{cls} should be past the block, at {b.Pos}");
            return;
        }
        // Both hold a frame number, with -1 for not seen yet. closedAt is the frame the block
        // stopped the projectile and backAt the frame it was found in its pool.
        int closedAt = -1, backAt = -1;
        var stuck = Vector3.Zero;
        // 120 frames are four seconds, enough for the approach and the longest wait of two
        // seconds.
        for (int i = 1; i <= 120 && backAt < 0; i++)
        {
            h.Frame();
            // Either sign counts as closed: a pending hand-back or a disabled collider. The beam
            // keeps its collider on while it waits, so for the beam the pending task is what shows
            // it.
            if (closedAt < 0 && (b.RecycleTask != null || !b.Collider!.Enabled)) { closedAt = i; stuck = b.Pos; }
            // A projectile that has gone back to its pool is excused, since its position no longer
            // belongs to this flight.
            if (closedAt > 0 && moving) Assert.True(InPool(b) || b.Pos == stuck, $"{cls} moved on after the block");
            if (InPool(b)) backAt = i;
        }
        Assert.True(closedAt > 0, $"{cls} never met the block");
        Assert.True(stuck.Z < 3f, $"{cls} stopped at {stuck}");
        // The allowance of 0.07 s is about two frames either way. A line shot closed at frame 7
        // and back at frame 67 gives 60 / 30 = 2 s.
        Assert.InRange((backAt - closedAt) / 30f, backAfter - 0.07f, backAfter + 0.07f);
        Assert.Empty(f.Hits);
    }

    /// <summary>A line shot that stands still (no speed), so only its ends move it.</summary>
    static ClientBulletLine Standing(ClientSkill skill, Vector3 pos)
    {
        // The standstill comes from the caller's row, which has to be built with moveSpeed: 0f;
        // nothing here sets the speed.
        var b = skill.CreateBullet<ClientBulletLine>(pos)!;
        b.Fire(Vector3.UnitZ, 20f);
        return b;
    }

    /// <summary>
    /// Two delayed ends overlap on one projectile. The second replaces RecycleTask but does not
    /// push back the first, so the hand-back comes at 0.5 s and not at 1 s.
    /// </summary>
    [Fact]
    public void A_delayed_end_closes_at_once_and_hands_back_once_when_the_first_timer_fires()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        var b = Standing(skill, Vector3.Zero);
        var pool = PoolList.GetPool("eff_arrow_gold")!;
        // Counted while the shot is out of the pool, so one correct hand-back makes it idle + 1
        // and a double one would make it more.
        int idle = pool.Count;

        b.Destroy(0.5f);
        Assert.False(b.Collider!.Enabled);
        Assert.False(b.IsRecycled);
        var first = b.RecycleTask;
        b.Destroy(1f);
        Assert.NotSame(first, b.RecycleTask);
        // 14 frames are 0.47 s, just short of the first timer; the two frames after them reach
        // 0.53 s and pass it.
        h.Frames(14);
        Assert.False(b.IsRecycled);
        h.Frames(2);
        Assert.True(InPool(b));
        Assert.Equal(idle + 1, pool.Count);
        Assert.Null(b.RecycleTask);
        // the later timer was dropped, and ends of a handed-back projectile hand back nothing more
        b.Destroy(0.1f);
        b.Destroy("again");
        // 40 more frames run well past the one-second timer and the 0.1 s end asked for after the
        // hand-back, so a late return would show in the count.
        h.Frames(40);
        Assert.Equal(idle + 1, pool.Count);
    }

    // An object handed back by an earlier timer and taken by a new shot must not be ended by a
    // timer its earlier life left running.
    [Fact]
    public void A_timer_of_an_earlier_life_never_ends_the_next_flight_of_the_pooled_object()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        var b = Standing(skill, Vector3.Zero);
        // The longer end is asked for first, so its timer is still outstanding when the 0.2 s one
        // hands the projectile back after about 6 frames.
        b.Destroy(2f);
        b.Destroy(0.2f);
        h.Frames(8);
        Assert.True(InPool(b));
        var again = Standing(skill, Vector3.One);
        // The test depends on this reuse: with a different object the old timer could not reach
        // the second flight and the checks below would prove nothing.
        Assert.Same(b, again);
        // Together with the 8 frames before, this makes 68, past the 60 frames at which the
        // two-second timer would have fired.
        h.Frames(60);
        Assert.False(again.IsRecycled, "the first life's two-second timer ended the second life");
        Assert.True(again.Node!.ActiveInHierarchy);
    }

    [Fact]
    public void Recycling_hands_a_pooled_object_back_and_destroys_one_no_pool_made()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        // This node is made by hand and not taken from a pool, so Init is called here directly,
        // and ending the projectile has to destroy the node because there is nowhere to return it.
        var loose = new Node("loose");
        loose.SetParent(Group, false);
        var b = loose.Add<ClientBulletLine>();
        b.Init(skill);
        b.Destroy("hit");
        Assert.True(b.IsRecycled);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void Clearing_hands_back_every_projectile_of_the_group_in_the_same_call_and_destroys_the_other_effects()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        var shots = Enumerable.Range(0, 5).Select(i => Standing(skill, new Vector3(i, 0, 0))).ToList();
        // One shot is already waiting for a delayed end. Clearing has to take it back now and drop
        // its timer, or that timer would outlive the flight.
        shots[0].Destroy(3f);
        // The effect is given five seconds so that it is still there when the group is cleared. It
        // makes the sixth child and has no projectile on it, so it must be destroyed and not
        // pooled.
        var spark = Global.PlayEffect("eff_hit_gold", Vector3.Zero, 5f)!;
        Assert.Equal(6, Group.ChildCount);

        ClientBullet.ClearAll();

        Assert.All(shots, s => Assert.True(InPool(s)));
        Assert.Equal(5, PoolList.GetPool("eff_arrow_gold")!.Count);
        Assert.True(spark.IsDestroyed);
        Assert.Null(shots[0].RecycleTask);
        h.Frames(2);
        Assert.Equal(0, Group.ChildCount);
    }

    /// <summary>
    /// The roles stand so that range decides who is hit: near is 1 unit from the blast and far is
    /// 3, while the dead dummy and the caster's campmate are also 1 away but must be left out.
    /// Range 0 hits nobody yet still shows the effect, 2 reaches near, and 4 reaches both.
    /// </summary>
    [Fact]
    public void An_explosion_shows_its_effect_and_hits_every_valid_enemy_in_range_without_ending_the_projectile()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture(explodeEffect: "eff_explode_fire");
        h.Frame();
        var caster = Caster(new Vector3(0, 0, -1));
        var near = Dummy(new Vector3(1, 0, 0));
        var dead = Dummy(new Vector3(0, 0, 1));
        var far = Dummy(new Vector3(3, 0, 0));
        // a role of the caster's own camp is never hit
        Registered(RoleCamp.Player, Role(NextId()), new Vector3(-1, 0, 0));
        h.Frame();
        dead.SetHp(0, 0);
        foreach (var (range, expected) in new[] { (0f, Array.Empty<Role>()), (2f, new Role[] { near }), (4f, new Role[] { far, near }) })
        {
            f.Hits.Clear();
            var row = Row(SkillType.SkillLine, moveSpeed: 0f);
            row.ExplodeRange = range;
            var skill = f.Skill(row, caster);
            var b = Standing(skill, Vector3.Zero);
            // Taken after the shot has joined the group, so the one child added by the explosion
            // is the effect, and it is the last in the list.
            int effects = Group.ChildCount;
            b.ExploleCall(Vector3.Zero);
            Assert.Equal(effects + 1, Group.ChildCount);
            var blast = Group.GetChild(Group.ChildCount - 1);
            Assert.Equal("eff_explode_fire", blast.Name);
            Assert.Equal(0.01f, blast.Position.Y, 5);
            // Both sides are sorted by id because the order in which an explosion finds its
            // targets is not part of what is tested.
            Assert.Equal(expected.OrderBy(r => r.UniqueId), f.Hits.Select(x => x.target!).OrderBy(r => r.UniqueId));
            // The reported point is where the target stands, not the centre of the blast.
            Assert.All(f.Hits, x => Assert.Equal(x.target!.Pos, x.point));
            Assert.False(b.IsRecycled);
        }
    }

    [Fact]
    public void A_pooled_object_taken_by_another_projectile_class_carries_only_that_class()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        var line = Standing(skill, Vector3.Zero);
        var go = line.Node!;
        // The string overload ends the projectile at once, unlike the one taking a delay, so the
        // node is in the pool for the next line to take.
        line.Destroy("mc");
        var helix = skill.CreateBullet<ClientBulletHelix>(Vector3.Zero)!;
        Assert.Same(go, helix.Node);
        // The outgoing component stays on the node until the frame ends, so the check for a single
        // projectile has to wait for one.
        h.Frame();
        Assert.Same(helix, Assert.Single(go.GetAll<ClientBullet>()));
        Assert.Same(helix, go.Get<ClientBullet>());
        Assert.True(helix.Collider!.Enabled);
    }

    /// <summary>
    /// The node goes from line to helix and back to line without a frame between. Reusing the first
    /// line component would hand out one that is about to be removed, so a new one is expected and
    /// must be the survivor after the frame.
    /// </summary>
    [Fact]
    public void A_pooled_object_changing_class_and_back_in_one_frame_gets_a_live_projectile()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        var first = Standing(skill, Vector3.Zero);
        var go = first.Node!;
        first.Destroy("mc");
        skill.CreateBullet<ClientBulletHelix>(Vector3.Zero)!.Destroy("mc");
        // the first line shot is still on the object, being removed, within this frame
        var again = skill.CreateBullet<ClientBulletLine>(Vector3.Zero)!;
        Assert.Same(go, again.Node);
        Assert.NotSame(first, again);
        Assert.False(((Engine.Scene.Component)again).IsDestroyed);
        h.Frame();
        Assert.Same(again, Assert.Single(go.GetAll<ClientBullet>()));
    }

    // Within the frame of the change the outgoing projectile is still on the object: clearing
    // must end the new one, not the old one that was already handed back.
    [Fact]
    public void Clearing_in_the_frame_a_pooled_object_changed_class_ends_its_new_projectile()
    {
        using var h = new TestHost();
        var f = new ProjectileFixture();
        h.Frame();
        var skill = f.Skill(Row(SkillType.SkillLine, moveSpeed: 0f));
        Standing(skill, Vector3.Zero).Destroy("mc");
        var helix = skill.CreateBullet<ClientBulletHelix>(Vector3.Zero)!;
        helix.Fire(Vector3.UnitZ, 20f);
        // No frame is stepped before this call, which keeps the old line shot on the node beside
        // the helix. That is the state in which clearing could pick the wrong one.
        ClientBullet.ClearAll();
        Assert.True(helix.IsRecycled);
        Assert.True(InPool(helix));
    }

    /// <summary>
    /// Records what CollisionModel passes on, with no projectile behaviour of its own. The label
    /// tells which of the two callbacks was reached, and the isTrigger flag is not kept.
    /// </summary>
    sealed class RoutingProbe : CollisionModel
    {
        public readonly List<(string, object?, Vector3, Vector3)> Calls = new();

        public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger) => Calls.Add(("role", target, contactPoint, contactNormal));

        public override void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger) => Calls.Add(("obstacle", target, contactPoint, contactNormal));
    }
}
