/*
 * Casts the kinds with a lasting shot, a landing place or no projectile, and checks the skill's
 * state together with the object it spawned. Scene supplies the bullet group and a row flying the
 * given effect; Spawned then finds projectiles by class beneath that group. The host steps 30
 * frames a second, so the frame counts are durations in seconds times 30, with a small margin on
 * either side. A test of a lasting shot looks once just before the expected end and once just
 * after it.
 */
using System.Numerics;
using Client;
using Engine.Scene;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>The kinds whose shot lasts or needs a target: the sky missile, the beam, the dash, and the kinds that fire nothing.</summary>
public class SkillKindTests
{
    static BulletReference Scene(string flyEffect)
    {
        var main = new Node("Main");
        new Node("BulletGroup").SetParent(main, false);
        var br = new BulletReference { Id = NextId(), Name = "b", FlyEffect = flyEffect, ShotEffect = "0", HitEffect = "0" };
        BulletReference.AddReference(br);
        return br;
    }

    /// <summary>
    /// Searches only beneath the bullet group, so Scene must have run first, and a beam hung on a
    /// fire joint is not found here.
    /// </summary>
    static List<T> Spawned<T>() where T : ClientBullet
        => Global.GetBulletGroup()!.GetAllInChildren<T>(true);

    [Fact]
    public void A_sky_missile_aims_at_where_the_target_stood_when_the_shot_phase_began()
    {
        using var h = new TestHost();
        var br = Scene("eff_bomb_dark");
        h.Frame();
        var caster = Caster();
        caster.AttackTarget = Dummy(new Vector3(4, 0, 3));
        h.Frame();
        // The delay of 0.05 s, one and a half frames, separates the start of the shot phase from
        // the shot. TargetPos is therefore read before the missile exists, and three frames are
        // enough for it to appear.
        var sky = (ClientSkillSkyMissile)ClientSkill.CreateSkill(Row(SkillType.SkillSkyMissile, delay: 0.05f))!;
        sky.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        Assert.Equal(new Vector3(4, 0, 3), sky.TargetPos);
        h.Frames(3);
        Assert.Single(Spawned<ClientBulletSkyFollow>());
        // the shot turned the caster toward its target
        Assert.Equal(1f, Vector3.Dot(caster.GetForward(), Vector3.Normalize(new Vector3(4, 0, 3))), 3);
    }

    // Without a target the missile has no place to land: it lands ahead of the caster at the reach.
    [Theory]
    [InlineData("none")]
    [InlineData("dead")]
    public void A_sky_missile_without_a_valid_target_lands_ahead_at_the_reach(string target)
    {
        using var h = new TestHost();
        var br = Scene("eff_bomb_dark");
        h.Frame();
        var caster = Caster(new Vector3(1, 0, 1));
        var dummy = Dummy(new Vector3(4, 0, 3));
        caster.AttackTarget = target == "dead" ? dummy : null;
        // The dummy dies after it was made the target, so the caster is given a target that is set
        // but not valid.
        if (target == "dead") dummy.SetHp(0, 0);
        h.Frame();
        caster.SetForward(Vector3.UnitX);
        var sky = (ClientSkillSkyMissile)ClientSkill.CreateSkill(Row(SkillType.SkillSkyMissile))!;
        sky.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        // From (1, 0, 1) facing +x, the landing place moves by MaxDistance along x and keeps z at
        // 1. Aiming at the dead dummy would give z 3 instead.
        Assert.True(Vector3.Distance(new Vector3(1 + ClientSkill.MaxDistance, 0, 1), sky.TargetPos) < 1e-3f, sky.TargetPos.ToString());
        Assert.Single(Spawned<ClientBulletSkyFollow>());
        Assert.Equal(SkillState.CastEnd, sky.State);
    }

    [Fact]
    public void A_beam_ends_in_the_frame_after_its_caster_dies_and_so_does_the_cast()
    {
        using var h = new TestHost();
        var br = Scene("eff_laser_green");
        h.Frame();
        var caster = CasterWithTarget();
        var laser = ClientSkill.CreateSkill(Row(SkillType.SkillLaser))!;
        laser.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        var beam = Assert.Single(Spawned<ClientBulletLaser>());
        // The node is taken while the beam is live, so that it can still be examined after the
        // beam has ended.
        var go = beam.Node!;
        h.Frames(5);
        Assert.True(go.ActiveInHierarchy, "the beam lives for its template's lifetime");
        Assert.Equal(SkillState.Shoot, laser.State);
        caster.SetHp(0, 0);
        h.Frames(2);
        // Either outcome counts as the end of the beam: the object destroyed, or switched off.
        Assert.True(go.IsDestroyed || !go.ActiveInHierarchy);
        Assert.False(laser.IsCasting());
    }

    [Fact]
    public void A_beam_lasts_its_templates_lifetime_and_the_cast_ends_with_it()
    {
        using var h = new TestHost();
        var br = Scene("eff_laser_green");   // its template lives 2 s
        h.Frame();
        var caster = CasterWithTarget();
        var laser = (ClientSkillLaser)ClientSkill.CreateSkill(Row(SkillType.SkillLaser))!;
        Assert.False(laser.IsBindFireJoint);
        laser.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        // Two seconds are 60 frames: at 55 the cast is still shooting, and at 65 it has ended with
        // the beam.
        h.Frames(55);
        Assert.Equal(SkillState.Shoot, laser.State);
        h.Frames(10);
        Assert.Equal(SkillState.CastEnd, laser.State);
    }

    [Fact]
    public void A_beam_whose_template_outlives_eight_seconds_is_ended_at_eight()
    {
        using var h = new TestHost(ownContent: true);
        // The template asks for 20 s, far beyond the limit, so only the limit can end the beam
        // this early. It is written before the cast that loads it.
        h.WriteContent("Effect/long_beam.json", """
            { "name": "long_beam",
              "components": [ { "type": "Engine.Physics.BoxCollider", "IsTrigger": true, "Size": [0.5, 0.5, 20] },
                              { "type": "Client.BindData", "DestroyTime": 20 } ] }
            """);
        var br = Scene("long_beam");
        h.Frame();
        var laser = ClientSkill.CreateSkill(Row(SkillType.SkillLaser))!;
        laser.Casting(CasterWithTarget(), new CastInfo(FirePoint.Chest, br, null, null));
        var go = Assert.Single(Spawned<ClientBulletLaser>()).Node!;
        // Frame 238 is just short of the 240 that make eight seconds, and the three more frames
        // below pass it.
        h.Frames(8 * 30 - 2);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(SkillState.Shoot, laser.State);
        h.Frames(3);
        Assert.True(go.IsDestroyed || !go.ActiveInHierarchy);
        Assert.Equal(SkillState.CastEnd, laser.State);
    }

    [Fact]
    public void A_locked_beam_hangs_on_the_casters_fire_joint_and_follows_it()
    {
        using var h = new TestHost();
        var br = Scene("eff_laser_green");
        h.Frame();
        var caster = CasterWithTarget();
        h.Frames(2);
        var sr = Row(SkillType.SkillLaser);
        // The row's lock flag decides whether the beam binds to the fire joint; it is set before
        // the skill is built from the row.
        sr.IsLock = true;
        var laser = (ClientSkillLaser)ClientSkill.CreateSkill(sr)!;
        Assert.True(laser.IsBindFireJoint);
        laser.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        Assert.Empty(Spawned<ClientBulletLaser>());    // out of the bullet group
        var go = Assert.Single(World.FindComponents<ClientBulletLaser>()).Node!;
        Assert.Same(caster.GetFireJoint(FirePoint.Chest), go.Parent);
        Assert.Equal(Vector3.Zero, go.LocalPosition);
        // Only the caster is moved. The beam, as a child of the joint at local zero, must be
        // carried along to x 3.
        caster.Pos = new Vector3(3, 0, 0);
        h.Frame();
        Assert.Equal(3f, go.Position.X, 3);
    }

    [Fact]
    public void A_dash_moves_the_caster_along_the_cast_direction_and_stops_it_after_the_duration()
    {
        using var h = new TestHost();
        flow.BattleRun.SceneOnly(h);
        var start = MapReference.Values.First().StartPos;
        var caster = (Fighter)WithModel(new Fighter(RoleCamp.Monster, RoleReference.GetReference(2)), start);
        h.Frames(2);
        caster.SetForward(Vector3.UnitX);
        // This kind takes its distance from the row's AngleRange, so angleRange 3 means three
        // units here and not degrees. At speed 6 they would need 0.5 s.
        var sr = Row(SkillType.SkillMoveSprint, moveSpeed: 6f, angleRange: 3f);
        sr.Duration = 0.3f;
        var dash = (ClientSkillMoveSprint)ClientSkill.CreateSkill(sr)!;
        Assert.Equal((3f, 0.3f), (dash.MoveDistance, dash.Duration));
        // Building this skill logs an error line that names it, and the test expects that line.
        Assert.Contains(h.LinesAt(Engine.Platform.LogLevel.Error), l => l.Message.Contains("sr.name=skill"));
        dash.Casting(caster, new CastInfo(FirePoint.Chest, null, null, null));
        Assert.True(caster.IsMoving());
        // The duration of 0.3 s is 9 frames, so the dash is over by 12. It covers about 1.8 units
        // at full speed, and the range below leaves room around that.
        h.Frames(12);
        Assert.False(caster.IsMoving());
        Assert.Equal(SkillState.CastEnd, dash.State);
        // at most 0.3 s at 6 a second along +x, short of the 3 units asked, and then it stands
        Assert.InRange(caster.Pos.X - start.X, 0.5f, 2.4f);
        Assert.Equal(start.Z, caster.Pos.Z, 1);
        var at = caster.Pos;
        h.Frames(10);
        // Exact equality: once the dash has ended, no leftover movement may shift the caster.
        Assert.Equal(at, caster.Pos);
    }

    [Theory]
    [InlineData(SkillType.SkillMissile)]
    [InlineData(SkillType.SkillSerial)]
    public void The_kinds_without_a_shot_run_through_every_state_and_fire_nothing(SkillType kind)
    {
        using var h = new TestHost();
        var br = Scene("eff_arrow_gold");
        h.Frame();
        // Two shots give the two Shoot entries in the expected list. With zero timings the whole
        // sequence runs inside Casting, so no frame is stepped before the log is read.
        var skill = ClientSkill.CreateSkill(Row(kind, shots: 2))!;
        var log = new StateLog();
        skill.Casting(CasterWithTarget(), new CastInfo(FirePoint.Chest, br, null, log.OnState));
        Assert.Equal(new[] { SkillState.CastBegin, SkillState.ShootBegin, SkillState.Shoot, SkillState.Shoot, SkillState.ShootEnd, SkillState.CastEnd }, log.States);
        Assert.Empty(Spawned<ClientBullet>());
    }
}
